using System.Numerics;
using Threshold.Platform.Core;
using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Rendering;

/// <summary>
/// Emits, moves and ages particles in game time; the renderer draws them as camera-facing billboards. Playing
/// and stopping a system also plays and stops the systems on its children, as effects are built of several.
/// Its random numbers are its own, so that effects never change the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Component, IRegisteredDrawable
{
    private const float Gravity = -9.81f;

    [ThreadStatic]
    private static List<ParticleSystem>? _family;

    [DoNotClone]
    private Particle[] _particles = [];

    [DoNotClone]
    private int _drawSlot = -1;

    [DoNotClone]
    private uint _random;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Plays when the object becomes active, as effects spawned from templates do.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = new(0.5f, 1f);

    public FloatRange StartSpeed { get; set; } = new(1f, 3f);

    public FloatRange StartSize { get; set; } = new(0.1f, 0.2f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Share of gravity the particles fall with.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public ParticleBurst[] Bursts { get; set; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Multiplies the start size over the normalised age; null keeps the size.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over the normalised age; null keeps the colour.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Particles follow the object when true; otherwise they stay where they were emitted.</summary>
    public bool SimulateInLocalSpace { get; set; }

    /// <summary>Drawing material; its blend mode matters most (additive sparks, transparent smoke).</summary>
    public Material? Material { get; set; }

    public int MaxParticles
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            field = value;
        }
    } = 100;

    public bool IsPlaying { get; private set; }

    /// <summary>True while emitting, before a one-shot system reaches its duration.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => IsEmitting || ParticleCount > 0;

    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    [DoNotClone]
    private float _emitDebt;

    int IRegisteredDrawable.DrawSlot { get => _drawSlot; set => _drawSlot = value; }

    public void Play(bool withChildren = true)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system.PlayThis();
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system.IsPlaying = false;
            system.IsEmitting = false;
            if (clear)
            {
                system.ParticleCount = 0;
            }
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (ParticleSystem system in Family(withChildren))
        {
            system.ParticleCount = 0;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        EnsureBuffer();
        for (int i = 0; i < count && ParticleCount < _particles.Length; i++)
        {
            EmitOne();
        }
    }

    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        Age(deltaTime);
        if (IsEmitting)
        {
            Advance(deltaTime);
        }
    }

    protected override void OnEnable()
    {
        Engine.Effects.ParticleSystems.Add(this);
        if (_random == 0)
        {
            _random = Engine.Effects.NextEffectSeed();
        }

        if (PlayOnAwake && !IsPlaying && ParticleCount == 0)
        {
            PlayThis();
        }
    }

    protected override void OnDisable() => Engine.Effects.ParticleSystems.Remove(this);

    private void PlayThis()
    {
        EnsureBuffer();
        if (IsEmitting)
        {
            return;
        }

        IsPlaying = true;
        IsEmitting = true;
        PlaybackTime = 0f;
        _emitDebt = 0f;
        EmitBursts(-1f, 0f);
    }

    private void Advance(float deltaTime)
    {
        float start = PlaybackTime;
        float end = start + deltaTime;
        _emitDebt += RateOverTime * deltaTime;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        for (int i = 0; i < due && ParticleCount < _particles.Length; i++)
        {
            EmitOne();
        }

        float duration = MathF.Max(Duration, 1e-3f);
        if (end < duration)
        {
            EmitBursts(start, end);
            PlaybackTime = end;
            return;
        }

        EmitBursts(start, duration);
        if (Looping)
        {
            PlaybackTime = end - duration;
            EmitBursts(-1f, PlaybackTime);
        }
        else
        {
            PlaybackTime = duration;
            IsEmitting = false;
            IsPlaying = false;
        }
    }

    // Bursts due in (from, to]; a burst at time 0 is due when the cycle starts (from = -1).
    private void EmitBursts(float from, float to)
    {
        foreach (ParticleBurst burst in Bursts)
        {
            if (burst.Time > from && burst.Time <= to)
            {
                for (int i = 0; i < burst.Count && ParticleCount < _particles.Length; i++)
                {
                    EmitOne();
                }
            }
        }
    }

    private void Age(float deltaTime)
    {
        var gravity = new Vector3(0f, Gravity * GravityModifier * deltaTime, 0f);
        float keep = MathF.Max(0f, 1f - Drag * deltaTime);
        int i = 0;
        while (i < ParticleCount)
        {
            ref Particle p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--ParticleCount];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
    }

    private void EmitOne()
    {
        Vector3 direction;
        Vector3 offset;
        if (Shape == ParticleShape.Cone)
        {
            float angle = NextFloat() * MathF.Tau;
            float radius = MathF.Sqrt(NextFloat()) * ShapeRadius;
            offset = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * Mathf.Deg2Rad) * MathF.Sqrt(NextFloat());
            direction = Vector3.Normalize(new Vector3(MathF.Cos(angle) * spread, MathF.Sin(angle) * spread, 1f));
        }
        else
        {
            direction = NextDirection();
            offset = direction * (ShapeRadius * MathF.Cbrt(NextFloat()));
        }

        if (!SimulateInLocalSpace)
        {
            Quaternion rotation = Transform.Rotation;
            direction = Vector3.Transform(direction, rotation);
            offset = Transform.Position + Vector3.Transform(offset, rotation);
        }

        _particles[ParticleCount++] = new Particle
        {
            Position = offset,
            Velocity = direction * StartSpeed.Lerp(NextFloat()),
            Age = 0f,
            Lifetime = MathF.Max(StartLifetime.Lerp(NextFloat()), 1e-3f),
            StartSize = StartSize.Lerp(NextFloat()),
            StartColor = StartColor,
        };
    }

    private void EnsureBuffer()
    {
        if (_particles.Length != MaxParticles)
        {
            var resized = new Particle[MaxParticles];
            ParticleCount = Math.Min(ParticleCount, MaxParticles);
            _particles.AsSpan(0, ParticleCount).CopyTo(resized);
            _particles = resized;
        }

        if (_random == 0)
        {
            _random = 0x9E3779B9u;
        }
    }

    private Vector3 NextDirection()
    {
        while (true)
        {
            var v = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            float lengthSquared = v.LengthSquared();
            if (lengthSquared is > 1e-6f and <= 1f)
            {
                return v / MathF.Sqrt(lengthSquared);
            }
        }
    }

    // xorshift32: cheap, and enough for the scatter of an effect.
    private float NextFloat()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        List<ParticleSystem> family = _family ??= new List<ParticleSystem>();
        family.Clear();
        if (withChildren)
        {
            SceneObject.GetComponentsInChildren(family, includeInactive: true);
        }
        else
        {
            family.Add(this);
        }

        return family;
    }
}
