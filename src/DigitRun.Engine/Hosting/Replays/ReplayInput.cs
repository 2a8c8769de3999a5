using System.Numerics;

namespace DigitRun.Engine.Hosting.Replays;

/// <summary>Feeds the engine a recorded frame's input; the host moves <see cref="Frame"/> before each tick.</summary>
public sealed class ReplayInput : IInputSource
{
    public ReplayFrame Frame { get; set; }

    public void Poll(InputState state)
    {
        var f = Frame;
        state.pointerPosition = new Vector2(f.PointerX, f.PointerY);
        state.pointerHeld = f.Held;
        state.scrollDelta = f.Scroll;
        var held = state.keysHeld;
        for (int k = 1; k < held.Length; k++) held[k] = k <= 32 && (f.Keys & (1u << (k - 1))) != 0;
        if (f.Typed != null) state.typed.AddRange(f.Typed);
    }
}
