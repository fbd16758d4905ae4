using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>
/// A particle effect: sparks, smoke, confetti. While playing it emits <see cref="EmissionRate"/>
/// particles a second plus its <see cref="Bursts"/>, for <see cref="Duration"/> seconds, then starts
/// a new cycle if <see cref="Looping"/> or else stops emitting. Each particle is born from the
/// <see cref="Shape"/> with a random lifetime, speed and size drawn from their ranges, falls with
/// <see cref="GravityModifier"/> times standard gravity, and shades from <see cref="StartColor"/> to
/// <see cref="EndColor"/> and from its start size to <see cref="EndSizeFactor"/> times it over its life.
/// <para>
/// The <see cref="ParticleSystemManager"/> steps every enabled system once a frame in scaled time.
/// Particles live in one array of <see cref="MaxParticles"/> made when the system is enabled (with its
/// scene, as a level loads), so playing allocates nothing; emission beyond the cap is dropped. <see cref="IsPlaying"/> holds while
/// the system emits or any particle is alive, so a one-shot system stops playing after its duration
/// plus the last particle's lifetime. <see cref="Play"/> on a system still emitting does nothing; on a
/// finished or stopping one it starts a new cycle. <see cref="PlayOnAwake"/> (off unless set, since
/// most effects play on an event) starts the system on its first step after it is enabled, so it may
/// be set right after the component is added. Randomness comes from the world's random source.
/// </para>
/// </summary>
public sealed class ParticleSystem : Component
{
    public const float StandardGravity = 9.81f;

    private Particle[] particles = [];
    private int count;
    private int maxParticles = 1000;
    private float cycleTime;
    private float emissionDebt;
    private bool emitting;
    private bool autoPlayPending;
    private float duration = 1f;
    private float emissionRate = 10f;
    private float endSizeFactor = 1f;
    private float gravityModifier;
    private float shapeRadius = 0.5f;
    private float shapeAngle = 25f;
    private FloatRange startLifetime = new(1f, 1f);
    private FloatRange startSpeed = new(2f, 2f);
    private FloatRange startSize = new(0.2f, 0.2f);

