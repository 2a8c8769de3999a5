/*
 * Turns the bytes of a replay into a ReplayFile in one forward pass. Parse makes one reader per
 * file, and ReadFile takes the header, then frame after frame until the trailer tag or the end of
 * the bytes. The small decoders share the cursor _at, so fields have to be read in exactly the
 * order they are stored. Frames hold mostly changes, which ReadFile applies to running values to
 * give complete frames. Malformed data throws ReplayFormatException with an offset, while running
 * out of bytes throws EndOfData, which becomes a header error or a truncated result.
 */
using System.Buffers.Binary;
using System.Text;

namespace DigitRun.Engine.Hosting.Replays;

/// <summary>
/// Reads a replay file whole before anything runs, so a bad file is refused with the byte where it breaks and nothing
/// else is touched. A file cut inside its frames reads as a truncated recording of the frames before the cut.
/// </summary>
public sealed class ReplayReader
{
    private readonly string _path;
    private readonly byte[] _bytes;
    /// <summary>
    /// Offset of the next unread byte. The decoders only move it forward, so a caller that may need
    /// to report a field saves it first.
    /// </summary>
    private int _at;

    private ReplayReader(string path, byte[] bytes)
    {
        _path = path;
        _bytes = bytes;
    }

    /// <exception cref="ReplayFormatException">The file is not a replay this build can read.</exception>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    public static ReplayFile Read(string path) => Parse(path, File.ReadAllBytes(path));

    /// <summary>
    /// The path is not opened here; it only labels the result and any error.
    /// </summary>
    public static ReplayFile Parse(string path, byte[] bytes) => new ReplayReader(path, bytes).ReadFile();

    /// <summary>
    /// Raised by the decoders when the bytes run out. ReadFile and ReadTrailer catch it, so it
    /// never leaves Parse.
    /// </summary>
    private sealed class EndOfData : Exception;

    private ReplayFile ReadFile()
    {
        ReplayHeader header;
        try
        {
            header = ReadHeader();
        }
        catch (EndOfData)
        {
            throw Fail(_bytes.Length, "the file ends inside its header");
        }
        // A starting capacity only, guessing about two bytes a frame; the list grows if frames are
        // smaller.
        var frames = new List<ReplayFrame>(Math.Max(16, (_bytes.Length - _at) / 2));
        // These values carry over from frame to frame, so a tag of 0 repeats the previous delta,
        // pointer, held state and keys.
        long units = 0;
        int x = 0, y = 0;
        bool held = false, focused = true;
        uint keys = 0;
        int width = header.ScreenWidth, height = header.ScreenHeight;
        while (_at < _bytes.Length)
        {
            // Kept so that a cut anywhere in this record reports the record's first byte as the
            // end of the good data.
            int start = _at;
            try
            {
                byte tag = Byte();
                // Tested before the check below, which would refuse 0xFF because its top two bits
                // are set.
                if (tag == ReplayFormat.Trailer) return ReadTrailer(header, frames, start);
                if ((tag & 0xC0) != 0) throw Fail(start, $"frame {frames.Count}: 0x{tag:x2} is not a frame tag");
                if ((tag & ReplayFormat.Delta) != 0) units += VarInt();
                if ((tag & ReplayFormat.PointerX) != 0) x += (int)VarInt();
                if ((tag & ReplayFormat.PointerY) != 0) y += (int)VarInt();
                // The bit means "changed", not "down": tags 0x08, 0x00, 0x08 give held, held,
                // released.
                if ((tag & ReplayFormat.Held) != 0) held = !held;
                // Unlike the pointer, the key mask is stored whole and replaces the old one.
                if ((tag & ReplayFormat.Keys) != 0) keys = (uint)VarUInt();
                float scroll = 0;
                string? typed = null;
                bool focusChanged = false, screenChanged = false;
                ReplayEvent[]? events = null;
                if ((tag & ReplayFormat.Extras) != 0)
                {
                    int extrasAt = _at;
                    byte extras = Byte();
                    // The top three bits have no meaning in this version, and an empty extras byte
                    // is refused too.
                    if ((extras & 0xE0) != 0 || extras == 0) throw Fail(extrasAt, $"frame {frames.Count}: 0x{extras:x2} is not an extras byte");
                    if ((extras & ReplayFormat.Scroll) != 0) scroll = Float();
                    if ((extras & ReplayFormat.Typed) != 0)
                    {
                        int n = Count(4096);
                        var chars = new char[n];
                        // Typed text is stored as one varint per UTF-16 unit, not as UTF-8 like
                        // the other texts.
                        for (int i = 0; i < n; i++) chars[i] = (char)VarUInt();
                        typed = new string(chars);
                    }
                    if ((extras & ReplayFormat.Focus) != 0)
                    {
                        focusChanged = true;
                        focused = !focused;
                    }
                    if ((extras & ReplayFormat.ScreenSize) != 0)
                    {
                        screenChanged = true;
                        width = (int)VarUInt();
                        height = (int)VarUInt();
                    }
                    if ((extras & ReplayFormat.Events) != 0) events = ReadEvents();
                }
                // Checks the running sum, not the stored change: 167 followed by a change of -10
                // is a valid 157.
                if (units < 0) throw Fail(start, $"frame {frames.Count}: a negative frame delta");
                // Stored integers become real units only here, so sums don't gather rounding
                // error: 167 units give 0.0167 s, and a pointer x of 10 gives 2.5 pixels.
                frames.Add(new ReplayFrame(units * ReplayFormat.DeltaUnit, x * ReplayFormat.PointerUnit, y * ReplayFormat.PointerUnit, held, keys, scroll, typed,
                    focusChanged, focused, width, height, screenChanged, events));
            }
            catch (EndOfData)
            {
                // A recording cut inside a frame: the frames before it stand.
                return new ReplayFile(_path, header, frames.ToArray(), null, start);
            }
        }
        // Reached when the bytes stop exactly between frames with no trailer; the null hash marks
        // the file as truncated.
        return new ReplayFile(_path, header, frames.ToArray(), null, _bytes.Length);
    }

