namespace DigitRun.Game.Platform.Ads;

/// <summary>A loaded consent form of the second ad SDK.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; <paramref name="dismissed"/> gets an error text or null.</summary>
    void Show(Action<string?> dismissed);
}
