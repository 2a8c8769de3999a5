using System.Numerics;

namespace DigitRun.Engine.UI;

/// <summary>
/// Root of a UI tree: covers the whole window and scales its content, laid out in reference units,
/// so the same layout fits any window size and aspect. Canvases draw in <see cref="sortOrder"/>.
/// </summary>
public class Canvas : Component
{
    /// <summary>The size the layout is authored for, in reference units (portrait by default).</summary>
    public Vector2 referenceResolution = new(1080, 1920);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 fits the reference width to the window, 1 the height; values between blend.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Higher orders draw later, on top, and are hit first.</summary>
    public int sortOrder;

    internal int registration; // ties in sort order: the later-enabled canvas is on top
    // What the UI's sorted list of root canvases was built with, to see that it still holds.
    internal int sortedOrder;
    internal bool sortedEnabled;

    // The last scale worked out and what it was worked out from: the logarithms and the power are the costly part
    // of a frame's layout, and their inputs change only with the window or the canvas's settings.
    private float _scale;
    private bool _scaleKnown;
    private int _scaleWidth, _scaleHeight;
    private Vector2 _scaleReference;
    private ScreenMatchMode _scaleMode;
    private float _scaleMatch;

    /// <summary>Window pixels per reference unit for the current window.</summary>
    public float scaleFactor
    {
        get
        {
            int w = Screen.width, h = Screen.height;
            if (!_scaleKnown || w != _scaleWidth || h != _scaleHeight || !SameBits(referenceResolution.X, _scaleReference.X)
                || !SameBits(referenceResolution.Y, _scaleReference.Y) || screenMatchMode != _scaleMode || !SameBits(matchWidthOrHeight, _scaleMatch))
            {
                _scale = ComputeScaleFactor(w, h);
                _scaleWidth = w;
                _scaleHeight = h;
                _scaleReference = referenceResolution;
                _scaleMode = screenMatchMode;
                _scaleMatch = matchWidthOrHeight;
                _scaleKnown = true;
            }
            return _scale;
        }
    }

    // Bit for bit, so a NaN matches itself and -0 does not pass for 0: the kept scale is the one worked out now.
    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>Window pixels per reference unit for a window of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        var rw = referenceResolution.X > 0 ? referenceResolution.X : 1f;
        var rh = referenceResolution.Y > 0 ? referenceResolution.Y : 1f;
        var sx = Math.Max(1, screenWidth) / rw;
        var sy = Math.Max(1, screenHeight) / rh;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(sx, sy);
            case ScreenMatchMode.Shrink: return MathF.Max(sx, sy);
            default:
                // Blending logarithms keeps a 2x wider and a 2x taller window symmetric around the reference.
                var t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
                return MathF.Pow(2f, MathUtil.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), t));
        }
    }

    /// <summary>The canvas rect in window pixels: always the whole window.</summary>
    public RectF screenRect => new(0, 0, Screen.width, Screen.height);

    /// <summary>True when no enabled canvas stands above this one; nested canvases lay out like plain rects.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.entity.GetComponent<Canvas>();
                if (c != null && c.isActiveAndEnabled) return false;
            }
            return true;
        }
    }

    // Sealed: the UI's list of root canvases relies on every enable and disable passing through here.
    protected internal sealed override void OnEnable() => UiSystem.Register(this);
    protected internal sealed override void OnDisable() => UiSystem.Unregister(this);
}
