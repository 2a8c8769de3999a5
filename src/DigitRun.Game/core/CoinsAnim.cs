using System.Numerics;

namespace DigitRun.Game.Core;

/// <summary>
/// One coin per countdown step, flown from its template's place to the balance and then left inactive. A coin
/// whose flight has ended is flown again by a later step instead of a new copy: the countdown steps once every
/// few frames, and while the game runs slowed (the no-internet panel holds it at a thousandth) a single count
/// would otherwise leave hundreds of thousands of spent coins in the scene.
/// </summary>
public sealed class CoinsAnim : Component
{
    public const float FlightSeconds = 0.35f;

    public Template? animatedCoinTemplate;
    public Transform? start;
    public Transform? target;
    public Ease easeType = Ease.InBack;
    public Entity? coin;

    private Action? _prepare;
    private readonly List<Entity> _landed = new();
    private Vector2 _startPlace;

    protected override void Awake() => _prepare = PrepareCoins;
    protected override void OnEnable() => EventManager.OnAnimateCurrency += _prepare;
    protected override void OnDisable() => EventManager.OnAnimateCurrency -= _prepare;

    public void PrepareCoins()
    {
        if (animatedCoinTemplate == null || target == null) return;
        var made = TakeCoin();
        coin = made;
        var rect = made.GetComponent<UiRect>();
        var to = target.entity.GetComponent<UiRect>();
        if (rect == null || to == null) return;
        TweenEngine.KillTweensOf(made.transform);
        // Interface elements are placed in window pixels, so the flight moves the coin's pivot there.
        var from = rect.GetPivotScreenPosition();
        var end = to.GetPivotScreenPosition();
        TweenEngine.To(() => new Vector3(from, 0f), p => rect.SetPivotScreenPosition(new Vector2(p.X, p.Y)), new Vector3(end, 0f), FlightSeconds)
            .SetEase(easeType).SetTarget(made.transform).OnComplete(() => Land(made));
    }

    /// <summary>A landed coin put back at the template's place, else a new copy of the template.</summary>
    private Entity TakeCoin()
    {
        for (int i = _landed.Count - 1; i >= 0; i--)
        {
            var spent = _landed[i];
            _landed.RemoveAt(i);
            if (spent.IsDestroyed || spent.transform.parent != transform) continue;
            var rect = spent.GetComponent<UiRect>();
            if (rect != null) rect.anchoredPosition = _startPlace;
            spent.SetActive(true);
            return spent;
        }
        var made = animatedCoinTemplate!.Instantiate(transform);
        _startPlace = made.GetComponent<UiRect>()?.anchoredPosition ?? default;
        return made;
    }

    private void Land(Entity landed)
    {
        landed.SetActive(false);
        _landed.Add(landed);
    }
}