    private ReplayFile ReadTrailer(ReplayHeader header, List<ReplayFrame> frames, int start)
    {
        try
        {
            int countAt = _at;
            ulong count = VarUInt();
            if (count != (ulong)frames.Count) throw Fail(countAt, $"the trailer counts {count} frames, the file holds {frames.Count}");
            ulong hash = UInt64();
            if (_at != _bytes.Length) throw Fail(_at, $"{_bytes.Length - _at} bytes after the trailer");
            return new ReplayFile(_path, header, frames.ToArray(), hash, _at);
        }
        catch (EndOfData)
        {
            // A cut inside the trailer loses only the hash: every frame is kept, and the end
            // offset is that of the trailer tag.
            return new ReplayFile(_path, header, frames.ToArray(), null, start);
        }
    }

    private ReplayHeader ReadHeader()
    {
        // The length test comes first, so a file under four bytes is reported as not a replay.
        if (_bytes.Length < 4 || !_bytes.AsSpan(0, 4).SequenceEqual(ReplayFormat.Magic))
            throw Fail(0, "not a replay file (it does not start with DRRP)");
        _at = 4;
        int versionAt = _at;
        ulong version = VarUInt();
        if (version != ReplayFormat.Version)
            throw Fail(versionAt, $"replay format version {version}; this build reads version {ReplayFormat.Version}");
        var gameVersion = Text() ?? "";
        var contentHash = Text() ?? "";
        int seed = (int)VarInt();
        int scene = (int)VarInt();
        int ticksAt = _at;
        long ticks = VarInt();
        // Checked here because the DateTime constructor would throw its own exception, without the
        // offset.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw Fail(ticksAt, "the start time is out of range");
        int offset = (int)VarInt();
        byte flags = Byte();
        int memory = (int)VarInt();
        int width = (int)VarUInt(), height = (int)VarUInt();
        int n = Count(1 << 20);
        var saved = new List<SavedEntry>(n);
        for (int i = 0; i < n; i++)
        {
            var key = Text() ?? "";
            int kindAt = _at;
            var kind = (SavedEntryKind)Byte();
            // The kind decides which payload follows, so an unknown one leaves no way to find the
            // next entry.
            saved.Add(kind switch
            {
                SavedEntryKind.Whole => new SavedEntry(key, kind, (int)VarInt(), 0, null),
                SavedEntryKind.Real => new SavedEntry(key, kind, 0, Float(), null),
                SavedEntryKind.Text => new SavedEntry(key, kind, 0, 0, Text() ?? ""),
                _ => throw Fail(kindAt, $"saved value '{key}' has unknown kind {(int)kind}"),
            });
        }
        int files = Count(64);
        var texts = new List<KeyValuePair<string, string>>(files);
        // Arguments are evaluated left to right, so the name is read before its content.
        for (int i = 0; i < files; i++) texts.Add(new(Text() ?? "", Text() ?? ""));
        return new ReplayHeader
        {
            GameVersion = gameVersion,
            ContentHash = contentHash,
            Seed = seed,
            StartScene = scene,
            StartUtc = new DateTime(ticks, DateTimeKind.Utc),
            LocalOffsetMinutes = offset,
            Interactive = (flags & 1) != 0,
            NetworkReachable = (flags & 2) != 0,
            Autoplay = (flags & 4) != 0,
            SystemMemoryMB = memory,
            ScreenWidth = width,
            ScreenHeight = height,
            SavedState = saved,
            Files = texts,
        };
    }

