namespace DigitRun.Game.Progression;

/// <summary>Decides once per load of the game scene whether the rate-us panel opens.</summary>
public sealed class RateUsController : Component
{
    public Entity? pnlRateUs;

    /// <summary>Off for bot-played runs: the panel would wait for an answer the bot never gives.</summary>
    public static bool offersShown = true;

    static RateUsController() => EngineRuntime.OnReset(static () => offersShown = true);

    protected override void Start() => CheckForRateUs();

    public void CheckForRateUs()
    {
        if (!offersShown) return;
        int from = Math.Max(RemoteConfig.rateus_start_level, GlobalPrefs.LastRateUsLevel);
        if (GlobalPrefs.CurrentLevel + 1 >= from) pnlRateUs?.SetActive(true);
    }
}
