namespace DigitRun.Services.Ads;

/// <summary>Steps the simulated SDKs once per frame on real time, so their latencies and countdowns ignore the game's time scale.</summary>
public sealed class SimulatedSdkDriver : Component
{
    internal SimulatedAdRuntime? Runtime;

    protected override void Update() => Runtime?.Tick(Time.unscaledDeltaTime);
}
