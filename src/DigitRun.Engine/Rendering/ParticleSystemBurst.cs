namespace DigitRun.Engine.Rendering;

/// <summary>Emits <see cref="count"/> particles at once when the system's playback time passes <see cref="time"/>.</summary>
public readonly record struct ParticleSystemBurst(float time, int count);
