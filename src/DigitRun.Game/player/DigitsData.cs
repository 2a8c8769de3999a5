namespace DigitRun.Game.Player;

/// <summary>One digit of a number row: its value, its model (whole or broken) and its offset from the row's centre.</summary>
public sealed class DigitsData
{
    public int value;
    public Mesh? mesh;
    public Template? brokenMesh;
    public float posX;
}
