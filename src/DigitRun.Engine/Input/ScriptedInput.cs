using System.Numerics;

namespace DigitRun.Engine.Input;

/// <summary>Pointer and keys driven by a test or a bot; the state holds until changed.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputState _state = new();

    public void PointerDown(Vector2 position)
    {
        _state.pointerPosition = position;
        _state.pointerHeld = true;
    }

    public void PointerMove(Vector2 position) => _state.pointerPosition = position;

    public void PointerUp() => _state.pointerHeld = false;

    public void SetKey(Key key, bool held) => _state.keysHeld[(int)key] = held;

    public void Type(string text) => _state.typed.AddRange(text);

    public void Poll(InputState state)
    {
        state.CopyFrom(_state);
        _state.typed.Clear();
    }
}
