namespace DigitRun.Game.Content;

/// <summary>The two level lists as templates, in play order.</summary>
public sealed record LevelLists(Template[] easyLevels, Template[] hardLevels);
