using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>A small utility that sinks a number 0.1 units onto the ground or lifts it back; nothing in the game calls it.</summary>
public sealed class NumberMoveDownwards : Component
{
    public Vector3 moveDir = new(0f, -0.1f, 0f);
    public Vector3 returnDir = new(0f, 0.1f, 0f);
    public float timeToMove = 0.2f;
    public Ease moveEase = Ease.Linear;
    public float rayDistance = 0.5f;

    public void CheckAndMoveNumberDownwards(bool groundState, Transform number)
    {
        number.KillTweens();
        Vector3 by;
        if (groundState)
        {
            Log.Debug("=====> Number is not on ground");
            by = returnDir;
        }
        else
        {
            Log.Debug("=====> Number is on ground");
            by = moveDir;
        }
        number.TweenLocalMove(by, timeToMove).SetRelative().SetEase(moveEase);
    }
}
