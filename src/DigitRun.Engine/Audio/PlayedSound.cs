namespace DigitRun.Engine.Audio;

/// <summary>One play the recording backend saw: the clip, the volume and pitch handed over, and when (real time).</summary>
public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, double At, bool Loop, bool OneShot, AudioSource Source);
