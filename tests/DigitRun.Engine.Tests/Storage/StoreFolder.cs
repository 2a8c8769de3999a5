/*
 * Keeps the stores of different tests apart by a GUID in the folder name, and ignores an
 * IOException on deletion so a file still in use fails no test.
 */
namespace DigitRun.Engine.Tests.Storage;

/// <summary>A fresh temporary folder per test, removed afterwards.</summary>
internal sealed class StoreFolder : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "digitrun-store-" + Guid.NewGuid().ToString("N"));

    public StoreFolder() => Directory.CreateDirectory(Dir);

    public string File(string name) => Path.Combine(Dir, name);

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