    public float Duration
    {
        get => duration;
        set => duration = Checked(value, value > 0f, "duration", "a positive number of seconds", duration);
    }

    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; }

    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = Checked(value, value >= 0f, "emission rate", "non-negative", emissionRate);
    }

    public List<ParticleBurst> Bursts { get; } = [];

    public FloatRange StartLifetime
    {
        get => startLifetime;
        set => startLifetime = Checked(value, "start lifetime", startLifetime);
    }

    public FloatRange StartSpeed
    {
        get => startSpeed;
        set => startSpeed = Checked(value, "start speed", startSpeed);
    }

    public FloatRange StartSize
    {
        get => startSize;
        set => startSize = Checked(value, "start size", startSize);
    }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the end of each particle's life; null keeps <see cref="StartColor"/> throughout.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Size at the end of a particle's life as a multiple of its start size.</summary>
    public float EndSizeFactor
    {
        get => endSizeFactor;
        set => endSizeFactor = Checked(value, value >= 0f, "end size factor", "non-negative", endSizeFactor);
    }

    public float GravityModifier
    {
        get => gravityModifier;
        set => gravityModifier = Checked(value, true, "gravity modifier", "finite", gravityModifier);
    }

    public ParticleShapeType Shape { get; set; } = ParticleShapeType.Cone;

    public float ShapeRadius
    {
        get => shapeRadius;
        set => shapeRadius = Checked(value, value >= 0f, "shape radius", "non-negative", shapeRadius);
    }

    /// <summary>Spread of the cone at its rim, in degrees.</summary>
    public float ShapeAngle
    {
        get => shapeAngle;
        set => shapeAngle = Checked(value, value >= 0f && value <= 90f, "shape angle", "between 0 and 90 degrees", shapeAngle);
    }

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            int capped = Math.Clamp(value, 0, 100_000);
            if (capped != value) Log.Warn($"particles on '{GameObject.Name}': max particles {value} clamped to {capped}");
            maxParticles = capped;
            if (particles.Length > 0 && particles.Length != capped) Resize(capped);
        }
    }

    public bool IsPlaying => emitting || count > 0;

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>The live particles, for drawing; positions are in <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Where particle <paramref name="index"/> is in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        SimulationSpace == SimulationSpace.World ? particles[index].Position : Transform.TransformPoint(particles[index].Position);

    /// <summary>Starts a new emission cycle, unless one is still running.</summary>
    public void Play()
    {
        autoPlayPending = false;
        if (emitting) return;
        EnsureBuffer();
        emitting = true;
        cycleTime = 0f;
        emissionDebt = 0f;
        // Bursts at time 0 come out now, so an effect played this frame shows this frame.
        EmitBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        autoPlayPending = false;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="particleCount"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int particleCount)
    {
        EnsureBuffer();
        var random = World.Random;
        for (int i = 0; i < particleCount && count < particles.Length; i++) Spawn(random);
    }

    internal void Simulate(float deltaTime)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayOnAwake) Play();
        }
        if (deltaTime <= 0f || (count == 0 && !emitting)) return;

        Age(deltaTime);
        if (emitting) AdvanceEmission(deltaTime);
    }

    protected internal override void OnEnable()
    {
        EnsureBuffer();
        autoPlayPending = true;
        World.GetOrAddSystem<ParticleSystemManager>().Add(this);
    }

    protected internal override void OnDisable()
    {
        Stop(clear: true);
        World.GetSystem<ParticleSystemManager>()?.Remove(this);
    }

    private void Age(float deltaTime)
    {
        var gravity = new Vector3(0f, -StandardGravity * GravityModifier * deltaTime, 0f);
        if (SimulationSpace == SimulationSpace.Local && gravity != Vector3.Zero) gravity = Transform.InverseTransformDirection(gravity);
        var endColor = EndColor ?? StartColor;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for drawing: fill the hole with the last particle.
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * deltaTime;
            float life = p.LifeFraction;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * life);
            p.Color = Color.LerpUnclamped(StartColor, endColor, life);
        }
    }

    private void AdvanceEmission(float deltaTime)
    {
        float duration = MathF.Max(this.duration, 1e-3f);
        float from = cycleTime;
        float to = cycleTime + deltaTime;
        float within = MathF.Min(to, duration) - from;

        emissionDebt += emissionRate * MathF.Max(within, 0f);
        int due = (int)emissionDebt;
        emissionDebt -= due;
        if (due > 0) Emit(due);
        EmitBursts(from, MathF.Min(to, duration));

        if (to < duration)
        {
            cycleTime = to;
            return;
        }
        if (!Looping)
        {
            emitting = false;
            cycleTime = duration;
            return;
        }
        // A new cycle: what is left of this frame counts toward it.
        cycleTime = (to - duration) % duration;
        EmitBursts(-1f, cycleTime);
    }

    /// <summary>Emits the bursts timed after <paramref name="after"/> and up to <paramref name="upTo"/> in the cycle.</summary>
    private void EmitBursts(float after, float upTo)
    {
        for (int i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst.Time > after && burst.Time <= upTo) Emit(burst.Count);
        }
    }

    private void Spawn(GameRandom random)
    {
        var (position, direction) = ShapePoint(random);
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        float size = MathF.Max(0f, StartSize.Draw(random));
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Draw(random),
            StartSize = size,
            Size = size,
            Color = StartColor,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Draw(random)),
        };
    }

    /// <summary>A birth point and unit direction in the object's local space.</summary>
    private (Vector3 Position, Vector3 Direction) ShapePoint(GameRandom random)
    {
        switch (Shape)
        {
            case ParticleShapeType.Sphere:
            {
                var p = random.InsideUnitSphere();
                var direction = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
                return (p * ShapeRadius, direction);
            }
            case ParticleShapeType.Box:
            {
                var s = ShapeBoxSize;
                var p = new Vector3(random.Range(-0.5f, 0.5f) * s.X, random.Range(-0.5f, 0.5f) * s.Y, random.Range(-0.5f, 0.5f) * s.Z);
                return (p, Vector3.UnitZ);
            }
            default:
            {
                var disc = random.InsideUnitCircle();
                float spread = MathF.Sin(shapeAngle * EngineMath.Deg2Rad);
                var direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                return (new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0f), direction);
            }
        }
    }

    private float Checked(float value, bool acceptable, string what, string rule, float kept)
    {
        if (float.IsFinite(value) && acceptable) return value;
        Log.Warn($"particles on '{GameObject.Name}': {what} {value} must be {rule}; kept {kept}");
        return kept;
    }

    private FloatRange Checked(FloatRange value, string what, FloatRange kept)
    {
        if (float.IsFinite(value.Min) && float.IsFinite(value.Max)) return value;
        Log.Warn($"particles on '{GameObject.Name}': {what} {value} must be finite; kept {kept}");
        return kept;
    }

    private void EnsureBuffer()
    {
        if (particles.Length != maxParticles) Resize(maxParticles);
    }

    private void Resize(int capacity)
    {
        var resized = new Particle[capacity];
        count = Math.Min(count, capacity);
        Array.Copy(particles, resized, count);
        particles = resized;
    }
}
