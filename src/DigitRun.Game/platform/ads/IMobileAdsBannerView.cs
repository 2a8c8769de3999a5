namespace DigitRun.Game.Platform.Ads;

/// <summary>A banner view of the second ad SDK (bottom banner or medium rectangle).</summary>
public interface IMobileAdsBannerView
{
    void Load();
    void Show();
    void Hide();
    void Destroy();

    event Action? Loaded;
    event Action<string>? LoadFailed;
    event Action<AdValue>? Paid;
}
