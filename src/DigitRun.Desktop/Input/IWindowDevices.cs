using System.Numerics;
using Raylib_cs;

namespace DigitRun.Desktop.Input;

/// <summary>What <see cref="RaylibInput"/> reads from the window each frame; tests stand in for the real devices.</summary>
internal interface IWindowDevices
{
    int TouchCount { get; }
    Vector2 TouchPosition { get; }
    Vector2 MousePosition { get; }
    bool LeftButtonDown { get; }
    float WheelMove { get; }

    /// <summary>True once when the left button went down since the last call, even if it is already up again.</summary>
    bool TakeLeftPress();

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last frame, even if already released; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>The next character typed since the last frame, 0 when none is left.</summary>
    int NextCharPressed();

    /// <summary>A gamepad is connected (the first one is read).</summary>
    bool GamepadAvailable => false;

    bool IsGamepadButtonDown(GamepadButton button) => false;

    /// <summary>An axis of the first gamepad, -1 to 1.</summary>
    float GamepadAxisValue(GamepadAxis axis) => 0f;
}
