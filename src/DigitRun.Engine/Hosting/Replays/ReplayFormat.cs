namespace DigitRun.Engine.Hosting.Replays;

/// <summary>
/// The replay file's fixed parts: magic, format version and the bits of a frame record (docs/replays.md has the layout).
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "DRRP"u8;
    public const int Version = 1;

    /// <summary>Frame deltas are stored in whole units of this many seconds (0.1 ms).</summary>
    public const double DeltaUnit = 1e-4;
    /// <summary>Pointer positions are stored in quarter pixels.</summary>
    public const float PointerUnit = 0.25f;

    // Frame tag bits.
    public const byte Delta = 1 << 0;
    public const byte PointerX = 1 << 1;
    public const byte PointerY = 1 << 2;
    public const byte Held = 1 << 3;
    public const byte Keys = 1 << 4;
    public const byte Extras = 1 << 5;
    /// <summary>The tag that ends the frames and opens the trailer.</summary>
    public const byte Trailer = 0xFF;

    // Bits of the extras byte.
    public const byte Scroll = 1 << 0;
    public const byte Typed = 1 << 1;
    public const byte Focus = 1 << 2;
    public const byte ScreenSize = 1 << 3;
    public const byte Events = 1 << 4;
}
