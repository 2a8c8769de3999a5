using System.Numerics;

namespace DigitRun.Game.Track;

/// <summary>Throws the fragments of a broken digit along the line to what broke it.</summary>
public sealed class NumberExplosion : Component
{
    /// <summary>Scale of the push; negative throws the fragments away from the given point.</summary>
    public float force;
    public ForceMode forceMode = ForceMode.Impulse;
    public Rigidbody[] digits = Array.Empty<Rigidbody>();

    protected override void OnEnable() => EventManager.OnExplodeBrokenNumber += Explode;

    protected override void OnDisable() => EventManager.OnExplodeBrokenNumber -= Explode;

    public void Explode(Vector3 point)
    {
        var push = (point - transform.position) * force;
        foreach (var body in digits)
        {
            if (body != null && body.IsAlive) body.AddForce(push, forceMode);
        }
    }
}
