/*
 * Runs the game's own loaders over the packaged records, then the level lists, then each listed
 * level, and turns every ContentException into a printed error so that one bad file does not hide
 * the next. Local functions count and print the problems, and Summary derives the exit code from
 * the errors alone.
 */
using System.Reflection;
using DigitRun.Engine;

namespace DigitRun.Game;

/// <summary>
/// Validates every shipped content file the game loads: the packaged records and the level lists with
/// each level. Prints one line per problem and a summary; the exit code is 0 only when nothing is wrong.
/// </summary>
public static class ContentCheck
{
    public static int Run(TextWriter output)
    {
        int errors = 0, warnings = 0, files = 0;
        void Error(string message)
        {
            errors++;
            output.WriteLine("error: " + message);
        }
        void Warn(string message)
        {
            warnings++;
            output.WriteLine("warning: " + message);
        }

        // The public static fields of Configs are the list of records: a field's name and type
        // tell the loader what to read, so a new field is checked without a change here.
        foreach (var slot in typeof(Configs).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            files++;
            var notes = new List<string>();
            try
            {
                RecordLoader.Load(slot.Name, slot.FieldType, notes);
            }
            catch (ContentException e)
            {
                Error(e.Message);
            }
            // Notes gathered before a failed load are printed too.
            foreach (var n in notes) Warn(n);
        }

        files++;
        string[] easy, hard;
        try
        {
            (easy, hard) = LevelLibrary.ReadLists();
        }
        catch (ContentException e)
        {
            Error(e.Message);
            // Without the lists there are no levels to walk, so the check ends here with exit code
            // 1.
            return Summary(output, files, errors, warnings);
        }

        var lists = LevelLibrary.Shown(LevelLibrary.ListsFile);
        if (easy.Length != hard.Length)
        {
            Error($"{lists}: $: easyLevels holds {easy.Length} levels and hardLevels {hard.Length}; both lists must be of the same length");
        }
        var loop = LevelLibrary.StartLoopLevel;
        // The loop level is a zero-based index that must exist in both lists: with index 5, five
        // levels (0 to 4) are too few and six suffice.
        if (Math.Min(easy.Length, hard.Length) <= loop)
        {
            Error($"{lists}: $: each list needs more than {loop} levels, since play returns to level index {loop} after the last one");
        }

        var cache = new LevelBuildCache();
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in easy.Concat(hard))
        {
            // A level named twice, in one list or across both, is read and counted once.
            if (!used.Add(id)) continue;
            files++;
            try
            {
                LevelLibrary.ReadLevel(id, cache);
            }
            catch (ContentException e)
            {
                Error(e.Message);
            }
        }
        foreach (var file in Content.List("levels", "*.json"))
        {
            // An unlisted level is only warned about; it is neither read nor counted, and the exit
            // code stays unaffected.
            var id = Path.GetFileNameWithoutExtension(file);
            if (file != LevelLibrary.ListsFile && !used.Contains(id)) Warn($"{LevelLibrary.Shown(file)}: in no level list");
        }
        return Summary(output, files, errors, warnings);
    }

    private static int Summary(TextWriter output, int files, int errors, int warnings)
    {
        output.WriteLine($"content check: {files} files, {errors} errors, {warnings} warnings");
        return errors == 0 ? 0 : 1;
    }
}
