namespace DigitRun.Game.Content.Checks;

/// <summary>
/// content/levels/lists.json: readable, two lists of three-digit ids of the same length, each longer than
/// the level index play loops back to. Hands the lists to the level files check.
/// </summary>
internal sealed class LevelListsCheck : IContentCheck
{
    public void Run(ContentReport report)
    {
        report.FileRead();
        string[] easy, hard;
        try
        {
            (easy, hard) = LevelLibrary.ReadLists();
        }
        catch (ContentException e)
        {
            report.Error(e.Message);
            return;
        }
        report.Lists = (easy, hard);

        var lists = LevelLibrary.Shown(LevelLibrary.ListsFile);
        if (easy.Length != hard.Length)
        {
            report.Error($"{lists}: $: easyLevels holds {easy.Length} levels and hardLevels {hard.Length}; both lists must be of the same length");
        }
        var loop = LevelLibrary.StartLoopLevel;
        if (Math.Min(easy.Length, hard.Length) <= loop)
        {
            report.Error($"{lists}: $: each list needs more than {loop} levels, since play returns to level index {loop} after the last one");
        }
    }
}
