using System.Numerics;

namespace DigitRun.Desktop.Showcase;

/// <summary>Turns and bobs an entity so the test scene shows motion and changing light.</summary>
internal sealed class ShowcaseSpin : Component
{
    public float degreesPerSecond = 60f;
    public float bobHeight;
    private Vector3 _origin;

    protected override void Start() => _origin = transform.localPosition;

    protected override void Update()
    {
        transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0));
        if (bobHeight > 0) transform.localPosition = _origin + new Vector3(0, MathF.Sin(Time.time * 2.5f) * bobHeight, 0);
    }
}
