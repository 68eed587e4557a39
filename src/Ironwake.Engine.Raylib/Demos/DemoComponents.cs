using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Raylib.Demos;

/// <summary>Turns its object about +y at a steady rate.</summary>
internal sealed class Spinner : Component, IFrameUpdate
{
    public float DegreesPerSecond { get; set; } = 30f;

    public void OnFrame() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Engine.Time.DeltaTime, 0f));
}

/// <summary>Sails its object round a circle, heading along the track and rocking a little on the swell.</summary>
internal sealed class Cruiser : Component, IFrameUpdate
{
    private float angle;

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 14f;

    public float Speed { get; set; } = 6f;

    public float StartAngle
    {
        get => angle;
        set => angle = value;
    }

    public void OnFrame()
    {
        angle += Speed / Radius * Engine.Time.DeltaTime;
        var position = Center + new Vector3(MathF.Sin(angle) * Radius, 0f, MathF.Cos(angle) * Radius);

        // Moving clockwise seen from above, the heading is the track's tangent: the angle plus a quarter turn.
        float heading = (angle * 180f / MathF.PI) + 90f;
        float roll = 3f * MathF.Sin(Engine.Time.GameTime * 1.3f);
        Transform.LocalPosition = position;
        Transform.LocalEulerAngles = new Vector3(-2f, heading, roll);
    }
}

/// <summary>Keeps a camera at a fixed offset from a target, looking at it: the gameplay follow view.</summary>
internal sealed class FollowCamera : Component, IAfterFrameUpdate
{
    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; } = new(0f, 45f, -30f);

    public void OnAfterFrame()
    {
        if (Target is null)
        {
            return;
        }

        Vector3 focus = Target.Position;
        Transform.Position = focus + Offset;
        Transform.LookAt(focus);
    }
}

/// <summary>
/// Drops fading rings on the water-effect layer behind its object, which the effect camera turns into the
/// foam trail the sea shader shows.
/// </summary>
internal sealed class WakeTrail : Component, IFrameUpdate
{
    private readonly List<SpriteRenderer> rings = new();
    private readonly List<float> ages = new();
    private float sinceLast;
    private int next;

    public int Count { get; set; } = 40;

    public float Interval { get; set; } = 0.08f;

    public float Lifetime { get; set; } = 2.4f;

    public void OnFrame()
    {
        float dt = Engine.Time.DeltaTime;
        if (rings.Count == 0)
        {
            for (int i = 0; i < Count; i++)
            {
                SceneObject ring = Engine.CreateObject("wake");
                SpriteRenderer sprite = ring.AddComponent<SpriteRenderer>();
                sprite.Layer = RenderLayers.WaterEffects;
                sprite.Shape = SpriteShape.Disc;
                sprite.Color = Vector4.Zero;
                rings.Add(sprite);
                ages.Add(Lifetime);
            }
        }

        sinceLast += dt;
        if (sinceLast >= Interval)
        {
            sinceLast = 0f;
            SpriteRenderer ring = rings[next];
            ring.Transform.Position = Transform.TransformPoint(new Vector3(0f, 0f, -2.6f));
            ages[next] = 0f;
            next = (next + 1) % rings.Count;
        }

        for (int i = 0; i < rings.Count; i++)
        {
            float age = ages[i] = MathF.Min(ages[i] + dt, Lifetime);
            float t = age / Lifetime;
            rings[i].Transform.LocalScale = new Vector3(0.25f + (0.55f * t), 1f, 0.25f + (0.55f * t));
            rings[i].Color = new Vector4(1f, 1f, 1f, 0.9f * (1f - t) * (1f - t));
        }
    }
}

/// <summary>
/// A stand-in particle emitter for the demos and the benchmark: simple ballistic particles with drag and a
/// colour fade, written into a <see cref="ParticleBatch"/> that the renderer draws in one instanced call.
/// </summary>
internal sealed class DemoEmitter : Component, IFrameUpdate
{
    private ParticleBatch? batch;
    private Vector3[] velocities = Array.Empty<Vector3>();
    private float[] ages = Array.Empty<float>();
    private float[] lifetimes = Array.Empty<float>();
    private Vector3[] spins = Array.Empty<Vector3>();
    private float spawnDebt;

    public int Capacity { get; set; } = 200;

    public float Rate { get; set; } = 60f;

    public Mesh? Mesh { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    public bool Lit { get; set; }

    public Vector3 Velocity { get; set; } = new(0f, 6f, 0f);

    public float Spread { get; set; } = 2f;

    public Vector3 Gravity { get; set; } = new(0f, -9.8f, 0f);

    public float Drag { get; set; }

    public float Lifetime { get; set; } = 1.5f;

    public float StartSize { get; set; } = 0.4f;

    public float EndSize { get; set; } = 0.1f;

    public Vector4 StartColor { get; set; } = Vector4.One;

    public Vector4 EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Spawn everything at once every this many seconds (a burst); 0 emits continuously at <see cref="Rate"/>.</summary>
    public float BurstEvery { get; set; }

    public int Live => batch?.Count ?? 0;

    public void OnFrame()
    {
        if (batch is null)
        {
            return;
        }

        float dt = Engine.Time.DeltaTime;
        Span<ParticleInstance> live = batch.Live;
        int kept = 0;
        for (int i = 0; i < live.Length; i++)
        {
            float age = ages[i] + dt;
            if (age >= lifetimes[i])
            {
                continue;
            }

            Vector3 v = (velocities[i] + (Gravity * dt)) * (1f - (Drag * dt));
            ParticleInstance p = live[i];
            p.Position += v * dt;
            float t = age / lifetimes[i];
            p.Size = StartSize + ((EndSize - StartSize) * t);
            p.Color = Vector4.Lerp(StartColor, EndColor, t);
            p.Rotation = Quaternion.Normalize(p.Rotation * Quaternion.CreateFromYawPitchRoll(spins[i].Y * dt, spins[i].X * dt, spins[i].Z * dt));
            live[kept] = p;
            velocities[kept] = v;
            ages[kept] = age;
            lifetimes[kept] = lifetimes[i];
            spins[kept] = spins[i];
            kept++;
        }

        batch.Truncate(kept);
        if (BurstEvery > 0f)
        {
            spawnDebt += dt;
            if (spawnDebt >= BurstEvery || batch.Count == 0)
            {
                spawnDebt = 0f;
                while (batch.Count < Capacity)
                {
                    Spawn();
                }
            }
        }
        else
        {
            spawnDebt += Rate * dt;
            while (spawnDebt >= 1f && batch.Count < Capacity)
            {
                spawnDebt -= 1f;
                Spawn();
            }
        }
    }

    protected override void OnEnable()
    {
        batch ??= new ParticleBatch(Capacity, Mesh) { Blend = Blend, Lit = Lit };
        velocities = new Vector3[Capacity];
        ages = new float[Capacity];
        lifetimes = new float[Capacity];
        spins = new Vector3[Capacity];
        Engine.Rendering.Add(batch);
    }

    protected override void OnDisable()
    {
        if (batch is not null)
        {
            Engine.Rendering.Remove(batch);
        }
    }

    private void Spawn()
    {
        var random = Engine.Random;
        int i = batch!.Count;
        Vector3 jitter = new(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        velocities[i] = Velocity + (jitter * Spread);
        ages[i] = 0f;
        lifetimes[i] = Lifetime * random.Range(0.7f, 1.2f);
        spins[i] = new Vector3(random.Range(-4f, 4f), random.Range(-4f, 4f), random.Range(-4f, 4f));
        batch.Add(new ParticleInstance(Transform.Position, StartSize, StartColor));
    }
}
