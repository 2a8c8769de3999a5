using System.Numerics;

namespace DigitRun.Engine.Input;

/// <summary>One poll of the devices: the pointer (mouse or first touch), held keys and typed text.</summary>
public sealed class InputState
{
    public Vector2 pointerPosition;
    public bool pointerHeld;
    public float scrollDelta;
    public readonly bool[] keysHeld = new bool[(int)Key.Count];
    /// <summary>Characters typed this frame, for text fields.</summary>
    public readonly List<char> typed = new(8);

    public void CopyFrom(InputState other)
    {
        pointerPosition = other.pointerPosition;
        pointerHeld = other.pointerHeld;
        scrollDelta = other.scrollDelta;
        // A plain loop, and no list copy of an empty text: this runs first thing in the frame, when the runtime
        // library's copy routines have been out of the caches since the last one (a few microseconds to load).
        var keys = other.keysHeld;
        for (int i = 0; i < keysHeld.Length; i++) keysHeld[i] = keys[i];
        CopyTyped(other.typed, typed);
    }

    /// <summary>Sets <paramref name="into"/> to the characters of <paramref name="from"/> (most frames: none).</summary>
    internal static void CopyTyped(List<char> from, List<char> into)
    {
        into.Clear();
        for (int i = 0; i < from.Count; i++) into.Add(from[i]);
    }
}
