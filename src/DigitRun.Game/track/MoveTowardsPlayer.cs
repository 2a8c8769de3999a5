/*
 * Start looks the destination up once by tag, and Update then steps towards wherever it is that
 * frame; with no match, or once the target is destroyed, the entity stays put.
 */
using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>Drifts its entity towards the entity tagged "NumberDestination" at 0.2 units per second.</summary>
public sealed class MoveTowardsPlayer : Component
{
    public const string DestinationTag = "NumberDestination";
    /// <summary>Units per second of the drift.</summary>
    public const float Speed = 0.2f;

    public Entity? player;

    protected override void Start() => player = FindTagged(DestinationTag);

    protected override void Update()
    {
        if (player == null || player.IsDestroyed) return;
        var from = transform.position;
        var to = player.transform.position;
        var gap = to - from;
        float step = Time.deltaTime * Speed;
        float distance = gap.Length();
        // Covers arrival and a gap of zero: snapping prevents overshoot, and returning here keeps
        // the division below from seeing a zero distance.
        if (distance <= step)
        {
            if (distance > 0f) transform.position = to;
            return;
        }
        // Scales the gap to the step's length: at 0.02 s a frame the step is 0.004, so a gap of 2
        // gives a factor of 0.002.
        transform.position = from + gap * (step / distance);
    }

    /// <summary>The first active entity with <paramref name="tag"/> in the loaded scenes, depth first.</summary>
    public static Entity? FindTagged(string tag)
    {
        foreach (var root in SceneManager.ActiveScene.GetRootGameObjects())
        {
            var found = FindIn(root, tag);
            if (found != null) return found;
        }
        foreach (var root in SceneManager.PersistentScene.GetRootGameObjects())
        {
            var found = FindIn(root, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static Entity? FindIn(Entity e, string tag)
    {
        // An inactive entity hides its whole subtree, so a tagged child below it is not found.
        if (!e.activeInHierarchy) return null;
        if (e.CompareTag(tag)) return e;
        for (int i = 0; i < e.transform.childCount; i++)
        {
            var found = FindIn(e.transform.GetChild(i).entity, tag);
            if (found != null) return found;
        }
        return null;
    }
}
