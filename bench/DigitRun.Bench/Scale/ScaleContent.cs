using System.Globalization;

namespace DigitRun.Bench.Scale;

/// <summary>
/// A copy of the shipped content whose first easy level is a <see cref="ScaleLevel"/> of N numbers, for
/// measuring the window: <c>scale-content 1000 DIR</c>, then <c>digitrun --measure --autoplay --content DIR/content</c>.
/// </summary>
internal static class ScaleContent
{
    public static int Write(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: scale-content NUMBERS DIR");
            return 2;
        }
        int numbers = int.Parse(args[0], CultureInfo.InvariantCulture);
        var target = Path.Combine(Path.GetFullPath(args[1]), "content");
        foreach (var file in Directory.GetFiles(Content.Root, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(Content.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
        File.WriteAllText(Path.Combine(target, "levels", "001.json"), ScaleLevel.Json(numbers));
        Console.WriteLine($"{target}: levels/001.json holds {numbers} numbers");
        return 0;
    }
}