    private ReplayEvent[] ReadEvents()
    {
        int n = Count(256);
        var events = new ReplayEvent[n];
        for (int i = 0; i < n; i++)
        {
            byte kind = Byte();
            long a = VarInt(), b = VarInt();
            int t = Count(1 << 16);
            var texts = new string?[t];
            // Null texts stay null here, whereas the header turns them into empty strings.
            for (int j = 0; j < t; j++) texts[j] = Text();
            events[i] = new ReplayEvent(kind, a, b, texts);
        }
        return events;
    }

    private ReplayFormatException Fail(long offset, string problem) => new(_path, offset, problem);

    private byte Byte()
    {
        if (_at >= _bytes.Length) throw new EndOfData();
        return _bytes[_at++];
    }

    private ulong VarUInt()
    {
        int start = _at;
        ulong value = 0;
        for (int shift = 0; ; shift += 7)
        {
            // Allows ten bytes at most. Testing before the read makes an overlong number a format
            // error even at the end of the file.
            if (shift > 63) throw Fail(start, "a number runs past 64 bits");
            byte b = Byte();
            // Low seven bits first: 0xAC 0x02 gives 44 + (2 << 7) = 300.
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
    }

    private long VarInt()
    {
        ulong v = VarUInt();
        // Undoes zigzag: 3 becomes 1 ^ -1 = -2, and 4 becomes 2.
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    private int Count(int max)
    {
        int at = _at;
        ulong n = VarUInt();
        // Refused before the caller sizes an array or list from it.
        if (n > (ulong)max) throw Fail(at, $"a count of {n} is more than the {max} a replay holds");
        return (int)n;
    }

    private float Float()
    {
        if (_at + 4 > _bytes.Length) throw new EndOfData();
        var f = BinaryPrimitives.ReadSingleLittleEndian(_bytes.AsSpan(_at, 4));
        _at += 4;
        return f;
    }

    private ulong UInt64()
    {
        if (_at + 8 > _bytes.Length) throw new EndOfData();
        var v = BinaryPrimitives.ReadUInt64LittleEndian(_bytes.AsSpan(_at, 8));
        _at += 8;
        return v;
    }

    private string? Text()
    {
        int at = _at;
        ulong n = VarUInt();
        if (n == 0) return null;
        // Zero has already returned as null, so n - 1 cannot wrap; n = 1 is the empty string.
        if (n - 1 > int.MaxValue) throw Fail(at, "a text length out of range");
        int len = (int)(n - 1);
        // Added as long, since a huge length could overflow an int and pass the test.
        if ((long)_at + len > _bytes.Length) throw new EndOfData();
        try
        {
            // This strict decoder throws on invalid bytes instead of putting replacement
            // characters in their place.
            var s = new UTF8Encoding(false, true).GetString(_bytes, _at, len);
            _at += len;
            return s;
        }
        catch (DecoderFallbackException)
        {
            throw Fail(at, "a text that is not UTF-8");
        }
    }
}
