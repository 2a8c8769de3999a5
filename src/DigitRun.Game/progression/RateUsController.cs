namespace DigitRun.Game.Progression;

/// <summary>Decides once per load of the game scene whether the rate-us panel opens.</summary>
public sealed class RateUsController : Component
{
    public Entity? pnlRateUs;

    protected override void Start() => CheckForRateUs();

    public void CheckForRateUs()
    {
        int from = Math.Max(RemoteConfig.rateus_start_level, GlobalPrefs.LastRateUsLevel);
        if (GlobalPrefs.CurrentLevel + 1 >= from) pnlRateUs?.SetActive(true);
    }
}
