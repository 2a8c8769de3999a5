namespace DigitRun.Game.Track;

/// <summary>A multiply gate: watching a rewarded advertisement multiplies the player's number by <see cref="RVNumber.numberWorth"/>.</summary>
public sealed class RVMultiplier : RVNumber
{
    public new const string Placement = "rv_number_multiple";

    /// <summary>number × <see cref="RVNumber.numberWorth"/>, clamped to the player's value range instead of wrapping round.</summary>
    public int MultipleNumber(int number) => RvMath.Multiply(number, numberWorth);
}
