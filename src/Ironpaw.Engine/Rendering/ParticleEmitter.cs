using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// Emits camera-facing particles along the entity's forward axis, continuously and in bursts,
/// cycle after cycle while looping. Particles live in a fixed pool of <see cref="MaxParticles"/>:
/// a full pool emits nothing more, and a frame allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Component, IListed
{
    const float ToRad = MathF.PI / 180f;
    const float StandardGravity = 9.81f;

    [NonSerialized] Particle[] pool = [];
    [NonSerialized] int count;
    [NonSerialized] float cycleTime;
    [NonSerialized] float emitDebt;
    [NonSerialized] bool playing;
    [NonSerialized] bool firstStep;
    [NonSerialized] Rng? rng;
    [NonSerialized] int systemIndex = -1;

    int IListed.SystemIndex { get => systemIndex; set => systemIndex = value; }

    public int MaxParticles { get; set; } = 100;
    public bool PlayOnEnable { get; set; } = true;
    public bool Looping { get; set; } = true;

    /// <summary>Seconds per cycle; bursts repeat each cycle.</summary>
    public float Duration { get; set; } = 2f;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = [];

    public FloatRange StartLifetime { get; set; } = 1.5f;
    public FloatRange StartSpeed { get; set; } = 3f;
    public FloatRange StartSize { get; set; } = 0.5f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Half-angle in degrees of the cone of directions around forward; 180 sprays every way.</summary>
    public float SpreadAngle { get; set; } = 20f;

    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Multiplier on a downward 9.81 m/s².</summary>
    public float GravityScale { get; set; }

    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; set; }

    public FloatCurve SizeOverLife { get; set; } = FloatCurve.Constant(1f);
    public ColorGradient ColorOverLife { get; set; } = ColorGradient.Constant(Color.White);
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    /// <summary>Usually unlit and blended; null draws soft white dots.</summary>
    public Material? Material { get; set; }

    public bool IsPlaying => playing;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    protected internal override void OnCreated() => rng = new Rng(Rng.Shared.NextULong());

    protected internal override void OnEnabled()
    {
        World.GetOrAddSystem<RenderSystem>().Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        World.GetOrAddSystem<RenderSystem>().Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnFrame() => Simulate(World.Time.DeltaTime);

    /// <summary>Starts a cycle from its beginning; particles already alive carry on.</summary>
    public void Play()
    {
        playing = true;
        cycleTime = 0f;
        emitDebt = 0f;
        firstStep = true;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits at once, whether playing or not, as far as the pool allows.</summary>
    public void Emit(int particles)
    {
        EnsurePool();
        var toSpace = SimulationSpace == ParticleSpace.World ? Transform.LocalToWorld : Matrix4x4.Identity;
        var rotation = SimulationSpace == ParticleSpace.World ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < particles && count < pool.Length; i++)
        {
            var r = rng ??= new Rng(Rng.Shared.NextULong());
            var local = ShapeRadius > 0f ? r.InsideUnitSphere() * ShapeRadius : Vector3.Zero;
            ref var p = ref pool[count++];
            p.Position = Vector3.Transform(local, toSpace);
            p.Velocity = Vector3.Transform(ConeDirection(r), rotation) * StartSpeed.Sample(r);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime.Sample(r));
            p.StartSize = StartSize.Sample(r);
            p.Size = p.StartSize * SizeOverLife.Evaluate(0f);
            p.Color = StartColor * ColorOverLife.Evaluate(0f);
        }
    }

    void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (!playing) return;

        float from = cycleTime, to = cycleTime + dt;
        // A burst at 0 fires on the first step of each cycle, not again at its end.
        FireBursts(firstStep ? -1f : from, MathF.Min(to, Duration));
        firstStep = false;
        emitDebt += RateOverTime * dt;
        int due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);

        if (to < Duration) cycleTime = to;
        else if (Looping && Duration > 0f)
        {
            cycleTime = (to - Duration) % Duration;
            FireBursts(-1f, cycleTime);
        }
        else playing = false;
    }

    void FireBursts(float after, float upTo)
    {
        foreach (var burst in Bursts)
            if (burst.Time > after && burst.Time <= upTo) Emit(burst.Count);
    }

    void Age(float dt)
    {
        var gravity = new Vector3(0f, -StandardGravity * GravityScale, 0f);
        if (SimulationSpace == ParticleSpace.Local)
            gravity = Vector3.Transform(gravity, Quaternion.Conjugate(Transform.Rotation));
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = p.StartSize * SizeOverLife.Evaluate(life);
            p.Color = StartColor * ColorOverLife.Evaluate(life);
            i++;
        }
    }

    /// <summary>Uniform over the spherical cap of the spread angle around +Z.</summary>
    Vector3 ConeDirection(Rng r)
    {
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * ToRad);
        float z = 1f - r.NextFloat() * (1f - cosMax);
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float angle = r.NextFloat() * MathF.Tau;
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    void EnsurePool()
    {
        int size = Math.Max(0, MaxParticles);
        if (pool.Length == size) return;
        Array.Resize(ref pool, size);
        count = Math.Min(count, size);
    }
}
