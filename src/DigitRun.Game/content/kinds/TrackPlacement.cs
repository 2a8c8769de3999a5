using System.Globalization;
using System.Numerics;

namespace DigitRun.Game.Content.Kinds;

/// <summary>
/// The placement rule of the kinds the player meets on the way (numbers, magnets, the finish line): they
/// must stand on the track, no more than <see cref="TrackHalfWidth"/> across from its centre line and not
/// past its ends.
/// </summary>
internal static class TrackPlacement
{
    /// <summary>Half the width of the track the number can steer over.</summary>
    public const float TrackHalfWidth = 2f;

    /// <summary>Reads "position" and refuses a place off the track of the level being read.</summary>
    public static Vector3 OnTrack(ContentReader r, ContentObject obj, string path, LevelBuildCache cache)
    {
        var at = ContentPath.Field(path, "position");
        var position = r.Position(r.Required(obj, path, "position"), at);
        Check(r, at, position, cache);
        return position;
    }

    /// <summary>Refuses a <paramref name="position"/> (relative to the section being read) that lies off the track; returns its distance along the track.</summary>
    public static float Check(ContentReader r, ContentPath at, Vector3 position, LevelBuildCache cache)
    {
        var track = cache.track;
        if (track == null) return 0f;
        var world = position + cache.sectionOffset;
        var along = track.Project(world, ref cache.trackSample, out var nearest);
        var across = new Vector2(world.X - nearest.X, world.Z - nearest.Z).Length();
        if (across > TrackHalfWidth + 1e-3f)
        {
            throw r.Error(at, string.Format(CultureInfo.InvariantCulture,
                "lies outside the track: {0:0.##} from its centre line, at most {1} is on it", across, TrackHalfWidth));
        }
        cache.placedAlong = along;
        return along;
    }

    /// <summary>An invisible trigger box standing on the ground at <paramref name="position"/> (zones, exits).</summary>
    public static Entity GroundTrigger(Transform parent, string name, Vector3 position, Vector3 size, string tag = "Untagged")
    {
        var e = new Entity(name, parent) { tag = tag };
        e.transform.localPosition = position;
        var box = e.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.size = size;
        return e;
    }
}
