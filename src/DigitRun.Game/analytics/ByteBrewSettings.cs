namespace DigitRun.Game.Analytics;

/// <summary>Account settings the custom-event analytics service reads when it initialises (editor-set).</summary>
public sealed class ByteBrewSettings
{
    public bool iosEnabled;
    public string iosGameID = "";
    public string iosSDKKey = "";
    public bool androidEnabled;
    public string androidGameID = "";
    public string androidSDKKey = "";
}
