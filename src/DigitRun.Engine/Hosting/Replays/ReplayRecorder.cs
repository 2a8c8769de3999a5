namespace DigitRun.Engine.Hosting.Replays;

/// <summary>
/// Records a run as it plays: sits between the devices and the engine (what the game saw is what is written), takes the
/// host's frame delta, focus and screen reports and outside events, and appends one compact record per frame.
/// Records are batched in memory and written about once a second, so a crash loses at most that much; a steady frame
/// allocates nothing. Past <see cref="MaxBytes"/> recording stops, so a forgotten window cannot fill the disk.
/// </summary>
public sealed class ReplayRecorder : IInputSource, IDisposable
{
    private const int FlushBytes = 8192;
    private const int FlushFrames = 60;

    private readonly IInputSource? _devices;
    private readonly Stream _output;
    private readonly ReplayBytes _buffer = new(FlushBytes * 2);
    private readonly List<ReplayEvent> _events = new(4);
    private long _written;
    private int _framesSinceFlush;
    private bool _finished;

    // The last written values; a frame writes only what changed.
    private long _lastDeltaUnits;
    private int _lastX, _lastY;
    private bool _lastHeld;
    private uint _lastKeys;

    // This frame.
    private long _deltaUnits;
    private double _carry;
    private int _x, _y;
    private bool _held;
    private uint _keys;
    private float _scroll;
    private readonly List<char> _typed = new(8);
    private bool _focusChanged;
    private bool _screenChanged;
    private int _width, _height;

    public ReplayRecorder(IInputSource? devices, Stream output, ReplayHeader header, long maxBytes = long.MaxValue)
    {
        _devices = devices;
        _output = output;
        MaxBytes = maxBytes;
        ReplayWriter.WriteHeader(_buffer, header);
        _width = header.ScreenWidth;
        _height = header.ScreenHeight;
        Flush();
    }

    public long MaxBytes { get; }

    public int Frames { get; private set; }

    /// <summary>Recording stopped at <see cref="MaxBytes"/>; the file ends there without a trailer.</summary>
    public bool Full { get; private set; }

    /// <summary>
    /// The frame's delta as stored: whole 0.1 ms units, the rounding carried into the next frame so the run's time
    /// does not drift. The host ticks with the returned value, so the recording sees exactly what a replay will.
    /// </summary>
    public double BeginFrame(double realDelta)
    {
        double wanted = Math.Max(0, realDelta) + _carry;
        _deltaUnits = (long)Math.Round(wanted / ReplayFormat.DeltaUnit);
        double stored = _deltaUnits * ReplayFormat.DeltaUnit;
        _carry = wanted - stored;
        return stored;
    }

    /// <summary>The host reported a focus change before this frame's tick.</summary>
    public void FocusChanged() => _focusChanged = !_focusChanged;

    /// <summary>The host resized the screen before this frame's tick.</summary>
    public void ScreenResized(int width, int height)
    {
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        _screenChanged = true;
    }

    /// <summary>Something from outside reached the game during this frame.</summary>
    public void AddEvent(ReplayEvent e) => _events.Add(e);

    public void Poll(InputState state)
    {
        _devices?.Poll(state);
        // Stored in quarter pixels; the game sees the stored value, so a replay feeds it exactly the same.
        _x = (int)MathF.Round(state.pointerPosition.X / ReplayFormat.PointerUnit);
        _y = (int)MathF.Round(state.pointerPosition.Y / ReplayFormat.PointerUnit);
        state.pointerPosition = new System.Numerics.Vector2(_x * ReplayFormat.PointerUnit, _y * ReplayFormat.PointerUnit);
        _held = state.pointerHeld;
        _scroll = state.scrollDelta;
        uint keys = 0;
        var held = state.keysHeld;
        for (int k = 1; k < held.Length && k <= 32; k++)
        {
            if (held[k]) keys |= 1u << (k - 1);
        }
        _keys = keys;
        InputState.CopyTyped(state.typed, _typed);
    }

    /// <summary>Appends this frame's record; call after the tick.</summary>
    public void EndFrame()
    {
        if (_finished || Full) return;
        byte extras = 0;
        if (_scroll != 0) extras |= ReplayFormat.Scroll;
        if (_typed.Count > 0) extras |= ReplayFormat.Typed;
        if (_focusChanged) extras |= ReplayFormat.Focus;
        if (_screenChanged) extras |= ReplayFormat.ScreenSize;
        if (_events.Count > 0) extras |= ReplayFormat.Events;

        byte tag = 0;
        if (_deltaUnits != _lastDeltaUnits) tag |= ReplayFormat.Delta;
        if (_x != _lastX) tag |= ReplayFormat.PointerX;
        if (_y != _lastY) tag |= ReplayFormat.PointerY;
        if (_held != _lastHeld) tag |= ReplayFormat.Held;
        if (_keys != _lastKeys) tag |= ReplayFormat.Keys;
        if (extras != 0) tag |= ReplayFormat.Extras;

        var b = _buffer;
        b.Byte(tag);
        if ((tag & ReplayFormat.Delta) != 0) b.VarInt(_deltaUnits - _lastDeltaUnits);
        if ((tag & ReplayFormat.PointerX) != 0) b.VarInt(_x - _lastX);
        if ((tag & ReplayFormat.PointerY) != 0) b.VarInt(_y - _lastY);
        if ((tag & ReplayFormat.Keys) != 0) b.VarUInt(_keys);
        if (extras != 0)
        {
            b.Byte(extras);
            if ((extras & ReplayFormat.Scroll) != 0) b.Real(_scroll);
            if ((extras & ReplayFormat.Typed) != 0)
            {
                b.VarUInt((ulong)_typed.Count);
                foreach (var c in _typed) b.VarUInt(c);
            }
            if ((extras & ReplayFormat.ScreenSize) != 0)
            {
                b.VarUInt((ulong)_width);
                b.VarUInt((ulong)_height);
            }
            if ((extras & ReplayFormat.Events) != 0) ReplayWriter.WriteEvents(b, _events);
        }
        _lastDeltaUnits = _deltaUnits;
        _lastX = _x;
        _lastY = _y;
        _lastHeld = _held;
        _lastKeys = _keys;
        _focusChanged = false;
        _screenChanged = false;
        _events.Clear();
        Frames++;
        if (++_framesSinceFlush >= FlushFrames || b.Length >= FlushBytes) Flush();
    }

    /// <summary>Writes what is batched (the crash handler calls this before it reports).</summary>
    public void Flush()
    {
        if (_buffer.Length == 0) return;
        if (_written + _buffer.Length > MaxBytes)
        {
            Full = true;
            _buffer.Clear();
            return;
        }
        try
        {
            _output.Write(_buffer.Span);
            _output.Flush();
            _written += _buffer.Length;
        }
        catch (IOException e)
        {
            Full = true;
            Log.Warning($"The replay recording stopped: {e.Message}");
        }
        _buffer.Clear();
        _framesSinceFlush = 0;
    }

    /// <summary>Ends the recording with its trailer: the frame count and the run's final state hash.</summary>
    public void Finish(ulong finalHash)
    {
        if (_finished) return;
        if (!Full)
        {
            _buffer.Byte(ReplayFormat.Trailer);
            _buffer.VarUInt((ulong)Frames);
            _buffer.Fixed64(finalHash);
            Flush();
        }
        _finished = true;
    }

    public void Dispose()
    {
        if (!_finished) Flush();
        _finished = true;
        _output.Dispose();
    }
}
