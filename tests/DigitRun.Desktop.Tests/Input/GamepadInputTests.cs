/*
 * Tests how RaylibInput turns a gamepad into held keys. A fake device set reports one pad state
 * and leaves mouse, touch and keyboard idle, so a key found in InputState after a single Poll can
 * only have come from the pad.
 */
using System.Numerics;
using DigitRun.Desktop.Input;
using Raylib_cs;

namespace DigitRun.Desktop.Tests.Input;

/// <summary>The first gamepad arrives as the keys it stands for: each row holds buttons and the left stick for one poll.</summary>
public sealed class GamepadInputTests
{
    private sealed class Pad : IWindowDevices
    {
        public bool connected = true;
        /// <summary>
        /// Buttons reported as down; the stick rows hold only Unknown, so their expected key has to
        /// come from the axes.
        /// </summary>
        public GamepadButton[] held = [];
        public float x, y;

        public int TouchCount => 0;
        public Vector2 TouchPosition => Vector2.Zero;
        public Vector2 MousePosition => Vector2.Zero;
        public bool LeftButtonDown => false;
        public float WheelMove => 0f;
        public bool TakeLeftPress() => false;
        public bool IsKeyDown(KeyboardKey key) => false;
        public KeyboardKey NextKeyPressed() => KeyboardKey.Null;
        public int NextCharPressed() => 0;
        public bool GamepadAvailable => connected;
        public bool IsGamepadButtonDown(GamepadButton button) => Array.IndexOf(held, button) >= 0;
        /// <summary>
        /// Axes other than the left stick's two read as centred. Negative y is up: the row with
        /// -0.9 expects Up.
        /// </summary>
        public float GamepadAxisValue(GamepadAxis axis) => axis == GamepadAxis.LeftX ? x : axis == GamepadAxis.LeftY ? y : 0f;
    }

    [Theory]
    [InlineData("d-pad left steers left", GamepadButton.LeftFaceLeft, 0f, 0f, "Left")]
    [InlineData("d-pad down moves down a menu", GamepadButton.LeftFaceDown, 0f, 0f, "Down")]
    [InlineData("A starts the run and selects", GamepadButton.RightFaceDown, 0f, 0f, "Space")]
    [InlineData("Start pauses", GamepadButton.MiddleRight, 0f, 0f, "Escape")]
    [InlineData("the stick leaning right steers right", GamepadButton.Unknown, 0.7f, 0f, "Right")]
    [InlineData("the stick leaning up moves up a menu", GamepadButton.Unknown, 0f, -0.9f, "Up")]
    [InlineData("a stick inside the dead zone is nothing", GamepadButton.Unknown, 0.3f, -0.3f, "")]
    public void Buttons_and_stick_hold_the_keys_they_stand_for(string rule, GamepadButton button, float x, float y, string keys)
    {
        var pad = new Pad { held = [button], x = x, y = y };
        var state = new InputState();
        new RaylibInput(pad).Poll(state);
        // Lists the held keys by name in enum order, so the comparison also fails on an extra key:
        // Space together with Right would read as two names. Nothing held gives the empty text
        // that the dead-zone row expects.
        var heldKeys = string.Join(",", Enumerable.Range(0, (int)Key.Count).Where(k => state.keysHeld[k]).Select(k => ((Key)k).ToString()));
        Assert.True(keys == heldKeys, $"{rule}: held {heldKeys}");
    }

    [Fact]
    public void A_disconnected_pad_holds_nothing()
    {
        // The button and the fully leaning stick would both give keys on a connected pad, so an
        // empty result shows that availability is checked before either counts.
        var pad = new Pad { connected = false, held = [GamepadButton.RightFaceDown], x = 1f };
        var state = new InputState();
        new RaylibInput(pad).Poll(state);
        Assert.DoesNotContain(true, state.keysHeld);
    }
}
