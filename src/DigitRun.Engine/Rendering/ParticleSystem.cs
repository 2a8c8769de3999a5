using System.Numerics;

namespace DigitRun.Engine.Rendering;

/// <summary>
/// CPU particles drawn by the backend as camera-facing quads: continuous emission and bursts over a
/// playback <see cref="duration"/> (looping or once), random lifetime, speed and size, gravity, colour and
/// size over life, local or world simulation. Particles live in one array sized by <see cref="maxParticles"/>,
/// so a playing system allocates nothing per frame. Randomness comes from <see cref="RandomSource"/>.
/// </summary>
public class ParticleSystem : Component, IParticleSource
{
    /// <summary>Gravity at a modifier of 1, in units per second squared.</summary>
    public static readonly Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;
    public bool loop;
    /// <summary>Start from a clean state whenever the entity is enabled (pooled effects replay this way).</summary>
    public bool playOnEnable = true;
    /// <summary>Live particles at most; further emission is dropped.</summary>
    public int maxParticles = 200;

    public ParticleSystemRange startLifetime = new(1f);
    public ParticleSystemRange startSpeed = new(2f, 4f);
    public ParticleSystemRange startSize = new(0.1f, 0.2f);
    public Color startColor = Color.white;
    public float gravityModifier;

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;
    public List<ParticleSystemBurst> bursts = new();

    public ParticleSystemShape shape = ParticleSystemShape.Cone;
    /// <summary>Radius of the sphere or cone base particles start from; 0 emits from the centre.</summary>
    public float shapeRadius;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float coneAngle = 25f;

    /// <summary>Multiplies <see cref="startColor"/> over each particle's life; none keeps the start colour.</summary>
    public ParticleSystemGradient? colorOverLifetime;
    /// <summary>Multiplies the start size over each particle's life; none keeps the start size.</summary>
    public ParticleSystemCurve? sizeOverLifetime;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;

    private ParticleSystemParticle[] _particles = [];
    private int _count;
    private bool _playing;
    private float _time;
    private float _emitCarry;

    /// <summary>Emitting: between <see cref="Play"/> and <see cref="Stop"/> or the end of a non-looping cycle.</summary>
    public bool isPlaying => _playing;
    /// <summary>Playing or still showing particles.</summary>
    public bool hasParticlesOrPlaying => _playing || _count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;
    public int ParticleCount => _count;

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(RenderRegistry.particles, this);
        if (playOnEnable)
        {
            Clear();
            _playing = false;
            Play();
        }
    }

    // Sized once the builder has set maxParticles, with the tree (a system switched on in play first allocates
    // nothing) or else on the first frame, so the first burst in play allocates nothing.
    protected internal override void Prepare() => EnsureCapacity();

    protected internal override void Start() => EnsureCapacity();

    protected internal override void OnDisable()
    {
        RenderRegistry.particles.Remove(this);
        _playing = false;
        Clear();
    }

    /// <summary>Starts a cycle from time 0; a system already playing carries on.</summary>
    public void Play()
    {
        if (_playing) return;
        EnsureCapacity();
        _playing = true;
        _time = 0f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    // An idle system (stopped, nothing alive) is the common case among a level's effects: it leaves before
    // reading the clock.
    protected internal override void Update()
    {
        if (!_playing && _count == 0) return;
        Simulate(Time.deltaTime);
    }

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds (Update does this each frame).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f || (!_playing && _count == 0)) return;
        Age(deltaTime);
        if (_playing) Advance(deltaTime);
    }

    public void GetParticle(int index, out Vector3 position, out float size, out Color color)
    {
        ref var p = ref _particles[index];
        float t = p.lifetime > 0f ? p.age / p.lifetime : 1f;
        position = simulationSpace == ParticleSystemSimulationSpace.Local ? transform.TransformPoint(p.position) : p.position;
        size = sizeOverLifetime == null ? p.size : p.size * sizeOverLifetime.Evaluate(t);
        color = colorOverLifetime == null ? startColor : Multiply(startColor, colorOverLifetime.Evaluate(t));
    }

    private void Age(float dt)
    {
        var g = gravity * gravityModifier;
        if (simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero) g = transform.InverseTransformDirection(g);
        var arr = _particles;
        for (int i = 0; i < _count;)
        {
            ref var p = ref arr[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap the last live particle into the gap; order does not matter for drawing.
                arr[i] = arr[--_count];
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void Advance(float dt)
    {
        float cycle = MathF.Max(duration, 1e-3f);
        float from = _time;
        float to = _time + dt;
        if (!loop)
        {
            if (to >= cycle)
            {
                EmitBetween(from, cycle);
                _time = cycle;
                _playing = false;
                return;
            }
        }
        else
        {
            // A few wraps per frame at most; the rest of a long stall is skipped.
            for (int wraps = 0; to >= cycle && wraps < 4; wraps++)
            {
                EmitBetween(from, cycle);
                from = 0f;
                to -= cycle;
            }
            if (to >= cycle)
            {
                to %= cycle;
                from = 0f;
            }
        }
        EmitBetween(from, to);
        _time = to;
    }

    // Bursts whose time lies in [from, to), and the continuous rate over that span.
    private void EmitBetween(float from, float to)
    {
        if (to <= from) return;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.time >= from && burst.time < to) Emit(burst.count);
        }
        if (emissionRate > 0f)
        {
            _emitCarry += emissionRate * (to - from);
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
        }
    }

    private void Spawn()
    {
        Vector3 dir, pos;
        switch (shape)
        {
            case ParticleSystemShape.Cone:
            {
                float cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * MathUtil.Deg2Rad);
                // Uniform over the cone's solid angle.
                float cosT = 1f - RandomSource.value * (1f - cosMax);
                float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
                float phi = RandomSource.value * MathF.Tau;
                dir = new Vector3(sinT * MathF.Cos(phi), cosT, sinT * MathF.Sin(phi));
                if (shapeRadius > 0f)
                {
                    float r = shapeRadius * MathF.Sqrt(RandomSource.value);
                    float a = RandomSource.value * MathF.Tau;
                    pos = new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
                }
                else pos = Vector3.Zero;
                break;
            }
            default:
            {
                dir = RandomSource.onUnitSphere;
                if (shape == ParticleSystemShape.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                pos = shapeRadius > 0f ? dir * (shapeRadius * RandomSource.value) : Vector3.Zero;
                break;
            }
        }
        var velocity = dir * startSpeed.Sample();
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            velocity = transform.TransformDirection(velocity);
        }
        ref var p = ref _particles[_count++];
        p.position = pos;
        p.velocity = velocity;
        p.age = 0f;
        p.lifetime = MathF.Max(startLifetime.Sample(), 1e-4f);
        p.size = startSize.Sample();
    }

    private void EnsureCapacity()
    {
        int cap = Math.Max(0, maxParticles);
        if (_particles.Length == cap) return;
        var next = new ParticleSystemParticle[cap];
        _count = Math.Min(_count, cap);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    private static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
