/*
 * Hashes the four corners of the cell around a point through a shuffled table, takes a gradient
 * value from each and blends them into one number. The table is built once from a constant state,
 * so changing the constants or the shuffle order changes the noise everywhere.
 */
namespace DigitRun.Engine.Runtime;

/// <summary>Classic 2D gradient noise with a fixed permutation, so the same input always gives the same value.</summary>
internal static class Perlin
{
    private static readonly int[] s_perm = BuildPermutation();

    private static int[] BuildPermutation()
    {
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        uint state = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            int j = (int)(state % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        // The table is doubled so that p[xi] + yi + 1, at most 511, needs no second wrap.
        var perm = new int[512];
        for (int i = 0; i < 512; i++) perm[i] = p[i & 255];
        return perm;
    }

    /// <summary>
    /// Flat at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    public static float Noise(float x, float y)
    {
        // The mask also wraps negatives (-1 becomes 255), so the pattern repeats every 256 units.
        int xi = (int)MathF.Floor(x) & 255;
        int yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x);
        float yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        var p = s_perm;
        int aa = p[p[xi] + yi], ab = p[p[xi] + yi + 1], ba = p[p[xi + 1] + yi], bb = p[p[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        // At whole coordinates the blend is 0, which maps to 0.5.
        return Math.Clamp((Lerp(x1, x2, v) + 1f) * 0.5f, 0f, 1f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
