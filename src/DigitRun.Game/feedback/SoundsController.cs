namespace DigitRun.Game.Feedback;

/// <summary>The game's sound service. Placeholder: requests are accepted and play nothing yet.</summary>
public sealed class SoundsController : Component
{
    public static void PlaySound(SoundType sound) => _ = sound;
}
