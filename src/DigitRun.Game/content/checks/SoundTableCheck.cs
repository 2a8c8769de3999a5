namespace DigitRun.Game.Content.Checks;

/// <summary>content/sounds.json: readable, every entry a known sound type with well-formed voices and notes; every sound type has a recipe.</summary>
internal sealed class SoundTableCheck : IContentCheck
{
    public void Run(ContentReport report)
    {
        report.FileRead();
        SoundTableRecipes table;
        try
        {
            table = SoundRecipeReader.ReadShipped();
        }
        catch (ContentException e)
        {
            report.Error(e.Message);
            return;
        }
        foreach (var refused in table.Refused) report.Error(refused.Message);
        foreach (var warning in table.Warnings) report.Warn(warning);
        foreach (var type in Enum.GetValues<SoundType>())
        {
            if (!table.Sounds.Exists(s => s.Type == type)) report.Warn($"{SoundRecipeReader.Shown}: $.sounds: no recipe for {type}; it plays nothing");
        }
    }
}
