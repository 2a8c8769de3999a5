namespace DigitRun.Desktop.Audio;

/// <summary>
/// <c>--record-audio FILE.wav</c>: the file is opened before the run, so a path that cannot be written stops the
/// run before it starts; during the run a mixing tap in front of the device writes what the player hears.
/// </summary>
internal static class AudioRecording
{
    /// <summary>Opens the WAV file when one was asked for; false (with the reason on standard error) when it cannot be written.</summary>
    public static bool TryOpen(string? path, out WavWriter? writer)
    {
        writer = null;
        if (path == null) return true;
        try
        {
            writer = WavWriter.Create(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"--record-audio: cannot write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The device backend, behind a mixing tap when a recording runs.</summary>
    public static IAudioBackend Wrap(IAudioBackend device, WavWriter? writer) =>
        writer == null ? device : new MixingAudioBackend(device, writer);

    /// <summary>Completes the file (its header's sizes) and says how much it holds.</summary>
    public static void Finish(WavWriter? writer, string? path)
    {
        if (writer == null) return;
        var seconds = writer.Seconds;
        writer.Dispose();
        Console.Out.WriteLine(FormattableString.Invariant($"Recorded {seconds:0.0} s of audio to {path}"));
    }
}
