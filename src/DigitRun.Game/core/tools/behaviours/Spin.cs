using System.Numerics;

namespace Morvane.Tools;

/// <summary>Turns its object at a constant rate about a local axis, on game time.</summary>
public sealed class Spin : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 90f;

    private Quaternion _start;
    private float _elapsed;

    protected override void Awake() => _start = transform.localRotation;

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        transform.localRotation = _start * RotationAt(_elapsed);
    }

    /// <summary>The turn added to the start rotation after <paramref name="seconds"/>.</summary>
    public Quaternion RotationAt(float seconds) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), (degreesPerSecond * seconds % 360f) * MathF.PI / 180f);
}
