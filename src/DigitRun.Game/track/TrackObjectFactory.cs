using System.Numerics;
using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>Builds the track objects a level file places: numbers, magnets, the finish line and fall zones.</summary>
public static class TrackObjectFactory
{
    /// <summary>Contact box of a track number for one to five digits; digits stand 0.45 apart.</summary>
    public static readonly Vector3[] NumberColliderSizes =
    {
        new(0.42f, 0.7f, 0.3f), new(0.87f, 0.7f, 0.3f), new(1.32f, 0.7f, 0.3f), new(1.77f, 0.7f, 0.3f), new(2.22f, 0.7f, 0.3f),
    };

    /// <summary>Height of a number's contact box centre above the ground.</summary>
    public const float NumberColliderHeight = 0.33f;

    private static readonly Quaternion s_facePlayer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private static readonly Material s_magnetBody = new("MagnetBody", new Color(0.9f, 0.16f, 0.2f));
    private static readonly Material s_magnetTips = new("MagnetTips", new Color(0.86f, 0.88f, 0.92f));
    private static readonly Material s_checkerDark = new("FinishDark", new Color(0.12f, 0.12f, 0.16f));
    private static readonly Material s_checkerLight = new("FinishLight", new Color(0.97f, 0.97f, 0.97f));
    private static readonly Material s_arch = new("FinishArch", new Color(1f, 0.78f, 0.2f));

    /// <summary>A track number worth <paramref name="value"/> at <paramref name="position"/>, turned to face the player.</summary>
    public static Entity Collectable(Transform parent, string name, Vector3 position, int value, bool scaleUpEnemy, bool isBossEnemy, string? turnOff)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = position;
        e.transform.localRotation = s_facePlayer;
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, NumberColliderHeight, 0f);
        box.size = NumberColliderSizes[0];
        var setup = e.AddComponent<CollectableSetupManager>();
        setup.Number = value;
        setup._digitTemplate = TrackDigit.EnemyDigit;
        setup._digitsParent = e.transform;
        setup._colliderSizes = new List<Vector3>(NumberColliderSizes);
        setup._collider = box;
        var enemy = e.AddComponent<Enemy>();
        enemy.scaleUpEnemy = scaleUpEnemy;
        enemy.isBossEnemy = isBossEnemy;
        if (turnOff == LevelNames.Self) enemy.objectToTurnOff = e;
        else if (turnOff != null && turnOff != LevelNames.None) e.AddComponent<TurnOffByName>().targetName = turnOff;
        e.AddComponent<EnemyCastShadow>();
        return e;
    }

    /// <summary>A magnet pick-up: a red horseshoe with light tips.</summary>
    public static Entity MagnetPickup(Transform parent, string name, Vector3 position)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = position;
        e.AddComponent<Magnet>();
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0.35f, 0f);
        box.size = new Vector3(0.6f, 0.7f, 0.4f);
        Part(e, MeshCache.Box(new Vector3(0.46f, 0.12f, 0.14f)), s_magnetBody, new Vector3(0f, 0.12f, 0f));
        Part(e, MeshCache.Box(new Vector3(0.12f, 0.36f, 0.14f)), s_magnetBody, new Vector3(-0.17f, 0.36f, 0f));
        Part(e, MeshCache.Box(new Vector3(0.12f, 0.36f, 0.14f)), s_magnetBody, new Vector3(0.17f, 0.36f, 0f));
        Part(e, MeshCache.Box(new Vector3(0.13f, 0.12f, 0.15f)), s_magnetTips, new Vector3(-0.17f, 0.6f, 0f));
        Part(e, MeshCache.Box(new Vector3(0.13f, 0.12f, 0.15f)), s_magnetTips, new Vector3(0.17f, 0.6f, 0f));
        return e;
    }

    /// <summary>The finish trigger across the track, drawn as a chequered band under an arch.</summary>
    public static Entity FinishLineGate(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var e = new Entity(name, parent);
        e.transform.localPosition = position;
        e.AddComponent<FinishLine>();
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.size = size;

        const float tile = 0.5f;
        int columns = Math.Max(1, (int)MathF.Round(size.X / tile));
        float w = size.X / columns;
        var tileMesh = MeshCache.Box(new Vector3(w, 0.02f, tile));
        for (int row = 0; row < 2; row++)
        {
            for (int c = 0; c < columns; c++)
            {
                var m = (row + c) % 2 == 0 ? s_checkerDark : s_checkerLight;
                Part(e, tileMesh, m, new Vector3(-size.X * 0.5f + w * (c + 0.5f), 0.01f, (row - 0.5f) * tile), shadows: false);
            }
        }
        float postHeight = 2.2f;
        var post = MeshCache.Box(new Vector3(0.18f, postHeight, 0.18f));
        Part(e, post, s_arch, new Vector3(-size.X * 0.5f - 0.15f, postHeight * 0.5f, 0f));
        Part(e, post, s_arch, new Vector3(size.X * 0.5f + 0.15f, postHeight * 0.5f, 0f));
        Part(e, MeshCache.Box(new Vector3(size.X + 0.48f, 0.34f, 0.18f)), s_checkerDark, new Vector3(0f, postHeight, 0f));
        return e;
    }

    /// <summary>An invisible trigger tagged "Fall": a number that enters it has fallen off the track.</summary>
    public static Entity FallZone(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var e = new Entity(name, parent) { tag = PlayerController.FallTag };
        e.transform.localPosition = position;
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return e;
    }

    private static void Part(Entity parent, Mesh mesh, Material material, Vector3 position, bool shadows = true)
    {
        var p = new Entity(mesh.name, parent.transform);
        p.transform.localPosition = position;
        var r = p.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = shadows;
    }
}
