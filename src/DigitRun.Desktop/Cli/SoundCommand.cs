/*
 * Builds the "sound" command, whose "export" renders the sound recipes to WAV files. The action
 * checks the folder option and points Content.Root at it before calling Export, which reads the
 * recipes, renders them all and writes one file per clip through Write. Refused recipes are
 * reported without stopping the export, but they make the exit code 1. A content folder that does
 * not exist gives 2.
 */
using System.CommandLine;

namespace DigitRun.Desktop.Cli;

/// <summary><c>sound export DIR</c>: renders every sound of content/sounds.json and writes each as a WAV file, to listen to and to measure.</summary>
internal static class SoundCommand
{
    public static Command Create()
    {
        var dir = new Argument<string>("dir") { Description = "Folder for the WAV files (made when missing)." };
        var folder = new Option<string?>("--content") { Description = "Read this content folder instead of the shipped one.", HelpName = "DIR" };
        var export = new Command("export", "Write each sound and variant as a 16-bit mono WAV file (Merge.wav, OnBreak-2.wav, …); exits with 1 when an entry is refused.") { dir, folder };
        export.SetAction(parse =>
        {
            var content = parse.GetValue(folder);
            if (content != null)
            {
                if (!Directory.Exists(content))
                {
                    Console.Error.WriteLine($"sound export: no folder {content}");
                    return 2;
                }
                // Has to happen before Export, because ReadShipped takes no folder. With the
                // option left out, the root stays as it was.
                Content.Root = content;
            }
            return Export(parse.GetValue(dir)!, Console.Out, Console.Error);
        });
        return new Command("sound", "Tools for the game's sounds.") { export };
    }

    /// <summary>
    /// Takes its writers as parameters, so a caller can collect the output instead of printing it.
    /// Returns 0 only when the table was read, no recipe was refused and the files were written.
    /// </summary>
    public static int Export(string dir, TextWriter output, TextWriter errors)
    {
        SoundTableRecipes recipes;
        try
        {
            recipes = SoundRecipeReader.ReadShipped();
        }
        catch (ContentException e)
        {
            errors.WriteLine("error: " + e.Message);
            return 1;
        }
        // Refusals are listed first and the rest is still exported, so one bad entry does not hide
        // how the others sound.
        foreach (var refused in recipes.Refused) errors.WriteLine("error: " + refused.Message);
        try
        {
            // Creates missing parent folders as well and does nothing when the folder exists.
            Directory.CreateDirectory(dir);
            var data = SoundLibrary.Render(recipes);
            foreach (var e in data.m_SoundEffectArray) Write(dir, e.type.ToString(), e.clip!, output);
            // A sound with variants gets one file per clip, numbered from 1: three clips of
            // OnBreak become OnBreak-1.wav, OnBreak-2.wav and OnBreak-3.wav.
            foreach (var m in data.m_MultiSoundEffectArray)
                for (int k = 0; k < m.clip.Length; k++) Write(dir, $"{m.type}-{k + 1}", m.clip[k], output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failure part way through leaves the files already written in the folder.
            errors.WriteLine($"sound export: cannot write to {dir}: {e.Message}");
            return 1;
        }
        return recipes.Refused.Count == 0 ? 0 : 1;
    }

    private static void Write(string dir, string name, AudioClip clip, TextWriter output)
    {
        var path = Path.Combine(dir, name + ".wav");
        WavWriter.WriteClip(path, clip);
        // The invariant culture keeps the decimal point the same on every machine: half a second
        // prints as "0.500 s".
        output.WriteLine(FormattableString.Invariant($"{path}: {clip.length:0.000} s, {AudioLevels.Of(clip.samples)}"));
    }
}
