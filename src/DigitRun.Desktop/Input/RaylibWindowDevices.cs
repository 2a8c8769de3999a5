/*
 * Passes each query straight to raylib and stores nothing itself; reading a left press, key or
 * character also consumes it, so a second reader would miss input.
 */
using System.Numerics;
using Raylib_cs;

namespace DigitRun.Desktop.Input;

/// <summary>The raylib window's mouse, touch, keyboard and first gamepad; clicks shorter than a frame come from <see cref="MouseButtonHook"/>.</summary>
internal sealed class RaylibWindowDevices : IWindowDevices
{
    public int TouchCount => Raylib.GetTouchPointCount();
    public Vector2 TouchPosition => Raylib.GetTouchPosition(0);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool LeftButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public float WheelMove => Raylib.GetMouseWheelMove();
    public bool TakeLeftPress() => MouseButtonHook.TakeLeftPress();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    /// <summary>
    /// An empty queue gives 0, which the cast turns into KeyboardKey.Null, the value that ends
    /// RaylibInput's loop.
    /// </summary>
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
    public int NextCharPressed() => Raylib.GetCharPressed();
    /// <summary>
    /// Index 0 must match the other gamepad calls here and GamepadHaptics, or input and rumble
    /// would use different pads.
    /// </summary>
    public bool GamepadAvailable => Raylib.IsGamepadAvailable(0);
    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(0, button);
    public float GamepadAxisValue(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(0, axis);
}
