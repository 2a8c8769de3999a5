namespace DigitRun.Game.Platform.Firebase;

/// <summary>One parameter of an app-analytics event: a name with a text or a double value.</summary>
public readonly record struct FirebaseParameter(string Name, string? Text, double Number)
{
    public bool IsNumber => Text == null;

    public static FirebaseParameter Of(string name, string text) => new(name, text, 0d);

    public static FirebaseParameter Of(string name, double number) => new(name, null, number);
}
