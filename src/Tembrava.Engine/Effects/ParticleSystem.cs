using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// Emits billboard particles from its object: a burst at the start of each cycle of <see cref="duration"/> seconds plus
/// <see cref="rateOverTime"/> per second during it, once or (with <see cref="loop"/>) until stopped. Particles live in world
/// space in a pool of <see cref="maxParticles"/> made when it wakes, and are drawn by the object's <see cref="ParticleSystemRenderer"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 1f;

    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int burstCount = 20;

    /// <summary>Particles emitted per second while a cycle runs.</summary>
    public float rateOverTime;

    public float minLifetime = 0.4f;
    public float maxLifetime = 0.8f;

    /// <summary>Speed along the emission direction, world units per second.</summary>
    public float minSpeed = 1f;
    public float maxSpeed = 2f;

    public float minSize = 0.2f;
    public float maxSize = 0.4f;

    /// <summary>Size at the end of a particle's life as a fraction of its start size.</summary>
    public float endSizeFactor = 0.2f;

    public Color startColor = Color.white;

    /// <summary>The colour a particle fades to by the end of its life; a zero alpha fades it out.</summary>
    public Color endColor = Color.white.WithAlpha(0f);

    /// <summary>Acceleration of every particle, world units per second squared (negative y falls, positive y rises).</summary>
    public Vector3 gravity;

    /// <summary>Fraction of its speed a particle loses per second.</summary>
    public float drag;

    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Half-angle in degrees of the cone around the object's up axis.</summary>
    public float coneAngle = 25f;

    /// <summary>Radius of the cone's base disc or of the sphere, in the object's units.</summary>
    public float shapeRadius = 0.1f;

    /// <summary>Pool size: particles beyond it are not emitted. The pool is made when the system wakes (so the first burst, in the middle of play, allocates nothing) and again only if this changes.</summary>
    public int maxParticles = 200;

    /// <summary>Starts playing when the object wakes.</summary>
    public bool playOnAwake;

    /// <summary>Seed of the particles' randomness, read at the first Play; 0 derives one from the object's place in its hierarchy.</summary>
    public int randomSeed;

    private Particle[]? _particles;
    private int _count;
    private ParticleSystemRenderer? _renderer;
    private EffectRandom _random;
    private bool _seeded;
    private bool _emitting;
    private bool _stopped;
    private bool _burstPending;
    private float _cycleTime;
    private float _emitCarry;

    /// <summary>Emission goes on cycle after cycle until stopped; otherwise one cycle.</summary>
    public bool loop { get; set; }

    /// <summary>How fast the system runs relative to game time.</summary>
    public float simulationSpeed { get; set; } = 1f;

    /// <summary>From Play until Stop, or for one cycle, until its last particle has died.</summary>
    public bool isPlaying => _emitting || (_count > 0 && !_stopped);

    /// <summary>Emission is running.</summary>
    public bool isEmitting => _emitting;

    public int particleCount => _count;

    /// <summary>The live particles, valid until the next frame's step.</summary>
    public ReadOnlySpan<Particle> particles => _particles is null ? default : _particles.AsSpan(0, _count);

    /// <summary>The renderer that draws this system; added to the object on first use when it has none.</summary>
    public ParticleSystemRenderer renderer => _renderer ??= GetComponent<ParticleSystemRenderer>() ?? sceneObject.AddComponent<ParticleSystemRenderer>();

    /// <summary>The particles' picture: the renderer material's main texture (a soft round glow unless set).</summary>
    public Texture2D? texture
    {
        get => renderer.sharedMaterial.mainTexture;
        set => renderer.material.mainTexture = value;
    }

    /// <summary>Starts a new emission cycle (a running looping one goes on). Live particles stay.</summary>
    public void Play(bool withChildren = true)
    {
        PlayOne();
        if (withChildren)
        {
            ForEachChildSystem(transform, static s => s.PlayOne());
        }
    }

    /// <summary>Stops emitting; live particles fly on and fade out.</summary>
    public void Stop(bool withChildren = true)
    {
        StopOne();
        if (withChildren)
        {
            ForEachChildSystem(transform, static s => s.StopOne());
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            ForEachChildSystem(transform, static s => s._count = 0);
        }
    }

    /// <summary>Advances the system by <paramref name="seconds"/> of its own time: ages, moves and emits.</summary>
    public void Simulate(float seconds)
    {
        // Nothing lives before the first Play.
        if (seconds <= 0f || _particles is null || !_seeded)
        {
            return;
        }

        Age(seconds);
        if (_emitting)
        {
            Emit(seconds);
        }
    }

    protected internal override void Awake()
    {
        _ = renderer;
        _particles ??= new Particle[Math.Max(1, maxParticles)];
        if (playOnAwake)
        {
            PlayOne();
        }
    }

    protected internal override void LateUpdate() => Simulate(Time.deltaTime * simulationSpeed);

    // Particles of an object switched off are gone when it comes back, as they would have been in the meantime.
    protected internal override void OnDisable() => _count = 0;

    protected internal override void OnCloned()
    {
        _particles = null;
        _count = 0;
        _seeded = false;
    }

    // Walks descendants without a delegate allocation per call: the actions are static lambdas, cached by the compiler.
    private static void ForEachChildSystem(Transform parent, Action<ParticleSystem> action)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            var components = child.sceneObject.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is ParticleSystem { IsDestroyed: false } system)
                {
                    action(system);
                }
            }

            ForEachChildSystem(child, action);
        }
    }

    private void PlayOne()
    {
        EnsurePool();
        _stopped = false;
        if (_emitting && loop)
        {
            return;
        }

        _emitting = true;
        _burstPending = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
    }

    private void StopOne()
    {
        _emitting = false;
        _burstPending = false;
        _stopped = true;
    }

    private void EnsurePool()
    {
        var capacity = Math.Max(1, maxParticles);
        if (_particles is null || _particles.Length != capacity)
        {
            _particles = new Particle[capacity];
            _count = 0;
        }

        if (!_seeded)
        {
            _random = new EffectRandom(randomSeed != 0 ? randomSeed : EffectRandom.SeedFor(transform));
            _seeded = true;
        }
    }

    private void Age(float seconds)
    {
        var particles = _particles!;
        var keep = Math.Max(0f, 1f - (drag * seconds));
        var i = 0;
        while (i < _count)
        {
            ref var p = ref particles[i];
            p.age += seconds;
            if (p.age >= p.lifetime)
            {
                // Swap the last one in: live particles stay packed at the front of the pool.
                particles[i] = particles[--_count];
                continue;
            }

            p.velocity = (p.velocity + (gravity * seconds)) * keep;
            p.position += p.velocity * seconds;
            Shade(ref p);
            i++;
        }
    }

    private void Emit(float seconds)
    {
        var matrix = transform.localToWorldMatrix;
        if (_burstPending)
        {
            _burstPending = false;
            Burst(in matrix, 0f);
        }

        var previous = _cycleTime;
        _cycleTime += seconds;
        var end = Math.Min(_cycleTime, duration);
        if (rateOverTime > 0f && end > previous)
        {
            _emitCarry += (end - previous) * rateOverTime;
            while (_emitCarry >= 1f)
            {
                _emitCarry -= 1f;

                // Spread over the frame so a high rate makes a stream, not clumps one frame apart.
                Spawn(in matrix, _random.Next() * (end - previous));
            }
        }

        if (_cycleTime < duration)
        {
            return;
        }

        if (loop && duration > 0f)
        {
            // The next cycle began inside this frame: its burst is as old as the overshoot.
            _cycleTime %= duration;
            Burst(in matrix, _cycleTime);
        }
        else
        {
            _emitting = false;
        }
    }

    private void Burst(in Matrix4x4 matrix, float age)
    {
        for (var i = 0; i < burstCount; i++)
        {
            Spawn(in matrix, age);
        }
    }

    private void Spawn(in Matrix4x4 matrix, float age)
    {
        if (_count >= _particles!.Length)
        {
            return;
        }

        Vector3 localPosition;
        Vector3 localDirection;
        if (shape == ParticleShape.Sphere)
        {
            localDirection = RandomUnitVector();
            localPosition = localDirection * (shapeRadius * MathF.Cbrt(_random.Next()));
        }
        else
        {
            var angle = _random.Next() * MathF.Tau;
            var radius = shapeRadius * MathF.Sqrt(_random.Next());
            localPosition = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);

            // Uniform over the cone's cap: cos θ uniform between cos(half-angle) and 1.
            var cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * (MathF.PI / 180f));
            var cos = 1f - (_random.Next() * (1f - cosMax));
            var sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
            var around = _random.Next() * MathF.Tau;
            localDirection = new Vector3(MathF.Cos(around) * sin, cos, MathF.Sin(around) * sin);
        }

        var direction = Vector3.TransformNormal(localDirection, matrix);
        var length = direction.Length();
        direction = length > 1e-6f ? direction / length : Vector3.UnitY;
        ref var p = ref _particles[_count++];
        p.velocity = direction * _random.Range(minSpeed, maxSpeed);
        p.position = Vector3.Transform(localPosition, matrix) + (p.velocity * age);
        p.age = age;
        p.lifetime = Math.Max(1e-4f, _random.Range(minLifetime, maxLifetime));
        p.startSize = _random.Range(minSize, maxSize);
        Shade(ref p);
    }

    private Vector3 RandomUnitVector()
    {
        var y = _random.Signed();
        var around = _random.Next() * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - (y * y)));
        return new Vector3(MathF.Cos(around) * r, y, MathF.Sin(around) * r);
    }

    private void Shade(ref Particle p)
    {
        var t = p.age / p.lifetime;
        p.size = p.startSize * (1f + ((endSizeFactor - 1f) * t));
        p.color = new Color(
            startColor.r + ((endColor.r - startColor.r) * t),
            startColor.g + ((endColor.g - startColor.g) * t),
            startColor.b + ((endColor.b - startColor.b) * t),
            startColor.a + ((endColor.a - startColor.a) * t));
    }
}
