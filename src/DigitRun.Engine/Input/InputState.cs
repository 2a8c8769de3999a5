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
        Array.Copy(other.keysHeld, keysHeld, keysHeld.Length);
        typed.Clear();
        typed.AddRange(other.typed);
    }
}
