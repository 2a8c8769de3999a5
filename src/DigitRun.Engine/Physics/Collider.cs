using System.Numerics;

namespace DigitRun.Engine;

/// <summary>Base of the collision shapes. A trigger reports overlaps and pushes nothing.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public Vector3 center;
}
