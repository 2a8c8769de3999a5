namespace DigitRun.Game.Core;

/// <summary>
/// Builds a long level's far objects while it is played. The level builds everything within
/// <see cref="BuiltAtLoad"/> along the track (every shipped level whole); this component, on the level's root,
/// builds the rest in order of distance, keeping everything up to <see cref="KeepAhead"/> past the player
/// built (twice the fog's end: farther away an object is all fog colour, so nothing appears in view, and a
/// level starts with nothing to build). It refills in chunks of about
/// <see cref="Refill"/> and at most <see cref="MaxPerFrame"/> objects a frame, so one frame stays short.
/// Each chunk is built under an inactive holder and switched on whole, the way a template is, so every
/// field is set before any Awake runs.
/// </summary>
public sealed class LevelBuildAhead : Component
{
    /// <summary>Objects up to this distance along the track are built with the level.</summary>
    public const float BuiltAtLoad = 150f;
    /// <summary>How far past the player the objects are always built.</summary>
    public const float KeepAhead = 120f;
    /// <summary>Track length one refill adds past <see cref="KeepAhead"/>, so refills are rare.</summary>
    public const float Refill = 25f;
    /// <summary>The most objects one frame builds.</summary>
    public const int MaxPerFrame = 48;

    private Action<Transform>[] _builders = Array.Empty<Action<Transform>>();
    private float[] _along = Array.Empty<float>();
    private int _next;

    /// <summary>What the objects are built ahead of: the player's spline follower unless set.</summary>
    public SplineFollower? follower;

    /// <summary>The holders built so far, in order (each a child of the level's root).</summary>
    public readonly List<Entity> chunks = new();

    /// <summary>Objects still to build.</summary>
    public int Remaining => _builders.Length - _next;

    /// <summary>Takes the far objects' builders, sorted by <paramref name="along"/> (distance along the track).</summary>
    internal void Plan(Action<Transform>[] builders, float[] along)
    {
        _builders = builders;
        _along = along;
        _next = 0;
    }

    protected override void Update()
    {
        if (_next >= _builders.Length) return;
        // Without a player on the track (a scene under test), one chunk a frame until all are built.
        float wanted = PlayerAlong() is float at ? at + KeepAhead : _along[_next];
        if (_along[_next] > wanted) return;
        BuildTo(wanted + Refill);
    }

    /// <summary>Builds, in one holder, the next objects up to <paramref name="along"/> (at most <see cref="MaxPerFrame"/>).</summary>
    private void BuildTo(float along)
    {
        var holder = new Entity("Objects " + chunks.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), transform, active: false);
        int built = 0;
        while (_next < _builders.Length && _along[_next] <= along && built < MaxPerFrame)
        {
            _builders[_next++](holder.transform);
            built++;
        }
        chunks.Add(holder);
        holder.SetActive(true);
        // Nothing left: the per-frame call stops.
        if (_next >= _builders.Length) enabled = false;
    }

    private float? PlayerAlong()
    {
        if (follower == null || !follower.IsAlive)
        {
            var player = PlayerController.Instance;
            follower = player != null && player.IsAlive ? player.GetComponentInParent<SplineFollower>() : null;
        }
        return follower?.distance;
    }
}
