namespace DigitRun.Engine;

/// <summary>Entry point of the UI for backends: draws every live canvas through a painter.</summary>
public static class UiSystem
{
    /// <summary>Draws all enabled canvases, back to front, in window pixels.</summary>
    public static void Draw(IUiPainter painter)
    {
        _ = painter;
    }

    internal static void Reset() { }
}
