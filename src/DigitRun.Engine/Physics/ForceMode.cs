namespace DigitRun.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> turns its argument into a velocity change.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step: dv = F / m × dt.</summary>
    Force = 0,
    /// <summary>A velocity change at once, scaled by mass: dv = I / m.</summary>
    Impulse = 1,
    /// <summary>A velocity change at once, ignoring mass: dv = v.</summary>
    VelocityChange = 2,
    /// <summary>An acceleration over the next step, ignoring mass: dv = a × dt.</summary>
    Acceleration = 5,
}
