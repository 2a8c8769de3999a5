/*
 * Keeps the output of DigitMeshBuilder under a style and digit key, building an entry on its first
 * request while one lock guards both dictionaries.
 */
namespace DigitRun.Game.Player.Digits;

/// <summary>Digit meshes and fragment meshes, built once per style and shared by every number.</summary>
internal static class DigitModels
{
    /// <summary>
    /// DigitStyle is a record, so keys compare by value: two instances with equal name, width,
    /// depth and end shape share one entry.
    /// </summary>
    private static readonly Dictionary<(DigitStyle, int), Mesh> s_meshes = new();
    private static readonly Dictionary<(DigitStyle, int), List<(Mesh Mesh, System.Numerics.Vector3 Offset)>> s_fragments = new();
    private static readonly object s_gate = new();

    public static Mesh Whole(DigitStyle style, int digit)
    {
        lock (s_gate)
        {
            if (!s_meshes.TryGetValue((style, digit), out var mesh))
            {
                mesh = DigitMeshBuilder.Build(digit, style);
                s_meshes[(style, digit)] = mesh;
            }
            return mesh;
        }
    }

    public static List<(Mesh Mesh, System.Numerics.Vector3 Offset)> Fragments(DigitStyle style, int digit)
    {
        lock (s_gate)
        {
            if (!s_fragments.TryGetValue((style, digit), out var list))
            {
                list = DigitMeshBuilder.BuildFragments(digit, style);
                s_fragments[(style, digit)] = list;
            }
            // This is the cached list itself, so a change made by one caller shows up for later
            // ones.
            return list;
        }
    }
}
