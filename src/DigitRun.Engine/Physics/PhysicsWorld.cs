namespace DigitRun.Engine;

/// <summary>The physics simulation stepped by the frame loop at the fixed delta.</summary>
public static class PhysicsWorld
{
    /// <summary>One fixed step: bodies move, then trigger contacts are dispatched.</summary>
    internal static void Step(float dt)
    {
        _ = dt;
    }

    internal static void Reset() { }
}
