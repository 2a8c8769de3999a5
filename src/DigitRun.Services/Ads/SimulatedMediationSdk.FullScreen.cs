/*
 * Carries one ad unit through repeated loads and shows on behalf of the SDK class, which does the
 * admission checks and keeps one instance per format and ad unit. Load stores the outcome and
 * schedules a state step and an event step; the state step updates the SDK's loading and ready
 * sets. Show stores the impression's info, queues the revenue event and opens the screen, whose
 * callbacks queue the reward and hidden events with that same info.
 */
namespace DigitRun.Services.Ads;

// One interstitial or rewarded ad unit: its load and its show, with every continuation made once, so that the
// next load or show of the unit allocates nothing on the frame loop.
public sealed partial class SimulatedMediationSdk
{
    private sealed class FullScreenUnit
    {
        private readonly SimulatedMediationSdk _sdk;
        private readonly string _adUnitId;
        private readonly AdFormat _format;
        private readonly bool _rewarded;
        /// <summary>
        /// The SDK's own set for this format, shared and not copied: adding the unit here is what
        /// makes the SDK's ready check true.
        /// </summary>
        private readonly HashSet<string> _ready;
        private readonly MediationAdInfo _loadedInfo;
        private readonly Action _raiseLoad;
        private readonly Action _loadDue;
        private readonly Action _raisePaid;
        private readonly Action _raiseReward;
        private readonly Action _raiseHidden;
        private readonly Action? _watched;
        private readonly Action<bool> _closed;
        private SimulatedFailure _outcome;
        // The impression on screen (at most one: a full-screen ad waits for the last to close).
        private MediationAdInfo _paid;

        public FullScreenUnit(SimulatedMediationSdk sdk, string adUnitId, AdFormat format, HashSet<string> ready)
        {
            _sdk = sdk;
            _adUnitId = adUnitId;
            _format = format;
            _rewarded = format == AdFormat.Rewarded;
            _ready = ready;
            // A load carries no revenue, placement or network, so one info value serves each
            // successful load of the unit.
            _loadedInfo = Info(adUnitId, format, 0);
            _raiseLoad = RaiseLoad;
            _loadDue = LoadDue;
            // The SDK's event is read when the notification runs, so handlers subscribed after
            // this unit was made are still called.
            _raisePaid = () => (_rewarded ? _sdk.RewardedAdRevenuePaid : _sdk.InterstitialRevenuePaid)?.Invoke(_adUnitId, _paid);
            _raiseReward = () => _sdk.RewardedAdReceivedReward?.Invoke(_adUnitId, _paid);
            _raiseHidden = () => (_rewarded ? _sdk.RewardedAdHidden : _sdk.InterstitialHidden)?.Invoke(_adUnitId, _paid);
            _watched = _rewarded ? () => _sdk._runtime.Notify(_raiseReward) : null;
            _closed = _ => _sdk._runtime.Notify(_raiseHidden);
        }

        public void Load(SimulatedFailure outcome)
        {
            _outcome = outcome;
            _sdk._runtime.Schedule(_sdk._runtime.Latency(_format), _raiseLoad, _loadDue);
        }

        private void RaiseLoad()
        {
            if (_outcome == SimulatedFailure.None) _sdk.Loaded(_format)?.Invoke(_adUnitId, _loadedInfo);
            else _sdk.LoadFailed(_format)?.Invoke(_adUnitId, Error(_outcome));
        }

        private void LoadDue()
        {
            // Removed on failure as well as success; a key left behind would make the SDK ignore
            // later loads of this unit.
            _sdk._loading.Remove((_format, _adUnitId));
            if (_outcome == SimulatedFailure.None)
            {
                _ready.Add(_adUnitId);
                _sdk._runtime.ClearError(NetworkName, _format);
            }
            else _sdk._runtime.RecordError(NetworkName, _format, Describe(Error(_outcome)));
        }

        public void Show(MediationAdInfo paid, string title)
        {
            // Must be stored before anything is queued, since the revenue, reward and hidden
            // events read this field when they run.
            _paid = paid;
            var runtime = _sdk._runtime;
            runtime.Notify(_raisePaid);
            runtime.Screen.ShowFullScreen(title, _rewarded ? "Rewarded" : "Interstitial", runtime.Settings.For(_format).ShowSeconds, _rewarded, _watched, _closed);
        }
    }
}
