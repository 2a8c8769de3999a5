namespace DigitRun.Engine.Hosting.Replays;

/// <summary>One recorded frame, decoded: its delta, the input the game saw, the host's reports and outside events.</summary>
public readonly record struct ReplayFrame(
    double Delta, float PointerX, float PointerY, bool Held, uint Keys, float Scroll, string? Typed,
    bool FocusChanged, bool Focused, int ScreenWidth, int ScreenHeight, bool ScreenChanged, ReplayEvent[]? Events);
