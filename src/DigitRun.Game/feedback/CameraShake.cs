namespace DigitRun.Game.Feedback;

/// <summary>Shakes a virtual camera by raising its noise gain and tweening it back to 0.</summary>
public static class CameraShake
{
    /// <summary>Sets the gain to <paramref name="shakeAmount"/> and brings it to 0 over <paramref name="shakeTime"/> seconds.</summary>
    /// <remarks>
    /// The shifted gameplay views stand in for the gameplay camera while the player is off-centre, so a shake
    /// of the gameplay camera shakes them too; otherwise a break beside the centre line would not shake the view.
    /// </remarks>
    public static void Shake(VirtualCamera? vCam, float shakeTime, float shakeAmount)
    {
        ShakeOne(vCam, shakeTime, shakeAmount);
        var rig = CameraController.Instance;
        if (rig == null || vCam == null || !ReferenceEquals(vCam, rig.camGameplay)) return;
        ShakeOne(rig.camSwipLeft, shakeTime, shakeAmount);
        ShakeOne(rig.camSwipRight, shakeTime, shakeAmount);
    }

    /// <summary>Brings the gain from its present value to 0 over <paramref name="shakeTime"/> seconds.</summary>
    public static void Shake(VirtualCamera? vCam, float shakeTime)
    {
        var noise = NoiseOf(vCam);
        if (noise != null) Fade(noise, shakeTime);
    }

    private static void ShakeOne(VirtualCamera? vCam, float shakeTime, float shakeAmount)
    {
        var noise = NoiseOf(vCam);
        if (noise == null) return;
        noise.amplitudeGain = shakeAmount;
        Fade(noise, shakeTime);
    }

    private static CameraNoise? NoiseOf(VirtualCamera? vCam) =>
        vCam != null && vCam.IsAlive ? vCam.GetComponent<CameraNoise>() : null;

    private static void Fade(CameraNoise noise, float shakeTime)
    {
        // A new shake replaces a running one instead of fighting it for the gain.
        TweenEngine.KillTweensOf(noise);
        TweenEngine.To(noise.getGain, noise.setGain, 0f, Math.Max(0f, shakeTime)).SetTarget(noise);
    }
}
