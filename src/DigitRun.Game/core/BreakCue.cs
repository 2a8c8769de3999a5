namespace DigitRun.Game.Core;

/// <summary>
/// A short friendly line while a broken number waits for the level to start again, so the cut back to the
/// start does not come unannounced. It only shows; the wait itself belongs to the player's controller.
/// </summary>
public sealed class BreakCue : Component
{
    public Entity? cue;
    private Action<int>? _broken;

    protected override void Awake() => _broken = OnBroken;
    protected override void OnEnable() => EventManager.OnUpdateBrokenPlayerDigit += _broken;
    protected override void OnDisable() => EventManager.OnUpdateBrokenPlayerDigit -= _broken;

    private void OnBroken(int _)
    {
        if (cue == null) return;
        cue.SetActive(true);
        cue.transform.localScale = System.Numerics.Vector3.One * 0.6f;
        cue.transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
