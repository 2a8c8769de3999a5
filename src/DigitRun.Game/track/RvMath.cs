namespace DigitRun.Game.Track;

/// <summary>The offers' arithmetic on the player's value: a result past the int range clamps to its end, never wraps to a negative number.</summary>
public static class RvMath
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Multiply(int a, int b) => Clamp((long)a * b);

    private static int Clamp(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
}
