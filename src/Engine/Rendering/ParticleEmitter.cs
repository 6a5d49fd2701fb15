using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Randomness;

namespace FuseArena.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>How far through its life, 0 to 1.</summary>
    public readonly float Progress => Lifetime > 0f ? MathEx.Clamp01(Age / Lifetime) : 1f;
}

/// <summary>
/// Simple CPU particles for explosions, pick-ups and appear/vanish effects: a burst at the
/// start and a steady rate for <see cref="Duration"/> seconds (repeating when
/// <see cref="Looping"/>), shot from a sphere around the object into a cone around its up
/// axis, falling under <see cref="Gravity"/>, with size and colour running from start to end
/// over each particle's life. Stepped on game time by <see cref="ParticleSimulation"/>, and
/// seeded per emitter, so a run repeats exactly headless or in a window.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] _particles = [];
    private int _count;
    private RandomGenerator? _random;
    private float _emitCarry;

    public ParticleEmitter()
    {
        SharedMaterial = new Material("Particles", ShaderKind.Unlit) { Transparent = true };
        Apply(ParticlePreset.Default);
    }

    /// <summary>Takes every emission and look setting from <paramref name="preset"/>.</summary>
    public void Apply(ParticlePreset preset)
    {
        Duration = preset.Duration;
        Looping = preset.Looping;
        Burst = preset.Burst;
        Rate = preset.Rate;
        MaxParticles = preset.MaxParticles;
        MinLifetime = preset.MinLifetime;
        MaxLifetime = preset.MaxLifetime;
        MinSpeed = preset.MinSpeed;
        MaxSpeed = preset.MaxSpeed;
        SpreadAngle = preset.SpreadAngle;
        Radius = preset.Radius;
        Gravity = preset.Gravity;
        Drag = preset.Drag;
        StartSize = preset.StartSize;
        EndSize = preset.EndSize;
        StartColor = preset.StartColor;
        EndColor = preset.EndColor;
        CastShadows = preset.CastShadows;
    }

    /// <summary>Seconds one cycle of emission lasts; effects destroy themselves after it.</summary>
    public float Duration { get; set; }
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles shot at once when a cycle starts.</summary>
    public int Burst { get; set; }

    /// <summary>Particles per second during a cycle.</summary>
    public float Rate { get; set; }

    public int MaxParticles { get; set; }
    public float MinLifetime { get; set; }
    public float MaxLifetime { get; set; }
    public float MinSpeed { get; set; }
    public float MaxSpeed { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's up axis; 180 shoots every way.</summary>
    public float SpreadAngle { get; set; }

    /// <summary>Radius of the sphere particles start in.</summary>
    public float Radius { get; set; }

    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; }
    public float EndSize { get; set; }
    public Color StartColor { get; set; }
    public Color EndColor { get; set; }

    /// <summary>The seed of this emitter's random draws; none takes the next one from the runtime's particle simulation.</summary>
    public int? Seed { get; set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || _count > 0;
    public bool IsEmitting { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime { get; private set; }

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public float SizeAt(float progress) => MathEx.Lerp(StartSize, EndSize, progress);
    public Color ColorAt(float progress) => Color.Lerp(StartColor, EndColor, progress);

    public void Play()
    {
        _random ??= new RandomGenerator(Seed ?? ParticleSimulation.Current.NextSeed());
        IsEmitting = true;
        CycleTime = 0f;
        _emitCarry = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) _count = 0;
    }

    public void Emit(int count)
    {
        _random ??= new RandomGenerator(Seed ?? ParticleSimulation.Current.NextSeed());
        EnsureCapacity();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && _count < MaxParticles; i++)
        {
            var direction = rotation.Rotate(RandomDirectionInCone());
            _particles[_count++] = new Particle
            {
                Position = origin + _random.InsideUnitSphere * Radius,
                Velocity = direction * _random.Range(MinSpeed, MaxSpeed),
                Lifetime = _random.Range(MinLifetime, MaxLifetime),
            };
        }
    }

    /// <summary>Advances the effect by <paramref name="deltaTime"/> game seconds.</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        AgeParticles(deltaTime);
        if (!IsEmitting) return;

        CycleTime += deltaTime;
        _emitCarry += Rate * deltaTime;
        int due = (int)_emitCarry;
        _emitCarry -= due;
        Emit(due);
        if (CycleTime < Duration) return;
        if (Looping)
        {
            CycleTime -= Duration;
            Emit(Burst);
        }
        else
        {
            IsEmitting = false;
        }
    }

    private void AgeParticles(float deltaTime)
    {
        float keep = MathF.Max(0f, 1f - Drag * deltaTime);
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var p = _particles[read];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + Gravity * deltaTime) * keep;
            p.Position += p.Velocity * deltaTime;
            _particles[write++] = p;
        }
        _count = write;
    }

    private Vector3 RandomDirectionInCone()
    {
        // Uniform over the cap of the unit sphere within the spread angle of +Y.
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathEx.Deg2Rad);
        float y = _random!.Range(cosMax, 1f);
        float angle = _random.Range(0f, MathF.PI * 2f);
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
    }

    private void EnsureCapacity()
    {
        if (_particles.Length < MaxParticles) Array.Resize(ref _particles, MaxParticles);
    }

    public override Bounds Bounds
    {
        get
        {
            var bounds = new Bounds(Transform.Position, new Vector3(Radius));
            float half = MathF.Max(StartSize, EndSize) * 0.5f;
            foreach (ref readonly var p in Particles) bounds = bounds.Encapsulate(new Bounds(p.Position, new Vector3(half)));
            return bounds;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop(clear: true);
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // A copy draws its own random sequence and starts empty.
        _random = null;
        _particles = [];
        _count = 0;
        IsEmitting = false;
    }
}
