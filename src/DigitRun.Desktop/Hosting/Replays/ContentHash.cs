using System.Text;

namespace DigitRun.Desktop.Hosting.Replays;

/// <summary>The SHA-256 of the content folder (every file's relative path and bytes, in path order), as hex.</summary>
internal static class ContentHash
{
    public static string Of(string root)
    {
        var sha = new Sha256();
        if (Directory.Exists(root))
        {
            var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
                .OrderBy(f => f, StringComparer.Ordinal);
            foreach (var rel in files)
            {
                sha.Append(Encoding.UTF8.GetBytes(rel + "\0"));
                sha.Append(File.ReadAllBytes(Path.Combine(root, rel)));
            }
        }
        return Convert.ToHexStringLower(sha.Finish());
    }

    /// <summary>The first characters of a hash, for messages.</summary>
    public static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;
}
