namespace DigitRun.Game.Startup;

/// <summary>
/// Probes the configured web page when created, on its first frame and every 5 s after, and records the
/// outcome in <see cref="Utility.IsInternetConnected"/>. Probes run off the frame loop and may overlap.
/// </summary>
public sealed class InternetConnectivityChecker : Component
{
    public const float ProbeInterval = 5f;

    private float _untilNextProbe = float.PositiveInfinity;
    private Action<string?>? _onProbeDone;

    protected override void Awake() => Probe();

    protected override void Start()
    {
        Probe();
        _untilNextProbe = ProbeInterval;
    }

    protected override void Update()
    {
        _untilNextProbe -= Time.deltaTime;
        if (_untilNextProbe > 0f) return;
        _untilNextProbe += ProbeInterval;
        Probe();
    }

    private void Probe()
    {
        var settings = PlatformServices.Connectivity;
        if (settings.ForceOffline)
        {
            Utility.IsInternetConnected = false;
            return;
        }
        if (settings.ProbeAddress == null) return;
        _onProbeDone ??= error => Utility.IsInternetConnected = error == null;
        PlatformServices.Web.Get(settings.ProbeAddress, settings.ProbeTimeout, _onProbeDone);
    }
}
