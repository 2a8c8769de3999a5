namespace DigitRun.Engine.Hosting.Replays;

/// <summary>What a run starts from: build, content, seed, clock, screen, saved state and the services' files.</summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    public required string ContentHash { get; init; }
    public int Seed { get; init; }
    public int StartScene { get; init; }
    /// <summary>The wall clock at the first frame; the run's clock moves with the frame deltas from here.</summary>
    public DateTime StartUtc { get; init; }
    public int LocalOffsetMinutes { get; init; }
    /// <summary>Someone could click: full-screen test ads wait for their close button.</summary>
    public bool Interactive { get; init; }
    public bool NetworkReachable { get; init; } = true;
    /// <summary>The bot steered (its output is recorded; for the reader only).</summary>
    public bool Autoplay { get; init; }
    /// <summary>The device's memory as the game saw it.</summary>
    public int SystemMemoryMB { get; init; }
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    public IReadOnlyList<SavedEntry> SavedState { get; init; } = [];
    /// <summary>Named texts the host restores before the run (the data folder's settings files).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Files { get; init; } = [];
}
