namespace DigitRun.Engine;

/// <summary>Whether live particles move with the system's entity (local) or stay where they were emitted (world).</summary>
public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}
