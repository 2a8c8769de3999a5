namespace DigitRun.Services.Firebase;

/// <summary>One parameter of a template: its value outside every group (null: the game's own default) and its value per group.</summary>
public sealed record RemoteConfigParameter(string Name, string? Default, IReadOnlyDictionary<string, string> Groups);
