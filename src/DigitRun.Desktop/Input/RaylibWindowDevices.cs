using System.Numerics;
using Raylib_cs;

namespace DigitRun.Desktop.Input;

/// <summary>The raylib window's mouse, touch and keyboard; clicks shorter than a frame come from <see cref="MouseButtonHook"/>.</summary>
internal sealed class RaylibWindowDevices : IWindowDevices
{
    public int TouchCount => Raylib.GetTouchPointCount();
    public Vector2 TouchPosition => Raylib.GetTouchPosition(0);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool LeftButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public float WheelMove => Raylib.GetMouseWheelMove();
    public bool TakeLeftPress() => MouseButtonHook.TakeLeftPress();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
    public int NextCharPressed() => Raylib.GetCharPressed();
}
