/*
 * Points the static Content.Root at a fresh temporary folder and puts the previous root back on
 * disposal, so overlapping instances must be disposed in reverse order of creation.
 */
namespace DigitRun.Tests.Shared;

/// <summary>A copy of the shipped content in a temporary folder, used as the content root until disposed.</summary>
internal sealed class TempContent : IDisposable
{
    private readonly string _savedRoot;

    public string Dir { get; }

    public TempContent(bool copyShipped = true)
    {
        _savedRoot = Content.Root;
        Dir = Directory.CreateTempSubdirectory("digitrun-content-").FullName;
        if (copyShipped)
        {
            foreach (var file in Directory.GetFiles(_savedRoot, "*", SearchOption.AllDirectories))
            {
                // Keeps subfolders: a/b.txt under the saved root lands at a/b.txt under Dir.
                var target = Path.Combine(Dir, Path.GetRelativePath(_savedRoot, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        Content.Root = Dir;
    }

    public string PathOf(string name) => Path.Combine(Dir, name);

    public void Write(string name, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(name))!);
        File.WriteAllText(PathOf(name), text);
    }

    /// <summary>
    /// An absent file is ignored, but an absent parent folder throws.
    /// </summary>
    public void Delete(string name) => File.Delete(PathOf(name));

    public void Dispose()
    {
        // Restored before the delete, so a delete that throws still leaves the old root in place.
        Content.Root = _savedRoot;
        Directory.Delete(Dir, recursive: true);
    }
}
