using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>One digit of a shown number: its value, the theme's mesh and broken model, and its offset in the row.</summary>
public sealed class DigitsData
{
    /// <summary>The decimal digit, 0 to 9.</summary>
    public int value;
    public Mesh? mesh;
    public Template? brokenMesh;
    /// <summary>Horizontal offset of this digit from the row's centre.</summary>
    public float posX;
}
