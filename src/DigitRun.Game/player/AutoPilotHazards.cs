using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>
/// The saws, boxes and magnets of a level as the steering bot sees them: collected once per level and asked
/// for the nearest hazard ahead, how much room a lane keeps from the hazards of a row, and a magnet to go for.
/// </summary>
public sealed class AutoPilotHazards
{
    private readonly List<Saw> _saws = new(16);
    private readonly List<BoxDecreaser> _boxes = new(16);
    private readonly List<Magnet> _magnets = new(4);
    // Their transforms, index for index (see LiveComponent.TransformsOf).
    private readonly List<Transform> _sawAt = new(16);
    private readonly List<Transform> _boxAt = new(16);
    private readonly List<Transform> _magnetAt = new(4);
    // The colliders of the saws and boxes, index for index, remembered between frames (see LiveComponent).
    private BoxCollider?[] _sawColliders = Array.Empty<BoxCollider?>();
    private BoxCollider?[] _boxColliders = Array.Empty<BoxCollider?>();
    // The x and half width of each saw, then each box, of the row that Room measures against.
    private readonly List<Vector2> _row = new(16);

    public void Collect(Entity? level)
    {
        _saws.Clear();
        _boxes.Clear();
        _magnets.Clear();
        _sawAt.Clear();
        _boxAt.Clear();
        _magnetAt.Clear();
        if (level != null)
        {
            level.GetComponentsInChildren(true, _magnets);
            level.GetComponentsInChildren(true, _saws);
            level.GetComponentsInChildren(true, _boxes);
        }
        LiveComponent.TransformsOf(_magnets, _magnetAt);
        LiveComponent.TransformsOf(_saws, _sawAt);
        LiveComponent.TransformsOf(_boxes, _boxAt);
        Forget(ref _sawColliders, _saws.Count);
        Forget(ref _boxColliders, _boxes.Count);
    }

    private static void Forget(ref BoxCollider?[] colliders, int count)
    {
        if (colliders.Length < count) colliders = new BoxCollider?[count];
        else Array.Clear(colliders);
    }

    /// <summary>The z of the nearest saw or live box whose far side the number at z has not yet passed, or MaxValue.</summary>
    public float NearestHazard(float z, float passed, float lookAhead)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < _saws.Count; i++)
        {
            if (!_saws[i].isActiveAndEnabled) continue;
            float sz = _sawAt[i].position.Z;
            if (Ahead(sz, 0.1f, z, passed, lookAhead) && sz < nearest) nearest = sz;
        }
        for (int i = 0; i < _boxes.Count; i++)
        {
            var b = _boxes[i];
            if (!b.isActiveAndEnabled) continue;
            var t = _boxAt[i];
            float bz = t.position.Z;
            float halfDepth = HalfDepth(LiveComponent.Of(b.entity, ref _boxColliders[i]), t);
            if (Ahead(bz, halfDepth, z, passed, lookAhead) && bz < nearest) nearest = bz;
        }
        return nearest;
    }

    /// <summary>Gathers the saws and live boxes of the row at <paramref name="hazardZ"/>, for <see cref="Room"/>.</summary>
    public void TakeRow(float hazardZ)
    {
        _row.Clear();
        for (int i = 0; i < _saws.Count; i++)
        {
            var t = _sawAt[i];
            if (_saws[i].isActiveAndEnabled && MathF.Abs(t.position.Z - hazardZ) <= 1.5f)
                _row.Add(new Vector2(t.position.X, HalfWidth(LiveComponent.Of(_saws[i].entity, ref _sawColliders[i]), t)));
        }
        for (int i = 0; i < _boxes.Count; i++)
        {
            var t = _boxAt[i];
            if (_boxes[i].isActiveAndEnabled && MathF.Abs(t.position.Z - hazardZ) <= 1.5f)
                _row.Add(new Vector2(t.position.X, HalfWidth(LiveComponent.Of(_boxes[i].entity, ref _boxColliders[i]), t)));
        }
    }

    /// <summary>
    /// Room between the sides of a number of half width <paramref name="half"/> at <paramref name="lane"/> and the
    /// hazards of the row last taken (<see cref="TakeRow"/>); <paramref name="crosses"/> says whether going there
    /// from <paramref name="x"/> sweeps across one of them (from clear of it on one side to its other side).
    /// </summary>
    public float Room(float lane, float x, float half, out bool crosses)
    {
        float room = float.MaxValue;
        crosses = false;
        foreach (var h in _row) Measure(h.X, h.Y, lane, x, half, ref room, ref crosses);
        return room;
    }

    /// <summary>The x of a magnet between the number at z and the row at rowZ, or null.</summary>
    public float? MagnetBefore(float rowZ, float z, float passed, float lookAhead)
    {
        float? at = null;
        for (int i = 0; i < _magnets.Count; i++)
        {
            var t = _magnetAt[i];
            float mz = t.position.Z;
            // Whether it is still there last: that walks its parents.
            if (mz > z - passed && mz < rowZ && mz < z + lookAhead && _magnets[i].entity.activeInHierarchy) at = t.position.X;
        }
        return at;
    }

    private static bool Ahead(float hz, float halfDepth, float z, float passed, float lookAhead) =>
        hz + halfDepth > z - passed && hz - halfDepth < z + lookAhead;

    private static void Measure(float hx, float hHalf, float lane, float x, float half, ref float room, ref bool crosses)
    {
        room = MathF.Min(room, MathF.Abs(hx - lane) - hHalf - half);
        bool clearNow = MathF.Abs(hx - x) >= hHalf + half;
        if (clearNow && MathF.Sign(lane - hx) != MathF.Sign(x - hx)) crosses = true;
    }

    /// <summary>Half the width of a box collider on a transform; 0.5 without one.</summary>
    public static float HalfWidth(BoxCollider? box, Transform t) => box != null ? box.size.X * 0.5f * t.localScale.X : 0.5f;

    /// <summary>Half the depth of a box collider on a transform; 0.5 without one.</summary>
    private static float HalfDepth(BoxCollider? box, Transform t) => box != null ? box.size.Z * 0.5f * t.localScale.Z : 0.5f;
}
