namespace DigitRun.Game.Platform.Ads;

/// <summary>
/// Settings of the second network's adapter: four ad units of 38 characters (the service's unit prefix, a
/// 16-digit publisher number, a slash, a 10-digit unit number), an empty medium rectangle unit, the test device
/// of the ad requests (32 upper-case hexadecimal digits) and the hashed test device of the consent debug settings.
/// The defaults are placeholders in those forms.
/// </summary>
public sealed record AdmobAdUnits
{
    public string Banner { get; init; } = "ca-app-pub-0000000000000000/0000000001";
    public string Interstitial { get; init; } = "ca-app-pub-0000000000000000/0000000002";
    public string Rewarded { get; init; } = "ca-app-pub-0000000000000000/0000000003";
    public string AppOpen { get; init; } = "ca-app-pub-0000000000000000/0000000004";
    public string Mrec { get; init; } = "";
    public string TestDeviceId { get; init; } = "C48BBF33FEFF9243A8F506B40928B5B7";
    public string HashedTestDeviceId { get; init; } = "TEST-DEVICE-HASHED-ID";
}
