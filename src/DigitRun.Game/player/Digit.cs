namespace DigitRun.Game.Player;

/// <summary>One digit entity: the filter that holds its mesh, its renderer and the digit it shows.</summary>
public sealed class Digit : Component
{
    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;
    public int Value;
}
