namespace DigitRun.Game.Track;

/// <summary>On the player: opens a touched surprise box while a rewarded advertisement is loaded.</summary>
public sealed class CheckSurpriseBox : Component
{
    public ParticleSystem? poofParticle;
    public Digit[] digits = Array.Empty<Digit>();
    public Transform? objToRotate;

    protected override void OnTriggerEnter(Collider other)
    {
        var box = other.entity.GetComponentInParent<SurpriseBox>();
        if (box == null || box.entity == other.entity) return;
        var ads = AdsManager.Instance;
        if (ads == null || !ads.IsRewardedAdLoaded()) return;
        other.entity.SetActive(false);
        box.OpenSurprise(transform, poofParticle, digits);
    }
}
