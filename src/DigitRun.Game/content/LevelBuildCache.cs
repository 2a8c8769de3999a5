using System.Numerics;

namespace DigitRun.Game.Content;

/// <summary>Meshes and materials shared by the pieces of the levels loaded together, so reloads build no new geometry.</summary>
internal sealed class LevelBuildCache
{
    private readonly Dictionary<Vector3, Mesh> _boxes = new();

    /// <summary>The track of the level being read, and the offset of the section being read, for placement checks.</summary>
    public Spline? track;
    /// <summary>The track sample of the last place checked on it (-1 before one), where the next search starts: a file lists its objects mostly in order.</summary>
    public int trackSample = -1;
    public Vector3 sectionOffset;
    /// <summary>The section being read (null for the top level), and the ground read so far in this level, for the landing checks of pads.</summary>
    public string? sectionKey;
    public readonly List<GroundArea> ground = new();
    /// <summary>Names the behaviours of the level being read use, checked once the file is read.</summary>
    public readonly DigitRun.Game.Content.Kinds.Behaviours.BehaviourReferences behaviours = new();
    /// <summary>Distance along the track of the last place checked on it (NaN before one), the key a level builds its far objects by.</summary>
    public float placedAlong = float.NaN;
    /// <summary>The "name" and "objectToTurnOff" values of the level's objects in file order, checked once the whole file is read.</summary>
    public readonly List<System.Text.Json.JsonElement> objectNames = new();
    public readonly List<(System.Text.Json.JsonElement Name, string Path)> turnOffs = new();
    private readonly Dictionary<Color, Material> _materials = new();

    public Mesh Box(Vector3 size)
    {
        if (!_boxes.TryGetValue(size, out var mesh)) _boxes[size] = mesh = MeshFactory.Box(size, "LevelBox");
        return mesh;
    }

    public Material Material(Color color)
    {
        if (!_materials.TryGetValue(color, out var m)) _materials[color] = m = new Material("Level " + color.ToHex(), color);
        return m;
    }
}
