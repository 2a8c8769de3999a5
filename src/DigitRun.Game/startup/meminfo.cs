using System.Globalization;
using System.Text.RegularExpressions;

namespace DigitRun.Game.Startup;

/// <summary>Reads the kernel's memory report into <see cref="minf"/>; fields missing from a report keep their value.</summary>
#pragma warning disable CS8981 // The lower-case name is the game's own.
public static partial class meminfo
{
    public static meminf minf;

    // Made by the source generator at build time: compiling it at run time (RegexOptions.Compiled) emitted and
    // JIT-compiled the regex compiler itself, most of a megabyte of code for one read of a short report.
    public static readonly Regex re = Digits();

    [GeneratedRegex(@"\d+", RegexOptions.CultureInvariant)]
    private static partial Regex Digits();

    static meminfo() => EngineRuntime.OnReset(() => minf = default);

    /// <summary>False, changing nothing, when the device has no memory report.</summary>
    public static bool getMemInfo()
    {
        using var reader = PlatformServices.Device.OpenMemoryReport();
        if (reader == null) return false;
        string? line;
        while ((line = reader.ReadLine()) != null) ReadLine(line);
        return true;
    }

    /// <summary>One report line: every field whose name starts the line (lower case, spaces removed) takes its value.</summary>
    internal static void ReadLine(string line)
    {
        var text = line.ToLowerInvariant().Replace(" ", "", StringComparison.Ordinal);
        var match = re.Match(text);
        // A line without digits (or with a number beyond 32 bits) carries no value to take.
        if (!match.Success || !int.TryParse(match.ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var value)) return;
        if (text.StartsWith("memtotal", StringComparison.Ordinal)) minf.memtotal = value;
        if (text.StartsWith("memfree", StringComparison.Ordinal)) minf.memfree = value;
        if (text.StartsWith("memavailable", StringComparison.Ordinal)) minf.memavailable = value;
        if (text.StartsWith("active", StringComparison.Ordinal)) minf.active = value;
        if (text.StartsWith("inactive", StringComparison.Ordinal)) minf.inactive = value;
        if (text.StartsWith("cached", StringComparison.Ordinal)) minf.cached = value;
        if (text.StartsWith("swapcached", StringComparison.Ordinal)) minf.swapcached = value;
        if (text.StartsWith("swaptotal", StringComparison.Ordinal)) minf.swaptotal = value;
        if (text.StartsWith("swapfree", StringComparison.Ordinal)) minf.swapfree = value;
    }
}
