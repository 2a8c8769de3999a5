namespace DigitRun.Game.Track;

/// <summary>Turns a saw's blade about the track's cross axis, so a saw reads as running.</summary>
public sealed class SawSpin : Component
{
    public float degreesPerSecond = 540f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Time.deltaTime) % 360f;
        transform.localRotation = MathUtil.Euler(_angle, 0f, 0f);
    }
}
