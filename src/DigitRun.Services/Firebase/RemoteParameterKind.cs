namespace DigitRun.Services.Firebase;

/// <summary>The text format of a parameter the game reads.</summary>
public enum RemoteParameterKind
{
    Text,
    WholeNumber,
    Flag,
    Pair,
}
