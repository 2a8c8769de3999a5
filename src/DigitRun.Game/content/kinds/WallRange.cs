/*
 * Reads and checks the pair of x bounds shared by the wall kinds. Read takes each bound through
 * ReadOne, which checks it against the track, and then Check tests the two together; a caller that
 * computed its own bounds can call Check directly.
 */
using System.Globalization;

namespace DigitRun.Game.Content.Kinds;

/// <summary>The sideways range a wall zone gives the number: within the track, at least <see cref="MinWidth"/> wide.</summary>
internal static class WallRange
{
    public const float MinWidth = 0.5f;

    public static (float Min, float Max) Read(ContentReader r, ContentObject obj, string path, float defaultMin, float defaultMax, bool required)
    {
        float min = ReadOne(r, obj, path, "xMin", defaultMin, required);
        float max = ReadOne(r, obj, path, "xMax", defaultMax, required);
        Check(r, ContentReader.Field(path, "xMax"), min, max);
        return (min, max);
    }

    public static void Check(ContentReader r, string path, float min, float max)
    {
        // A reversed pair fails as well: 1 .. -1 has a width of -2. The small tolerance lets a
        // width of exactly 0.5 pass despite float rounding.
        if (max - min < MinWidth - 1e-4f)
        {
            throw r.Error(path, string.Format(CultureInfo.InvariantCulture,
                "the range {0:0.##} .. {1:0.##} leaves the number less than {2} to steer in", min, max, MinWidth));
        }
    }

    private static float ReadOne(ContentReader r, ContentObject obj, string path, string name, float fallback, bool required)
    {
        var at = ContentReader.Field(path, name);
        if (!ContentReader.TryGet(obj, name, out var e))
        {
            if (required) throw r.Error(at, "missing required field");
            // The fallback is returned without the track test below, so callers must pass a bound
            // that makes sense.
            return fallback;
        }
        float v = r.Float(e, at);
        if (MathF.Abs(v) > TrackPlacement.TrackHalfWidth + 1e-4f)
        {
            throw r.Error(at, string.Format(CultureInfo.InvariantCulture, "{0:0.##} is off the track; the number steers within -2 .. 2", v));
        }
        return v;
    }
}
