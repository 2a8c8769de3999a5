namespace DigitRun.Engine.Tests.Physics;

/// <summary>A component whose trigger handler fails, to show the others still get their calls.</summary>
internal sealed class TriggerThrower : Component
{
    protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
}
