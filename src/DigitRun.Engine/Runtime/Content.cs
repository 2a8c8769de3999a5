namespace DigitRun.Engine.Runtime;

/// <summary>
/// Content the game ships, looked up by name under one root folder (the "content" folder next to the
/// executable, or the nearest one above it when running from a build tree).
/// </summary>
public static class Content
{
    private static string? s_root;

    public static string Root
    {
        get => s_root ??= FindRoot();
        set => s_root = Path.GetFullPath(value);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>Full path of a content file by relative name ("levels/001.json"); refuses names that leave the root.</summary>
    public static string PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name)) throw new ArgumentException($"Content name '{name}' must be relative.", nameof(name));
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, name));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) throw new ArgumentException($"Content name '{name}' leaves the content folder.", nameof(name));
        return full;
    }

    public static bool Exists(string name) => File.Exists(PathOf(name));

    public static string ReadAllText(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) throw new FileNotFoundException($"Content file '{name}' not found under {Root}.", path);
        return File.ReadAllText(path);
    }

    /// <summary>Relative names of the files in a content folder matching a pattern, sorted.</summary>
    public static string[] List(string folder, string pattern = "*")
    {
        var dir = PathOf(folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        var files = Directory.GetFiles(dir, pattern);
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length; i++) files[i] = Path.GetRelativePath(Root, files[i]).Replace('\\', '/');
        return files;
    }

    internal static void Reset() { }
}
