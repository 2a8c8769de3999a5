namespace DigitRun.Engine.Rendering;

/// <summary>Whether live particles move with the system's entity (local) or stay where they were emitted (world).</summary>
public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}
