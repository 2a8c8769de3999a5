/*
 * Lays out the replay header and event lists as a plain run of unnamed fields in a ReplayBytes
 * buffer, so a reader has to take them in the same order with the same encodings. ReplayRecorder
 * writes the header once, in its constructor before any frame, and the events as the last part of
 * a frame's extras.
 */
namespace DigitRun.Engine.Hosting.Replays;

/// <summary>Encodes the parts of a replay file that are not per-frame: the header and the outside events.</summary>
public static class ReplayWriter
{
    public static void WriteHeader(ReplayBytes b, ReplayHeader h)
    {
        b.Raw(ReplayFormat.Magic);
        b.VarUInt(ReplayFormat.Version);
        b.Text(h.GameVersion);
        b.Text(h.ContentHash);
        b.VarInt(h.Seed);
        b.VarInt(h.StartScene);
        b.VarInt(h.StartUtc.Ticks);
        b.VarInt(h.LocalOffsetMinutes);
        // Three flags share one byte: interactive and autoplay without network gives 1 | 4 = 5.
        b.Byte((byte)((h.Interactive ? 1 : 0) | (h.NetworkReachable ? 2 : 0) | (h.Autoplay ? 4 : 0)));
        b.VarInt(h.SystemMemoryMB);
        b.VarUInt((ulong)h.ScreenWidth);
        b.VarUInt((ulong)h.ScreenHeight);
        b.VarUInt((ulong)h.SavedState.Count);
        foreach (var e in h.SavedState)
        {
            b.Text(e.Key);
            // The kind precedes the value because it decides how the following bytes are encoded.
            b.Byte((byte)e.Kind);
            switch (e.Kind)
            {
                case SavedEntryKind.Whole: b.VarInt(e.Whole); break;
                case SavedEntryKind.Real: b.Real(e.Real); break;
                // Any other kind is stored as text, with null replaced so Text gets a string.
                default: b.Text(e.Text ?? ""); break;
            }
        }
        b.VarUInt((ulong)h.Files.Count);
        foreach (var (name, text) in h.Files)
        {
            b.Text(name);
            b.Text(text);
        }
    }

    public static void WriteEvents(ReplayBytes b, List<ReplayEvent> events)
    {
        b.VarUInt((ulong)events.Count);
        foreach (var e in events)
        {
            b.Byte(e.Kind);
            b.VarInt(e.A);
            b.VarInt(e.B);
            b.VarUInt((ulong)e.Texts.Count);
            // By index: a foreach over the interface would allocate an enumerator per event.
            for (int i = 0; i < e.Texts.Count; i++) b.Text(e.Texts[i]);
        }
    }
}
