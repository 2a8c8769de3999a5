/*
 * Maps layer numbers 0 to 31 to names and builds bit masks from them. The names sit in one static
 * table, filled with defaults on first use. Each change to it raises a version, which tells
 * holders of a looked-up number to look again.
 */
namespace DigitRun.Engine.Entities;

/// <summary>Names of the 32 layers and mask helpers.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Ground = 10;

    private static readonly string[] s_names = new string[32];

    /// <summary>Bumped whenever a name changes, so a layer looked up by name once a frame can be kept.</summary>
    internal static int namesVersion { get; private set; }

    static Layers() => ResetNames();

    public static void Define(int layer, string name)
    {
        // The cast turns a negative number into a huge one, so one comparison rejects both ends.
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        s_names[layer] = name;
        namesVersion++;
    }

    public static string LayerToName(int layer) => (uint)layer > 31 ? "" : s_names[layer] ?? "";

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
        {
            // The lowest layer wins when two share a name.
            if (s_names[i] == name) return i;
        }
        return -1;
    }

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            // Unknown names add no bit: "Default" and "UI" give 1 | 32 = 33.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static int MaskOf(int layer) => 1 << layer;

    internal static void ResetNames()
    {
        namesVersion++;
        Array.Clear(s_names);
        s_names[Default] = "Default";
        s_names[1] = "TransparentFX";
        s_names[IgnoreRaycast] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[UI] = "UI";
        s_names[Ground] = "Ground";
    }
}
