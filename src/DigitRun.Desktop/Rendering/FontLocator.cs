/*
 * Finds a font file by asking fontconfig's fc-match first for a bold sans-serif, then for a plain
 * one, and takes an answer only when it names an existing .ttf or .otf file. When neither answer
 * qualifies, it walks the platform's font folders and matches the preferred names against what it
 * found. Nothing is cached, so every search starts over, and null tells the caller that no font
 * turned up.
 */
using System.Diagnostics;

namespace DigitRun.Desktop.Rendering;

/// <summary>Finds a system TrueType font: fontconfig first, then the usual font folders.</summary>
internal static class FontLocator
{
    /// <summary>File names tried in order in the font folders; bold faces read best on a game screen.</summary>
    internal static readonly string[] PreferredFiles =
    {
        "DejaVuSans-Bold.ttf", "DejaVuSans.ttf", "LiberationSans-Bold.ttf", "LiberationSans-Regular.ttf",
        "NotoSans-Bold.ttf", "NotoSans-Regular.ttf", "OpenSans-Bold.ttf", "Roboto-Bold.ttf", "Ubuntu-B.ttf",
        "arialbd.ttf", "arial.ttf", "segoeuib.ttf", "segoeui.ttf", "Arial Bold.ttf", "Arial.ttf", "Verdana.ttf",
    };

    /// <summary>Path of a loadable system font, or null when there is none.</summary>
    public static string? Find()
    {
        foreach (var pattern in new[] { "sans-serif:bold", "sans-serif" })
        {
            // A null answer, or one in another format, fails the check below and moves the search
            // on to the next pattern.
            var file = AskFontconfig(pattern);
            if (IsLoadable(file)) return file;
        }
        return FindInFolders(DefaultFolders());
    }

    /// <summary>The first preferred file found under the folders (searched recursively), else any .ttf/.otf.</summary>
    internal static string? FindInFolders(IEnumerable<string> folders)
    {
        var found = new List<string>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            // Caught per folder, so an error partway through one keeps the fonts already collected
            // and still lets the remaining folders be searched.
            try
            {
                foreach (var f in Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }))
                {
                    if (IsLoadable(f)) found.Add(f);
                }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        // Names are the outer loop, so preference outranks folder order: DejaVuSans.ttf in the
        // last folder beats arial.ttf in the first. Between two files of the same name, the one
        // enumerated first wins.
        foreach (var name in PreferredFiles)
        {
            foreach (var f in found)
            {
                if (string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase)) return f;
            }
        }
        // Directory enumeration promises no order; sorting by full path makes the fallback choice
        // repeatable for the same set of files.
        found.Sort(StringComparer.Ordinal);
        return found.Count > 0 ? found[0] : null;
    }

    internal static IEnumerable<string> DefaultFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
        }
        else
        {
            yield return "/usr/share/fonts";
            yield return "/usr/local/share/fonts";
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, ".local", "share", "fonts");
        }
    }

    /// <summary>
    /// Judges by existence and extension only, ignoring case. A damaged file still passes here, and
    /// FontSet deals with it when loading fails.
    /// </summary>
    private static bool IsLoadable(string? file) =>
        !string.IsNullOrEmpty(file) && File.Exists(file) &&
        (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? AskFontconfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // This format makes fc-match print just the path of its best match, so the output
            // needs no parsing beyond a trim.
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Output is drained before waiting, because a child blocked on a full output pipe
            // would not exit.
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}
