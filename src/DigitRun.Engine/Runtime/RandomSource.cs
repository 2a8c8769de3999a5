/*
 * Draws integers, floats and points in or on a unit sphere from one shared generator. Every draw
 * moves that generator on, so adding, removing or reordering calls changes all later results for
 * the same seed.
 */
using System.Numerics;

namespace DigitRun.Engine.Runtime;

/// <summary>The one seeded random source of the process: the same seed gives the same run.</summary>
public static class RandomSource
{
    private static System.Random s_random = new(0);

    public static int Seed { get; private set; }

    public static void SetSeed(int seed)
    {
        Seed = seed;
        s_random = new System.Random(seed);
    }

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : s_random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)s_random.NextDouble() * (max - min);

    /// <summary>
    /// Can be exactly 1, because the cast to float rounds the largest doubles up.
    /// </summary>
    public static float value => (float)s_random.NextDouble();

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                // Points of the cube outside the ball are redrawn, which keeps the spread even but
                // uses a varying number of draws.
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                var l = v.LengthSquared();
                // Skips points too near the centre to give a reliable direction.
                if (l > 1e-6f) return v / MathF.Sqrt(l);
            }
        }
    }

    internal static void Reset() => SetSeed(0);
}
