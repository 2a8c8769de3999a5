namespace DigitRun.Desktop.Cli;

/// <summary>What the command line asked the game to do.</summary>
internal sealed record RunSettings
{
    public const int DefaultHeadlessFrames = 1800;
    public const int DefaultScreenshotFrames = 60;
    public const double DefaultFixedDelta = 1.0 / 60.0;

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public double FixedDelta { get; init; } = DefaultFixedDelta;
    public int? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDir { get; init; }
    public bool Log { get; init; }
    public bool Autoplay { get; init; }
    public bool Showcase { get; init; }
    /// <summary>Build index of the scene the run starts in.</summary>
    public int Scene { get; init; } = GameScenes.StartScene;

    /// <summary>WAV file that gets the run's mixed audio output, or null.</summary>
    public string? RecordAudioPath { get; init; }
    /// <summary>Straight into the game scene at the fixed delta, printing frame times, draw calls and peak memory at the end.</summary>
    public bool Measure { get; init; }
    /// <summary>A measured run leaves out the frames before this one (and always the first 60, the warm-up).</summary>
    public int MeasureFrom { get; init; }
    /// <summary>A content folder to play instead of the shipped one (a benchmark's generated levels).</summary>
    public string? ContentDir { get; init; }
    /// <summary>A measured window run writes every drawn frame here, for <see cref="DrawReplayPath"/>.</summary>
    public string? DrawRecordPath { get; init; }
    /// <summary>
    /// A measured window run draws this recording of the same run after each of its own frames, with plain raylib
    /// calls, and times both: the two loops then share the machine's state frame by frame.
    /// </summary>
    public string? DrawComparePath { get; init; }
    /// <summary>Draws a recorded run again with plain raylib calls and prints the same figures.</summary>
    public string? DrawReplayPath { get; init; }

    /// <summary>Replays: the file to record the run to, the file to play back, and whether to play one that does not match.</summary>
    public string? RecordPath { get; init; }
    public string? ReplayPath { get; init; }
    public bool Force { get; init; }

    /// <summary>--levels: play this many levels, then exit.</summary>
    public int? Levels { get; init; }
    /// <summary>--level: the one-based level to start at instead of the saved one.</summary>
    public int? StartLevel { get; init; }
    /// <summary>--arena: the arena schedule for a run that skips the boot ("START_INTERVAL").</summary>
    public string? Arena { get; init; }

    /// <summary>Headless frame count: --frames, else --seconds at the fixed delta, else no limit with --levels, else the default.</summary>
    public int HeadlessFrames =>
        Frames ?? (Seconds is { } s ? (int)Math.Ceiling(s / FixedDelta - 1e-9) : Levels != null ? int.MaxValue : DefaultHeadlessFrames);

    /// <summary>Window frame limit, or null to run until closed. A screenshot alone waits a second's worth of frames.</summary>
    public int? WindowFrames => Frames ?? (Seconds == null && ScreenshotPath != null ? DefaultScreenshotFrames : null);
}
