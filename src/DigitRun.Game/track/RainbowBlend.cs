namespace DigitRun.Game.Track;

/// <summary>A designer's command that paints a ramp from <see cref="color1"/> to <see cref="color3"/> over 22 plates.</summary>
public sealed class RainbowBlend : Component
{
    public const int Plates = 22;

    public Color color1 = new(1f, 0f, 0f, 1f);
    public Color color2 = new(0f, 1f, 0f, 1f);
    public Color color3 = new(0f, 0f, 1f, 1f);
    public MeshRenderer[] rendPlate = Array.Empty<MeshRenderer>();
    public GoalPlates[] goalPlates = Array.Empty<GoalPlates>();
    public float stepNumber;

    /// <summary>Plate i takes the blend at i / 21 on its shared material; the first gets color1, the 22nd color3.</summary>
    public void BlendingColor()
    {
        for (int i = 0; i < Plates && i < rendPlate.Length; i++)
        {
            var material = rendPlate[i]?.material;
            if (material != null) material.color = Color.Lerp(color1, color3, i / (float)(Plates - 1));
        }
    }
}
