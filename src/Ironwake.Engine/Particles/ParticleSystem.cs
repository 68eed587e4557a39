using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Particles;

/// <summary>
/// A particle effect simulated in game time in the object's local space, so the object's transform (scale
/// included) moves, turns and scales the whole effect, live particles too. Particles live in a fixed-capacity
/// array (<see cref="MaxParticles"/>); when it is full new particles are not emitted. Nothing is allocated per frame.
/// <para>Showing the object (or enabling the component) restarts a <see cref="PlayOnAwake"/> effect from scratch;
/// hiding it clears every particle. <see cref="Play"/>, <see cref="Stop"/> and <see cref="Clear"/> also act on
/// particle systems in the children unless told otherwise.</para>
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<ParticleSystem> childScratch = new();
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;
    private bool emitting;
    private int maxParticles = 256;

    internal int Slot = -1;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public ValueRange StartLifetime { get; set; } = new(1f, 1f);

    public ValueRange StartSpeed { get; set; } = new(5f, 5f);

    public ValueRange StartSize { get; set; } = new(1f, 1f);

    /// <summary>Start colour, RGBA 0…1.</summary>
    public Vector4 StartColor { get; set; } = Vector4.One;

    /// <summary>Fades each particle's alpha to 0 over its life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Multiplier of world gravity (9.81 downward).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts within each cycle. Replace the list in set-up code.</summary>
    public IReadOnlyList<ParticleBurst> Bursts { get; set; } = Array.Empty<ParticleBurst>();

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public ParticleStopAction StopAction { get; set; }

    /// <summary>
    /// The most particles alive at once. Changing it clears the effect and makes the new store at once, so an
    /// effect set up at load plays for the first time in a battle without allocating.
    /// </summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            int v = Math.Max(1, value);
            if (v != maxParticles)
            {
                maxParticles = v;
                particles = new Particle[v];
                count = 0;
            }
        }
    }

    /// <summary>True from <see cref="Play"/> until it has stopped emitting and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting => IsPlaying && emitting;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    /// <summary>Maps particle positions to the world.</summary>
    public Matrix4x4 LocalToWorld => Transform.LocalToWorld;

    /// <summary>The factor that turns a particle's size into world units: the object's largest scale axis.</summary>
    public float SizeScale
    {
        get
        {
            Vector3 s = Transform.LossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    /// <summary>Starts from scratch: old particles are cleared and the cycle restarts. Ignored on a hidden object.</summary>
    public void Play(bool withChildren = true)
    {
        Restart();
        if (withChildren)
        {
            ForChildren(ChildAction.Play);
        }
    }

    /// <summary>Stops emitting; by default live particles play out (then the stop action runs).</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        StopSelf(behavior);
        if (withChildren)
        {
            ForChildren(behavior == ParticleStopBehavior.StopEmittingAndClear ? ChildAction.StopAndClear : ChildAction.Stop);
        }
    }

    /// <summary>Removes every live particle without stopping emission.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren)
        {
            ForChildren(ChildAction.Clear);
        }
    }

    /// <summary>The world position of a particle.</summary>
    public Vector3 WorldPosition(in Particle p) => Vector3.Transform(p.Position, Transform.LocalToWorld);

    protected override void OnEnable()
    {
        Engine.Particles.Register(this);
        if (PlayOnAwake)
        {
            Restart();
        }
    }

    protected override void OnDisable()
    {
        Engine.Particles.Unregister(this);
        IsPlaying = false;
        emitting = false;
        count = 0;
    }

    internal void Simulate(float dt)
    {
        if (!IsPlaying || dt <= 0f)
        {
            return;
        }

        Transform t = Transform;
        float scale = SizeScale;
        Vector3 gravity = Vector3.Zero;
        if (GravityModifier != 0f && scale > 1e-6f)
        {
            // Gravity pulls world-down; in local space that is the inverse-rotated, unscaled direction.
            gravity = t.InverseTransformDirection(new Vector3(0f, -9.81f * GravityModifier, 0f)) / scale;
        }

        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[count - 1];
                count--;
                i--;
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = p.StartColor;
            if (FadeOut)
            {
                p.Color.W = p.StartColor.W * (1f - (p.Age / p.Lifetime));
            }
        }

        if (emitting)
        {
            Emit(dt);
        }

        if (!emitting && count == 0)
        {
            Finish();
        }
    }

    private void Restart()
    {
        if (!IsLive)
        {
            return;
        }

        if (particles.Length != maxParticles)
        {
            particles = new Particle[maxParticles];
        }

        count = 0;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
        emitting = true;
        IsPlaying = true;

        // A burst at time 0 shows in the frame the effect starts.
        FireBursts(0f);
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        if (!IsPlaying)
        {
            return;
        }

        emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear || count == 0)
        {
            count = 0;
            Finish();
        }
    }

    private void Emit(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        float remaining = dt;
        while (remaining > 0f && emitting)
        {
            float slice = MathF.Min(remaining, duration - cycleTime);
            emitDebt += RateOverTime * slice;
            int n = (int)emitDebt;
            emitDebt -= n;
            for (int i = 0; i < n; i++)
            {
                Spawn();
            }

            cycleTime += slice;
            remaining -= slice;
            FireBursts(cycleTime);
            if (cycleTime >= duration)
            {
                if (Looping)
                {
                    cycleTime = 0f;
                    nextBurst = 0;
                    FireBursts(0f);
                }
                else
                {
                    emitting = false;
                }
            }
        }
    }

    private void FireBursts(float upTo)
    {
        IReadOnlyList<ParticleBurst> bursts = Bursts;
        while (nextBurst < bursts.Count && bursts[nextBurst].Time <= upTo)
        {
            for (int i = 0; i < bursts[nextBurst].Count; i++)
            {
                Spawn();
            }

            nextBurst++;
        }
    }

    private void Spawn()
    {
        if (count >= particles.Length)
        {
            return;
        }

        Services.IRandomSource rng = Engine.Random;
        Vector3 dir;
        Vector3 pos = Vector3.Zero;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                dir = RandomDirection(rng);
                pos = dir * (ShapeRadius * MathF.Cbrt(rng.Value));
                break;
            case EmitterShape.Cone:
                {
                    float angle = rng.Range(0f, MathF.PI * 2f);
                    float spread = rng.Range(0f, ConeAngle) * MathF.PI / 180f;
                    float r = ShapeRadius * MathF.Sqrt(rng.Value);
                    pos = new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                    dir = new Vector3(MathF.Cos(angle) * MathF.Sin(spread), MathF.Cos(spread), MathF.Sin(angle) * MathF.Sin(spread));
                    break;
                }

            default:
                dir = RandomDirection(rng);
                break;
        }

        Vector4 color = StartColor;
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = dir * Draw(rng, StartSpeed),
            Size = Draw(rng, StartSize),
            Lifetime = MathF.Max(Draw(rng, StartLifetime), 1e-3f),
            Age = 0f,
            Color = color,
            StartColor = color,
        };
    }

    private static float Draw(Services.IRandomSource rng, ValueRange r) => r.Min == r.Max ? r.Min : rng.Range(r.Min, r.Max);

    private static Vector3 RandomDirection(Services.IRandomSource rng)
    {
        float z = rng.Range(-1f, 1f);
        float a = rng.Range(0f, MathF.PI * 2f);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private void Finish()
    {
        bool was = IsPlaying;
        IsPlaying = false;
        emitting = false;
        if (was && StopAction == ParticleStopAction.Disable)
        {
            Object.SetActive(false);
        }
    }

    private enum ChildAction
    {
        None = 0,
        Play = 1,
        Stop = 2,
        StopAndClear = 3,
        Clear = 4,
    }

    private void ForChildren(ChildAction action)
    {
        childScratch.Clear();
        Object.GetComponentsInChildren(childScratch);
        for (int i = 0; i < childScratch.Count; i++)
        {
            ParticleSystem ps = childScratch[i];
            if (ps == this)
            {
                continue;
            }

            switch (action)
            {
                case ChildAction.Play:
                    ps.Restart();
                    break;
                case ChildAction.Stop:
                    ps.StopSelf(ParticleStopBehavior.StopEmitting);
                    break;
                case ChildAction.StopAndClear:
                    ps.StopSelf(ParticleStopBehavior.StopEmittingAndClear);
                    break;
                default:
                    ps.count = 0;
                    break;
            }
        }

        childScratch.Clear();
    }
}
