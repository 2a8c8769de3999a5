using System.Globalization;
using System.Text.RegularExpressions;

namespace DigitRun.Game.Startup;

/// <summary>Reads the kernel's memory report into <see cref="minf"/>; fields missing from a report keep their value.</summary>
#pragma warning disable CS8981 // The lower-case name is the game's own.
public static partial class meminfo
{
    public static meminf minf;

    /// <summary>A line's value: its first run of decimal digits. Made once, on first use.</summary>
    // The reader itself finds that run with a plain scan (FirstDigits, the same rule): the regex library alone
    // keeps almost a megabyte resident in a game that has no other use for it.
    public static Regex re => DigitPattern.Value;

    private static partial class DigitPattern
    {
        internal static readonly Regex Value = Digits();

        // Made by the source generator at build time rather than compiled at run time.
        [GeneratedRegex(@"\d+", RegexOptions.CultureInvariant)]
        private static partial Regex Digits();
    }

    static meminfo() => EngineRuntime.OnReset(() => minf = default);

    // The report's text, read into one buffer that grows to the report's size once: a check before each ad reads
    // the whole report, and that allocates nothing once the buffer is big enough.
    private static char[] s_report = new char[4096];

    /// <summary>False, changing nothing, when the device has no memory report.</summary>
    public static bool getMemInfo()
    {
        using var reader = PlatformServices.Device.OpenMemoryReport();
        if (reader == null) return false;
        int length = 0;
        while (true)
        {
            if (length == s_report.Length) Array.Resize(ref s_report, s_report.Length * 2);
            int read = reader.Read(s_report, length, s_report.Length - length);
            if (read <= 0) break;
            length += read;
        }
        // Lines end at "\n", "\r" or "\r\n", as a text reader's lines do.
        var text = s_report.AsSpan(0, length);
        while (!text.IsEmpty)
        {
            int end = text.IndexOfAny('\r', '\n');
            if (end < 0)
            {
                ReadLine(text);
                break;
            }
            ReadLine(text[..end]);
            int next = end + 1;
            if (text[end] == '\r' && next < text.Length && text[next] == '\n') next++;
            text = text[next..];
        }
        return true;
    }

    /// <summary>One report line: every field whose name starts the line (lower case, spaces removed) takes its value.</summary>
    internal static void ReadLine(string line) => ReadLine(line.AsSpan());

    /// <inheritdoc cref="ReadLine(string)"/>
    internal static void ReadLine(ReadOnlySpan<char> line)
    {
        Span<char> buffer = line.Length <= 512 ? stackalloc char[line.Length] : new char[line.Length];
        line.ToLowerInvariant(buffer);
        int n = 0;
        foreach (char ch in buffer)
        {
            if (ch != ' ') buffer[n++] = ch;
        }
        ReadOnlySpan<char> text = buffer[..n];
        // The value is the first run of decimal digits; a line without digits, or with a number beyond 32 bits,
        // carries no value to take.
        var digits = FirstDigits(text);
        if (digits.IsEmpty) return;
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var value)) return;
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

    /// <summary>The first run of decimal digits in <paramref name="text"/> (what <see cref="re"/> matches first); empty when none.</summary>
    internal static ReadOnlySpan<char> FirstDigits(ReadOnlySpan<char> text)
    {
        int start = 0;
        while (start < text.Length && !char.IsDigit(text[start])) start++;
        int end = start;
        while (end < text.Length && char.IsDigit(text[end])) end++;
        return text[start..end];
    }
}
