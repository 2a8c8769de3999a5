namespace DigitRun.Engine.Runtime;

/// <summary>The drawable size in pixels, kept up to date by the host.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void Reset() => SetSize(1280, 720);
}
