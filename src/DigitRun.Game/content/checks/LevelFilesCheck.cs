namespace DigitRun.Game.Content.Checks;

// The type, not the namespace of the same name beside this one.
using Content = DigitRun.Engine.Runtime.Content;

/// <summary>
/// Every level the lists name loads (each file once, with one shared build cache as in the game), and every
/// level file in content/levels/ is named by a list (a warning otherwise). Skipped when the lists cannot be read.
/// </summary>
internal sealed class LevelFilesCheck : IContentCheck
{
    public void Run(ContentReport report)
    {
        if (report.Lists is not { } lists) return;
        var (easy, hard) = lists;

        var cache = new LevelBuildCache();
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in easy.Concat(hard))
        {
            if (!used.Add(id)) continue;
            report.FileRead();
            try
            {
                LevelLibrary.ReadLevel(id, cache);
            }
            catch (ContentException e)
            {
                report.Error(e.Message);
            }
        }
        foreach (var file in Content.List("levels", "*.json"))
        {
            var id = Path.GetFileNameWithoutExtension(file);
            if (file != LevelLibrary.ListsFile && !used.Contains(id)) report.Warn($"{LevelLibrary.Shown(file)}: in no level list");
        }
    }
}
