using System.Numerics;

namespace Morvane.Tools;

/// <summary>
/// Swings its object to and fro about a local axis (ping-pong), or slides it along a local offset, on game
/// time: a smooth sine from -amplitude to +amplitude and back once per period.
/// </summary>
public sealed class Swing : Component
{
    public Vector3 axis = Vector3.UnitY;
    /// <summary>Largest turn either way, degrees; 0 for a slide only.</summary>
    public float degrees = 45f;
    /// <summary>Largest offset either way, for a sliding swing.</summary>
    public Vector3 offset;
    public float period = 2f;
    /// <summary>Start point in the cycle, 0..1, so neighbours can swing out of step.</summary>
    public float phase;

    private Quaternion _startRotation;
    private Vector3 _startPosition;
    private float _elapsed;

    protected override void Awake()
    {
        _startRotation = transform.localRotation;
        _startPosition = transform.localPosition;
    }

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        float s = Amount(_elapsed);
        if (degrees != 0f) transform.localRotation = _startRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), s * degrees * MathF.PI / 180f);
        if (offset != Vector3.Zero) transform.localPosition = _startPosition + offset * s;
    }

    /// <summary>Where in the swing it is after <paramref name="seconds"/>, -1..1.</summary>
    public float Amount(float seconds) => MathF.Sin((seconds / period + phase) * MathF.Tau);
}
