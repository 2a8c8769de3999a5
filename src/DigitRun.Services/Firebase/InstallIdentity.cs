namespace DigitRun.Services.Firebase;

/// <summary>
/// The install's id for the firebase stand-ins (the A/B bucket and the crash log): a random id kept in
/// <see cref="FileName"/> in the data folder, made on the first run. Deleting the file makes a new install.
/// </summary>
public static class InstallIdentity
{
    public const string FileName = "install-id";

    public static string ReadOrCreate(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length > 0) return text;
            }
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(path, id + "\n");
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a place to keep it, this run is an install of its own.
            Log.Warning($"{path}: cannot be read or written ({e.Message}); this run uses a new install id.");
            return Guid.NewGuid().ToString("N");
        }
    }
}
