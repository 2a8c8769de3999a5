/*
 * Holds two snapshots of the devices, the latest poll and the one before it, and derives presses,
 * releases and pointer motion by comparing them. Poll has to run once per frame, ahead of the
 * readers; a second call would overwrite the older snapshot and lose that frame's edges.
 */
using System.Numerics;

namespace DigitRun.Engine.Input;

/// <summary>
/// The one pointer model of the game: mouse, touch and the keyboard's virtual finger all arrive here.
/// Positions are window pixels, origin top left.
/// </summary>
public static class Input
{
    private static readonly InputState s_current = new();
    private static readonly InputState s_previous = new();

    public static Vector2 pointerPosition => s_current.pointerPosition;
    public static Vector2 pointerDelta => s_current.pointerPosition - s_previous.pointerPosition;
    public static bool pointerHeld => s_current.pointerHeld;
    public static bool pointerPressed => s_current.pointerHeld && !s_previous.pointerHeld;
    public static bool pointerReleased => !s_current.pointerHeld && s_previous.pointerHeld;
    public static float scrollDelta => s_current.scrollDelta;
    public static IReadOnlyList<char> typedText => s_current.typed;

    public static bool GetKey(Key key) => s_current.keysHeld[(int)key];
    public static bool GetKeyDown(Key key) => s_current.keysHeld[(int)key] && !s_previous.keysHeld[(int)key];
    public static bool GetKeyUp(Key key) => !s_current.keysHeld[(int)key] && s_previous.keysHeld[(int)key];

    internal static void Poll(IInputSource? source)
    {
        // Copied first because the source fills s_current in place. Pointer and held keys persist
        // if the source leaves them alone, while typed text and scroll belong to one poll and
        // start empty.
        s_previous.CopyFrom(s_current);
        s_current.typed.Clear();
        s_current.scrollDelta = 0;
        source?.Poll(s_current);
    }

    internal static void Reset()
    {
        // Clearing both snapshots keeps a held key from showing up as released after the reset.
        var empty = new InputState();
        s_current.CopyFrom(empty);
        s_previous.CopyFrom(empty);
    }
}
