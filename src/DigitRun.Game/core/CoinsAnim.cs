using System.Numerics;

namespace DigitRun.Game.Core;

/// <summary>One coin per countdown step, flown from its template's place to the balance and then left inactive.</summary>
public sealed class CoinsAnim : Component
{
    public const float FlightSeconds = 0.35f;

    public Template? animatedCoinTemplate;
    public Transform? start;
    public Transform? target;
    public Ease easeType = Ease.InBack;
    public Entity? coin;

    private Action? _prepare;

    protected override void Awake() => _prepare = PrepareCoins;
    protected override void OnEnable() => EventManager.OnAnimateCurrency += _prepare;
    protected override void OnDisable() => EventManager.OnAnimateCurrency -= _prepare;

    public void PrepareCoins()
    {
        if (animatedCoinTemplate == null || target == null) return;
        var made = animatedCoinTemplate.Instantiate(transform);
        coin = made;
        var rect = made.GetComponent<UiRect>();
        var to = target.entity.GetComponent<UiRect>();
        if (rect == null || to == null) return;
        TweenEngine.KillTweensOf(made.transform);
        // Interface elements are placed in window pixels, so the flight moves the coin's pivot there.
        var from = rect.GetPivotScreenPosition();
        var end = to.GetPivotScreenPosition();
        TweenEngine.To(() => new Vector3(from, 0f), p => rect.SetPivotScreenPosition(new Vector2(p.X, p.Y)), new Vector3(end, 0f), FlightSeconds)
            .SetEase(easeType).SetTarget(made.transform).OnComplete(() => made.SetActive(false));
    }
}
