namespace DigitRun.Game.Track;

/// <summary>The push a wall gives the number: 0.2 units away from the track's centre line over 0.1 s.</summary>
public static class WallPush
{
    public const float Amount = 0.2f;
    public const float Duration = 0.1f;

    /// <summary>Moves <paramref name="movement"/>'s entity away from x = 0; a number exactly on it goes left.</summary>
    public static void Push(PlayerMovementController? movement)
    {
        if (movement == null || !movement.IsAlive) return;
        var t = movement.transform;
        float by = t.position.X > 0f ? Amount : -Amount;
        t.TweenMoveX(by, Duration).SetRelative().SetEase(Ease.Linear);
    }
}
