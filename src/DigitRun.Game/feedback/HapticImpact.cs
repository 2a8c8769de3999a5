namespace DigitRun.Game.Feedback;

/// <summary>Vibration presets. Placeholder: the calls are in place and vibrate nothing yet.</summary>
public static class HapticImpact
{
    public static void SoftImpact() { }

    public static void LowHapticImpact() { }

    public static void MediumHapticImpact() { }
}
