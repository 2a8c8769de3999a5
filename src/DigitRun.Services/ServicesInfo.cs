namespace DigitRun.Services;

/// <summary>Desktop stand-ins for the game's outside services.</summary>
public static class ServicesInfo
{
    public const string Name = "DigitRun desktop services";
}
