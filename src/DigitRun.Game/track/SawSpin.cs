namespace DigitRun.Game.Track;

/// <summary>Turns a saw's blade about the track's long axis, the way it faces the number, so a saw reads as running.</summary>
public sealed class SawSpin : Component
{
    public float degreesPerSecond = 540f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Time.deltaTime) % 360f;
        transform.localRotation = MathUtil.Euler(0f, 0f, _angle);
    }
}
