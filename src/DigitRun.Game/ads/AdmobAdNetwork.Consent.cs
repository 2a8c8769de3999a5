namespace DigitRun.Game.Ads;

// The user-consent flow, run before the SDK starts when this network serves alone.
public sealed partial class AdmobAdNetwork
{
    public const string DebugGeographyEea = "EEA";

    private bool _consentAsked;

    private void RequestConsent()
    {
        // The manager starts the networks twice per start-up: one consent flow (and one form) is enough.
        if (_consentAsked) return;
        _consentAsked = true;
        Stage = "asking consent";
        var debug = new ConsentDebugSettings(DebugGeographyEea, [settings.HashedTestDeviceId]);
        _sdk!.RequestConsentInfoUpdate(debug, error => OnFrame(() => ConsentInfoUpdated(error)));
    }

    private void ConsentInfoUpdated(string? error)
    {
        if (error != null)
        {
            ConsentStopped(error);
            return;
        }
        if (!ConsentRequired())
        {
            StartSdk();
            return;
        }
        if (_sdk!.IsConsentFormAvailable) _sdk.LoadConsentForm((form, loadError) => OnFrame(() => ConsentFormLoaded(form, loadError)));
        else Stage = "consent required, no form";
    }

    private void ConsentFormLoaded(IConsentForm? form, string? error)
    {
        if (error != null || form == null)
        {
            ConsentStopped(error ?? "no consent form");
            return;
        }
        _consentForm = form;
        if (!ConsentRequired())
        {
            StartSdk();
            return;
        }
        Stage = "consent form";
        form.Show(dismissError => OnFrame(() => ConsentFormDismissed(dismissError)));
    }

    private void ConsentFormDismissed(string? error)
    {
        if (error != null)
        {
            ConsentStopped(error);
            return;
        }
        StartSdk();
    }

    private bool ConsentRequired() => _sdk!.ConsentStatus == ConsentStatus.Required;

    // An error leaves the SDK unstarted: the network serves nothing for the rest of the run.
    private void ConsentStopped(string error)
    {
        Stage = "consent failed";
        Log.Error(error);
    }
}
