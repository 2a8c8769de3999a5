using System.Numerics;

namespace DigitRun.Game.Content;

/// <summary>A named group of a level (arena, goal plates, platform, ...) that the level's switches turn on or off.</summary>
internal sealed class LevelSection
{
    public required string entityName;
    public Vector3 position;
    public required GroundPiece[] ground;
    public required Action<Transform>[] objects;

    public Entity Build(Transform parent)
    {
        var e = new Entity(entityName, parent);
        e.transform.localPosition = position;
        foreach (var g in ground) g.Build(e.transform);
        foreach (var o in objects) o(e.transform);
        return e;
    }
}
