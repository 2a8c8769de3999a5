/*
 * Records scripted input into memory with ReplayRecorder, parses the bytes with ReplayReader, and
 * compares the result with what the recorder handed out while recording. Record is the shared
 * driver: it runs the frame loop and returns the bytes, the input states and the deltas. The tests
 * then look at field fidelity, drift in the summed deltas, and size and recovery when the
 * recording is cut short.
 */
using System.Numerics;
using DigitRun.Engine.Hosting.Replays;

namespace DigitRun.Engine.Tests.Hosting.Replays;

/// <summary>What the recorder writes reads back as what the game saw, frame by frame, and a long idle run stays small.</summary>
public sealed class ReplayRecorderTests
{
    /// <summary>
    /// Holds a negative seed and offset, and one saved entry of each kind used here, with null and
    /// non-null text, so signs and nulls have to survive the round trip.
    /// </summary>
    private static readonly ReplayHeader s_header = new()
    {
        GameVersion = "1.2.3",
        ContentHash = "abc",
        Seed = -7,
        StartScene = 2,
        StartUtc = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc),
        LocalOffsetMinutes = -300,
        Interactive = true,
        SystemMemoryMB = 8192,
        ScreenWidth = 1280,
        ScreenHeight = 720,
        SavedState = [new("Currency", SavedEntryKind.Whole, 250, 0, null), new("PlayerSpeed", SavedEntryKind.Real, 0, 1.85f, null), new("Group", SavedEntryKind.Text, 0, 0, "b")],
        Files = [new("services.json", "{ \"x\": 1 }")],
    };

    /// <summary>
    /// Feeds the recorder input chosen by frame number; Index must be set before the recorder
    /// polls.
    /// </summary>
    private sealed class Script : IInputSource
    {
        public Action<int, InputState>? Frame;
        public int Index;
        public void Poll(InputState state) => Frame?.Invoke(Index, state);
    }

    /// <summary>
    /// Runs each frame in the order host events, BeginFrame, Poll, EndFrame. The deltas and states
    /// kept are those that come back from the recorder, not the raw input, so they are what the
    /// game would have seen. With finish false the stream is only flushed and no final hash is
    /// passed.
    /// </summary>
    private static (byte[] Bytes, List<InputState> Seen, List<double> Deltas) Record(int frames, Action<int, InputState> input, Action<int, ReplayRecorder>? host = null, bool finish = true)
    {
        var script = new Script { Frame = input };
        var output = new MemoryStream();
        var recorder = new ReplayRecorder(script, output, s_header);
        var seen = new List<InputState>();
        var deltas = new List<double>();
        for (int f = 0; f < frames; f++)
        {
            script.Index = f;
            host?.Invoke(f, recorder);
            // The real frame times cycle through about 16.67, 17.04 and 17.41 ms, so consecutive
            // deltas differ.
            deltas.Add(recorder.BeginFrame(1.0 / 60 + (f % 3) * 0.00037));
            // The list keeps the reference, so a shared state would leave every entry showing the
            // last frame.
            var state = new InputState();
            recorder.Poll(state);
            seen.Add(state);
            recorder.EndFrame();
        }
        if (finish) recorder.Finish(0x1234_5678_9abc_def0);
        else recorder.Flush();
        return (output.ToArray(), seen, deltas);
    }

    [Fact]
    public void Every_recorded_field_reads_back_as_the_game_saw_it()
    {
        var (bytes, seen, deltas) = Record(6, (f, s) =>
        {
            s.pointerPosition = new Vector2(100.3f + f * 7.61f, 900 - f * 3);
            s.pointerHeld = f is 1 or 2 or 4;
            s.keysHeld[(int)Key.D] = f >= 2;
            s.keysHeld[(int)Key.RightControl] = f == 3;
            s.scrollDelta = f == 5 ? -1.5f : 0;
            if (f == 4) s.typed.AddRange("hé!");
        }, (f, r) =>
        {
            // Each call flips the focus: lost on frame 1, regained on frame 3, which gives the
            // Focused sequence expected below.
            if (f is 1 or 3) r.FocusChanged();
            if (f == 2) r.ScreenResized(1000, 700);
            if (f == 4) r.AddEvent(new ReplayEvent(2, -3, 99, [null, "ad_delay", "45"]));
        });

        var file = ReplayReader.Parse("t.rpl", bytes);

        // The collections are blanked on both sides because record equality would not compare
        // their elements; the next two assertions do that.
        Assert.Equal(s_header with { SavedState = [], Files = [] }, file.Header with { SavedState = [], Files = [] });
        Assert.Equal(s_header.SavedState, file.Header.SavedState);
        Assert.Equal(s_header.Files, file.Header.Files);
        Assert.Equal((ulong?)0x1234_5678_9abc_def0, file.FinalHash);
        Assert.Equal(6, file.Frames.Length);
        for (int f = 0; f < 6; f++)
        {
            var r = file.Frames[f];
            var s = seen[f];
            Assert.Equal(deltas[f], r.Delta, 12);
            Assert.Equal((s.pointerPosition.X, s.pointerPosition.Y, s.pointerHeld, s.scrollDelta), (r.PointerX, r.PointerY, r.Held, r.Scroll));
            var replayed = new InputState();
            // Keys and typed text are compared after passing through ReplayInput, so its playback
            // is checked along with the parsing.
            new ReplayInput { Frame = r }.Poll(replayed);
            Assert.Equal(s.keysHeld, replayed.keysHeld);
            Assert.Equal(new string(s.typed.ToArray()), new string(replayed.typed.ToArray()));
        }
        Assert.Equal([false, true, false, true, false, false], file.Frames.Select(f => f.FocusChanged));
        Assert.Equal([true, false, false, true, true, true], file.Frames.Select(f => f.Focused));
        Assert.Equal((1000, 700, true), (file.Frames[2].ScreenWidth, file.Frames[2].ScreenHeight, file.Frames[2].ScreenChanged));
        // The resize happened on frame 2 only; later frames carry the size forward.
        Assert.Equal(1000, file.Frames[5].ScreenWidth);
        var e = Assert.Single(file.Frames[4].Events!);
        Assert.Equal((2, -3L, 99L), (e.Kind, e.A, e.B));
        Assert.Equal([null, "ad_delay", "45"], e.Texts);
        // The pointer the game saw is on the quarter-pixel grid the file stores.
        Assert.Equal(100.25f, seen[0].pointerPosition.X);
    }

    [Fact]
    public void The_stored_deltas_add_up_to_the_real_time_without_drift()
    {
        var (_, _, deltas) = Record(6000, (_, _) => { });
        double real = Enumerable.Range(0, 6000).Sum(f => 1.0 / 60 + (f % 3) * 0.00037);
        // The bound is one unit for the whole sum of 6000 frames, not one per frame, so rounding
        // errors must cancel instead of piling up.
        Assert.InRange(deltas.Sum() - real, -ReplayFormat.DeltaUnit, ReplayFormat.DeltaUnit);
    }

    [Fact]
    public void A_minute_of_frames_takes_at_most_a_few_bytes_each_and_a_cut_recording_keeps_its_whole_frames()
    {
        var (bytes, _, _) = Record(3600, (_, s) => s.pointerPosition = new Vector2(5, 5), finish: false);
        // Dropping the last three bytes must cost at least one of the 3600 frames and may cost no
        // more than ten.
        var file = ReplayReader.Parse("cut.rpl", bytes[..^3]);
        Assert.True(file.Truncated);
        Assert.InRange(file.Frames.Length, 3590, 3599);
        // A recording with no frames gives the offset to subtract, leaving the bytes spent on
        // frames: between 3600 and 10800.
        var header = ReplayReader.Parse("h.rpl", Record(0, (_, _) => { }).Bytes).EndOffset;
        // The 0.37 ms steps of the delta change most frames' delta (two bytes); still frames are one byte.
        Assert.InRange(bytes.Length - header, 3600, 3600 * 3);
    }
}
