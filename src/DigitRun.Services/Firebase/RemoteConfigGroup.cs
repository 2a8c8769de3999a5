namespace DigitRun.Services.Firebase;

/// <summary>One A/B group of a template: its name and its share of installs in hundredths of a percent.</summary>
public sealed record RemoteConfigGroup(string Name, int Basis);
