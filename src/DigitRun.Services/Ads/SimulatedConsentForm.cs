namespace DigitRun.Services.Ads;

/// <summary>The simulated consent form: drawn in the window, the answer stored, dismissed without error.</summary>
internal sealed class SimulatedConsentForm : IConsentForm
{
    private readonly SimulatedMobileAdsSdk _sdk;

    public SimulatedConsentForm(SimulatedMobileAdsSdk sdk) => _sdk = sdk;

    public void Show(Action<string?> dismissed)
    {
        _sdk.Runtime.ConsentState = "form on screen";
        _sdk.Runtime.Screen.ShowConsentForm(consented =>
        {
            _sdk.StoreConsent(consented);
            _sdk.Runtime.Notify(() => dismissed(null));
        });
    }
}
