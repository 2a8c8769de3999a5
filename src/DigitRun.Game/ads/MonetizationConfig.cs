namespace DigitRun.Game.Ads;

/// <summary>Holds both networks' settings records; declared for the editor, read by no operation.</summary>
public sealed class MonetizationConfig
{
    public AdmobConfig admobConfig = new();
    public MaxConfig maxConfig = new();
}
