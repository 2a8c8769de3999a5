using Raylib_cs;

namespace DigitRun.Desktop.Input;

/// <summary>
/// Mouse, touch, keyboard and gamepad from the raylib window into the engine's pointer model. The gamepad
/// arrives as the keys it stands for: left stick and d-pad as the arrows, A as Space (start, select), Start as Esc.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key key, KeyboardKey raylib)[] s_keys =
    {
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
    };

    /// <summary>How far the left stick must lean before it counts as an arrow.</summary>
    public const float StickThreshold = 0.4f;

    private static readonly (Key key, GamepadButton button)[] s_pad =
    {
        (Key.Left, GamepadButton.LeftFaceLeft), (Key.Right, GamepadButton.LeftFaceRight),
        (Key.Up, GamepadButton.LeftFaceUp), (Key.Down, GamepadButton.LeftFaceDown),
        (Key.Space, GamepadButton.RightFaceDown), (Key.Escape, GamepadButton.MiddleRight),
    };

    private readonly IWindowDevices _devices;

    public RaylibInput(IWindowDevices devices) => _devices = devices;

    public void Poll(InputState state)
    {
        // A tap shorter than a frame is still seen: a key or the button pressed since the last poll counts as
        // held for this poll, and as released at the next one. raylib's "pressed" flags cannot tell: they
        // compare the state before and after the frame's events, and a tap is up again in both.
        bool clicked = _devices.TakeLeftPress();
        if (_devices.TouchCount > 0)
        {
            state.pointerPosition = _devices.TouchPosition;
            state.pointerHeld = true;
        }
        else
        {
            state.pointerPosition = _devices.MousePosition;
            state.pointerHeld = _devices.LeftButtonDown || clicked;
        }
        state.scrollDelta = _devices.WheelMove;
        foreach (var (key, raylib) in s_keys) state.keysHeld[(int)key] = _devices.IsKeyDown(raylib);
        for (var k = _devices.NextKeyPressed(); k != KeyboardKey.Null; k = _devices.NextKeyPressed()) MarkTapped(state, k);
        if (_devices.GamepadAvailable) PollGamepad(state);
        for (int cp = _devices.NextCharPressed(); cp != 0; cp = _devices.NextCharPressed())
        {
            if (cp < 0x10000) state.typed.Add((char)cp);
            else if (cp <= 0x10FFFF)
            {
                int v = cp - 0x10000;
                state.typed.Add((char)(0xD800 + (v >> 10)));
                state.typed.Add((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    private void PollGamepad(InputState state)
    {
        foreach (var (key, button) in s_pad)
        {
            if (_devices.IsGamepadButtonDown(button)) state.keysHeld[(int)key] = true;
        }
        float x = _devices.GamepadAxisValue(GamepadAxis.LeftX), y = _devices.GamepadAxisValue(GamepadAxis.LeftY);
        if (x <= -StickThreshold) state.keysHeld[(int)Key.Left] = true;
        if (x >= StickThreshold) state.keysHeld[(int)Key.Right] = true;
        if (y <= -StickThreshold) state.keysHeld[(int)Key.Up] = true;
        if (y >= StickThreshold) state.keysHeld[(int)Key.Down] = true;
    }

    private static void MarkTapped(InputState state, KeyboardKey pressed)
    {
        foreach (var (key, raylib) in s_keys)
        {
            if (raylib == pressed) state.keysHeld[(int)key] = true;
        }
    }
}
