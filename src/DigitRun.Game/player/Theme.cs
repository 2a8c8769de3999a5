namespace DigitRun.Game.Player;

/// <summary>A look for numbers: the safe and the dangerous material and the ten digit models.</summary>
public sealed class Theme
{
    public string name = "";
    public Material? PositiveMaterials;
    public Material? NegativeMaterials;
    public List<Number> DigitMeshes = new();
}
