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
            // Files are streamed through one buffer: every start hashes the whole folder, and holding each
            // file whole only made garbage for the collector.
            var buffer = new byte[16 * 1024];
            foreach (var rel in files)
            {
                sha.Append(Encoding.UTF8.GetBytes(rel + "\0"));
                using var file = new FileStream(Path.Combine(root, rel), FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
                int n;
                while ((n = file.Read(buffer)) > 0) sha.Append(buffer.AsSpan(0, n));
            }
        }
        return Convert.ToHexStringLower(sha.Finish());
    }

    /// <summary>The first characters of a hash, for messages.</summary>
    public static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;
}
