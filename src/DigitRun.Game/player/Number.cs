namespace DigitRun.Game.Player;

/// <summary>One digit of a theme: the whole model and the model split into physical fragments.</summary>
public sealed class Number
{
    public Mesh? mesh;
    public Template? brokenMesh;
}
