/*
 * Keeps process-wide state in static members and passes focus and quit notices on to the game.
 * Quitting takes two steps: Quit only raises a flag, which EngineLoop.QuitRequested exposes, and
 * NotifyQuit does the broadcast. Both notices go through Lifecycle first and to event subscribers
 * second.
 */
namespace DigitRun.Engine.Runtime;

/// <summary>Process facts and requests: frame rate target, identifier, focus, quitting, opening addresses.</summary>
public static class Application
{
    public const string DefaultIdentifier = "com.digitrun.game";

    public static int targetFrameRate { get; set; } = -1;
    public static string identifier { get; set; } = DefaultIdentifier;
    public static string version { get; set; } = "1.0.0";
    public static bool isFocused { get; internal set; } = true;
    public static bool isQuitting { get; internal set; }
    public static IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>Raised when the app gains (true) or loses (false) focus, after components have been told.</summary>
    public static event Action<bool>? focusChanged;
    public static event Action? quitting;

    internal static bool quitRequested;

    /// <summary>Opens an http, https or store address; anything else is refused and logged.</summary>
    public static bool OpenURL(string url)
    {
        if (!IsAllowedUrl(url))
        {
            Log.Warning($"Refused to open address with an unsupported scheme: {url}");
            return false;
        }
        // An opener that throws ends in a warning and false, so the exception does not reach the
        // caller.
        try
        {
            UrlOpener.Open(url);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open address {url}: {e.Message}");
            return false;
        }
    }

    public static bool IsAllowedUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        // Uri reports the scheme in lower case, so HTTPS matches too, while a file address parses
        // but is refused.
        return uri.Scheme is "http" or "https" or "market";
    }

    public static void Quit() => quitRequested = true;

    internal static void NotifyFocus(bool focus)
    {
        // A repeated report of the same state stops here, so listeners hear only changes.
        if (isFocused == focus) return;
        isFocused = focus;
        Lifecycle.BroadcastFocus(focus);
        focusChanged?.Invoke(focus);
    }

    internal static void NotifyQuit()
    {
        // The flag is set before the broadcast, so a second or nested call returns and handlers
        // are not run again until Reset clears it.
        if (isQuitting) return;
        isQuitting = true;
        Lifecycle.RunAll(Lifecycle.Call.OnApplicationQuit);
        quitting?.Invoke();
    }

    internal static void Reset()
    {
        targetFrameRate = -1;
        identifier = DefaultIdentifier;
        isFocused = true;
        isQuitting = false;
        quitRequested = false;
        UrlOpener = new RecordingUrlOpener();
        focusChanged = null;
        quitting = null;
    }
}
