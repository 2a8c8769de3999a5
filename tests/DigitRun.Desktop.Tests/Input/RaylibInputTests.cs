using System.Numerics;
using DigitRun.Desktop.Input;
using Raylib_cs;

namespace DigitRun.Desktop.Tests.Input;

/// <summary>
/// Two polls of the window's devices, with the key A and the left mouse button read the same way in each row:
/// whether it is down when the frame polls, and whether it went down since the last poll (raylib's key queue,
/// the button hook). A press seen only through the latter is a tap between two frames.
/// </summary>
public sealed class RaylibInputTests
{
    private sealed class FakeDevices : IWindowDevices
    {
        public bool down, pressed;
        private bool _keyQueued;

        public void Frame(bool isDown, bool wasPressed)
        {
            down = isDown;
            pressed = wasPressed;
            _keyQueued = wasPressed;
        }

        public int TouchCount => 0;
        public Vector2 TouchPosition => Vector2.Zero;
        public Vector2 MousePosition => new(10, 20);
        public bool LeftButtonDown => down;
        public float WheelMove => 0f;

        public bool TakeLeftPress()
        {
            bool p = pressed;
            pressed = false;
            return p;
        }

        public bool IsKeyDown(KeyboardKey key) => key == KeyboardKey.A && down;

        public KeyboardKey NextKeyPressed()
        {
            if (!_keyQueued) return KeyboardKey.Null;
            _keyQueued = false;
            return KeyboardKey.A;
        }

        public int NextCharPressed() => 0;
    }

    [Theory]
    [InlineData("a tap between two frames counts as held for one frame", false, true, false, false, true, false)]
    [InlineData("a press held across frames stays held", true, true, true, false, true, true)]
    [InlineData("a release between frames ends the hold", true, true, false, false, true, false)]
    [InlineData("a second tap in the next frame is held again", false, true, false, true, true, true)]
    [InlineData("nothing pressed is nothing held", false, false, false, false, false, false)]
    public void Key_and_click_are_held_while_down_or_when_pressed_since_the_last_poll(
        string rule, bool down1, bool pressed1, bool down2, bool pressed2, bool held1, bool held2)
    {
        var devices = new FakeDevices();
        var input = new RaylibInput(devices);
        var state = new InputState();

        devices.Frame(down1, pressed1);
        input.Poll(state);
        var first = (key: state.keysHeld[(int)Key.A], pointer: state.pointerHeld);
        devices.Frame(down2, pressed2);
        input.Poll(state);
        var second = (key: state.keysHeld[(int)Key.A], pointer: state.pointerHeld);

        Assert.True((held1, held1) == first, $"{rule}: first frame key/pointer {first}");
        Assert.True((held2, held2) == second, $"{rule}: second frame key/pointer {second}");
        Assert.Equal(new Vector2(10, 20), state.pointerPosition);
    }
}
