using System.Numerics;

namespace DigitRun.Game.Player;

/// <summary>
/// One ground probe under one half of one digit: each frame a ray from the probe along the sign of
/// <see cref="rayDistance"/> (positive: down), up to 10 units, against the ground layer only, and the result
/// goes to the one slot flag of <see cref="CheckGround"/> this probe reports for.
/// </summary>
public sealed class CheckNumberGround : Component
{
    public const float RayLength = 10f;
    public const int GroundMask = 1 << Layers.Ground;

    public float rayDistance = 1f;
    public bool isFirstNumberRight, isSecondNumberRight, isThirdNumberRight, isFourthNumberRight, isFifthNumberRight;
    public bool isFirstNumberLeft, isSecondNumberLeft, isThirdNumberLeft, isFourthNumberLeft, isFifthNumberLeft;

    // The probe moves a little each frame over the same ground piece: the piece it met answers again while the
    // ray still clearly meets it, which spares the query on most frames.
    private readonly RaycastMemo _ray = new();

    protected override void Update()
    {
        var dir = Vector3.Normalize(new Vector3(0f, -4f * rayDistance, 0f));
        bool hit = rayDistance != 0f && _ray.Raycast(transform.position, dir, RayLength, GroundMask, QueryTriggerInteraction.Ignore);
        Report(hit);
    }

    private void Report(bool hit)
    {
        if (isFirstNumberRight) CheckGround.CheckNumber1Right(hit);
        else if (isSecondNumberRight) CheckGround.CheckNumber2Right(hit);
        else if (isThirdNumberRight) CheckGround.CheckNumber3Right(hit);
        else if (isFourthNumberRight) CheckGround.CheckNumber4Right(hit);
        else if (isFifthNumberRight) CheckGround.CheckNumber5Right(hit);
        else if (isFirstNumberLeft) CheckGround.CheckNumber1Left(hit);
        else if (isSecondNumberLeft) CheckGround.CheckNumber2Left(hit);
        else if (isThirdNumberLeft) CheckGround.CheckNumber3Left(hit);
        else if (isFourthNumberLeft) CheckGround.CheckNumber4Left(hit);
        else if (isFifthNumberLeft) CheckGround.CheckNumber5Left(hit);
    }

    /// <summary>Sets the one flag of slot <paramref name="slot"/> (1 to 5), right or left half.</summary>
    public void ReportFor(int slot, bool right)
    {
        switch (slot)
        {
            case 1: if (right) isFirstNumberRight = true; else isFirstNumberLeft = true; break;
            case 2: if (right) isSecondNumberRight = true; else isSecondNumberLeft = true; break;
            case 3: if (right) isThirdNumberRight = true; else isThirdNumberLeft = true; break;
            case 4: if (right) isFourthNumberRight = true; else isFourthNumberLeft = true; break;
            case 5: if (right) isFifthNumberRight = true; else isFifthNumberLeft = true; break;
        }
    }
}
