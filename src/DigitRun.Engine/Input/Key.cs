namespace DigitRun.Engine.Input;

/// <summary>The keys the game and its tools read.</summary>
public enum Key
{
    None, A, D, W, S, Left, Right, Up, Down, Space, Enter, Escape, Tab, Backspace,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftAlt, RightAlt, LeftShift, RightShift, LeftControl, RightControl,
    Count,
}
