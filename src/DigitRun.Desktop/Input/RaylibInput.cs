using DigitRun.Engine;
using Raylib_cs;

namespace DigitRun.Desktop.Input;

/// <summary>Mouse, touch and keyboard from the raylib window into the engine's pointer model.</summary>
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

    public void Poll(InputState state)
    {
        if (Raylib.GetTouchPointCount() > 0)
        {
            state.pointerPosition = Raylib.GetTouchPosition(0);
            state.pointerHeld = true;
        }
        else
        {
            state.pointerPosition = Raylib.GetMousePosition();
            state.pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        state.scrollDelta = Raylib.GetMouseWheelMove();
        // A tap shorter than a frame is still seen: a key pressed since the last poll counts as held once.
        foreach (var (key, raylib) in s_keys) state.keysHeld[(int)key] = Raylib.IsKeyDown(raylib) || Raylib.IsKeyPressed(raylib);
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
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
}
