/*
 * Splits marked-up text in two passes. FindTags records each tag that reads as valid and PairTags
 * marks those with a partner; Parse then walks them in order and hands the text between matched
 * tags to Emit with the innermost open colour. Unmatched tags are skipped in that walk, which
 * leaves them inside the surrounding text. The static lists carry state from step to step, so the
 * calls must keep this order.
 */
namespace DigitRun.Engine.UI;

/// <summary>
/// Turns text with colour markup into runs: <c>&lt;color=#RRGGBB&gt;</c>, <c>#RGB</c>, <c>#RRGGBBAA</c>,
/// <c>#RGBA</c> or a colour name, closed by <c>&lt;/color&gt;</c>, nestable. A tag with a colour it cannot
/// read, an opening tag never closed and a closing tag with no opening one stay in the text as written.
/// Line breaks start new lines. Main thread only (shared scratch lists).
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";

    private struct Tag
    {
        public int start, end;
        public bool open, matched;
        public Color color;
    }

    /// <summary>
    /// Tags in source order. s_openStack holds indices into this list, so pairing must not add or
    /// remove entries.
    /// </summary>
    private static readonly List<Tag> s_tags = new(8);
    private static readonly List<int> s_openStack = new(4);
    private static readonly List<Color> s_colorStack = new(4);

    private static readonly Dictionary<string, Color> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF), ["cyan"] = Hex(0x00FFFF), ["black"] = Hex(0x000000), ["blue"] = Hex(0x0000FF),
        ["brown"] = Hex(0xA52A2A), ["darkblue"] = Hex(0x0000A0), ["fuchsia"] = Hex(0xFF00FF), ["magenta"] = Hex(0xFF00FF),
        ["green"] = Hex(0x008000), ["grey"] = Hex(0x808080), ["gray"] = Hex(0x808080), ["lightblue"] = Hex(0xADD8E6),
        ["lime"] = Hex(0x00FF00), ["maroon"] = Hex(0x800000), ["navy"] = Hex(0x000080), ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xFFA500), ["purple"] = Hex(0x800080), ["red"] = Hex(0xFF0000), ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080), ["white"] = Hex(0xFFFFFF), ["yellow"] = Hex(0xFFFF00),
    };

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Fills <paramref name="runs"/> (cleared first) and returns the number of lines.</summary>
    public static int Parse(string? source, bool markup, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(source)) return 0;
        if (!markup) return Emit(source, 0, source.Length, 0, false, default, runs) + 1;

        FindTags(source);
        PairTags();
        int line = 0, pos = 0;
        s_colorStack.Clear();
        for (int i = 0; i < s_tags.Count; i++)
        {
            var tag = s_tags[i];
            if (!tag.matched) continue; // shown as written
            line = EmitWithStack(source, pos, tag.start, line, runs);
            // The text before the tag is already emitted, so the change affects only what follows.
            // A matched closing tag cannot meet an empty stack, because its opening tag came
            // earlier and was pushed.
            if (tag.open) s_colorStack.Add(tag.color);
            else s_colorStack.RemoveAt(s_colorStack.Count - 1);
            pos = tag.end;
        }
        line = EmitWithStack(source, pos, source.Length, line, runs);
        s_tags.Clear();
        return line + 1;
    }

    /// <summary>Reads a markup colour value: a hex code after '#' or a colour name, optionally in quotes.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        // The length check keeps a lone quote from counting as both ends; an empty pair of quotes
        // leaves nothing and fails below.
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.IsEmpty) return false;
        if (value[0] != '#')
        {
            var lookup = s_names.GetAlternateLookup<ReadOnlySpan<char>>();
            return lookup.TryGetValue(value, out color);
        }
        var hex = value[1..];
        Span<byte> c = stackalloc byte[4];
        // Codes without alpha digits come out opaque.
        c[3] = 255;
        switch (hex.Length)
        {
            case 3:
            case 4:
                for (int i = 0; i < hex.Length; i++)
                {
                    if (!TryHexDigit(hex[i], out var d)) return false;
                    // Repeats the digit, so A becomes AA: 10 * 17 = 170, and F reaches the full
                    // 255.
                    c[i] = (byte)(d * 17);
                }
                break;
            case 6:
            case 8:
                for (int i = 0; i < hex.Length / 2; i++)
                {
                    if (!TryHexDigit(hex[2 * i], out var hi) || !TryHexDigit(hex[2 * i + 1], out var lo)) return false;
                    c[i] = (byte)(hi * 16 + lo);
                }
                break;
            default:
                return false;
        }
        color = Color.FromBytes(c[0], c[1], c[2], c[3]);
        return true;
    }

    private static bool TryHexDigit(char ch, out int value)
    {
        value = ch >= '0' && ch <= '9' ? ch - '0' : ch >= 'a' && ch <= 'f' ? ch - 'a' + 10 : ch >= 'A' && ch <= 'F' ? ch - 'A' + 10 : -1;
        return value >= 0;
    }

    private static void FindTags(string s)
    {
        s_tags.Clear();
        int i = 0;
        while (i < s.Length)
        {
            int lt = s.IndexOf('<', i);
            if (lt < 0) break;
            if (string.Compare(s, lt, OpenPrefix, 0, OpenPrefix.Length, StringComparison.OrdinalIgnoreCase) == 0)
            {
                int valueStart = lt + OpenPrefix.Length;
                int gt = s.IndexOf('>', valueStart);
                if (gt > 0 && TryParseColor(s.AsSpan(valueStart, gt - valueStart), out var color))
                {
                    s_tags.Add(new Tag { start = lt, end = gt + 1, open = true, color = color });
                    i = gt + 1;
                    continue;
                }
            }
            else if (string.Compare(s, lt, CloseTag, 0, CloseTag.Length, StringComparison.OrdinalIgnoreCase) == 0)
            {
                s_tags.Add(new Tag { start = lt, end = lt + CloseTag.Length, open = false });
                i = lt + CloseTag.Length;
                continue;
            }
            // Not a usable tag: resume one character on rather than after its closing bracket, so
            // a good tag that begins inside a broken one is still found.
            i = lt + 1;
        }
    }

    /// <summary>
    /// Gives a closing tag the nearest opening tag before it that is still free. With red opened,
    /// then blue, and one closing tag, blue gets the match and red's tag stays as text.
    /// </summary>
    private static void PairTags()
    {
        s_openStack.Clear();
        for (int i = 0; i < s_tags.Count; i++)
        {
            if (s_tags[i].open)
            {
                s_openStack.Add(i);
            }
            else if (s_openStack.Count > 0)
            {
                int o = s_openStack[^1];
                s_openStack.RemoveAt(s_openStack.Count - 1);
                // Tag is a struct and the list indexer returns a copy, so the changed copy has to
                // be stored back.
                var opener = s_tags[o];
                opener.matched = true;
                s_tags[o] = opener;
                var closer = s_tags[i];
                closer.matched = true;
                s_tags[i] = closer;
            }
        }
    }

    private static int EmitWithStack(string s, int from, int to, int line, List<TextRun> runs)
    {
        bool has = s_colorStack.Count > 0;
        return Emit(s, from, to, line, has, has ? s_colorStack[^1] : default, runs);
    }

    /// <summary>Adds the non-empty pieces of s[from, to) split at line breaks; returns the line it ends on.</summary>
    private static int Emit(string s, int from, int to, int line, bool hasColor, Color color, List<TextRun> runs)
    {
        int start = from;
        // Goes one step past the last character, so the final piece is flushed without a line
        // break behind it.
        for (int i = from; i <= to; i++)
        {
            if (i < to && s[i] != '\n') continue;
            int end = i;
            // Drops the carriage return of a CRLF pair; one that ends the range goes too.
            if (end > start && s[end - 1] == '\r') end--;
            if (end > start) runs.Add(new TextRun(s.Substring(start, end - start), line, hasColor, color));
            // Blank lines add no run but still advance the number, so run line numbers can have
            // gaps.
            if (i < to) line++;
            start = i + 1;
        }
        return line;
    }
}
