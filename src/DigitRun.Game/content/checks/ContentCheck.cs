namespace DigitRun.Game.Content.Checks;

/// <summary>
/// Validates every shipped content file the game loads by running each check of <see cref="s_checks"/> in
/// turn. Prints one line per problem and a summary; the exit code is 0 only when nothing is wrong.
/// </summary>
public static class ContentCheck
{
    // In order: the level files check reads the lists that the lists check found readable.
    private static readonly IContentCheck[] s_checks =
    {
        new RecordsCheck(),
        new LevelListsCheck(),
        new LevelFilesCheck(),
        new SoundTableCheck(),
        new PriceTablesCheck(),
        new LinksCheck(),
    };

    public static int Run(TextWriter output)
    {
        // The tuning record names code-built effect templates; without them every name would read as unknown.
        EffectTemplates.Register();
        var report = new ContentReport(output);
        foreach (var check in s_checks) check.Run(report);
        output.WriteLine($"content check: {report.Files} files, {report.Errors} errors, {report.Warnings} warnings");
        return report.Errors == 0 ? 0 : 1;
    }
}
