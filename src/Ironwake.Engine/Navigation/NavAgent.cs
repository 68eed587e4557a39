using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Navigation;

/// <summary>
/// Steers its object over the navigable sea in game time (standing still during a pause).
/// <para>While enabled and on the surface the agent owns its object's position: every update it puts the object at
/// its own place on the sea (height <see cref="NavigationWorld.SurfaceHeight"/>). Any other move of the object in
/// between (a transform write, a tween, a physics impulse on its body) is taken as a warp to the nearest surface
/// point, and the agent carries on toward its destination from there.</para>
/// <para>Enabling it where there is no sea (inside an island, outside the area, far above or below) leaves it off
/// the surface: <see cref="IsOnSurface"/> is false and destinations and moves are ignored until it is warped or
/// its object is moved. Invalid calls (on a disabled or off-surface agent) do nothing.</para>
/// </summary>
public sealed class NavAgent : Component
{
    private float speed = 3.5f;
    private float radius = 0.5f;
    private float acceleration = 8f;

    internal int Slot = -1;
    internal Vector2 Position;
    internal Vector2 Velocity2;
    internal Vector3 LastWritten;
    internal bool OnSurface;
    internal Vector2 Destination2;

    /// <summary>Top speed in units per game second. 0 stops the agent at once.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            float v = Velocity2.Length();
            if (v > speed)
            {
                Velocity2 = speed <= 0f ? Vector2.Zero : Velocity2 / v * speed;
            }
        }
    }

    /// <summary>How fast the velocity may change (units per second²); it also limits turning.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = float.IsFinite(value) ? MathF.Max(0.01f, value) : 0.01f;
    }

    /// <summary>How fast the object turns toward its motion, in degrees per second (when <see cref="UpdateRotation"/>).</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Whether the agent turns its object toward its motion. Bosses that turn themselves set it off.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Keeps this far from islands, the area's edge and (with avoidance) other agents.</summary>
    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public ObstacleAvoidance Avoidance { get; set; } = ObstacleAvoidance.Low;

    /// <summary>The agent stops this far short of its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>True while the agent is enabled and stands on the navigable sea.</summary>
    public bool IsOnSurface => IsLive && OnSurface;

    /// <summary>True while it heads for a destination it has not reached.</summary>
    public bool HasDestination { get; private set; }

    public Vector3 Destination => new(Destination2.X, Engine.Navigation.SurfaceHeight, Destination2.Y);

    /// <summary>Current velocity on the sea plane.</summary>
    public Vector3 Velocity => new(Velocity2.X, 0f, Velocity2.Y);

    /// <summary>Flat distance left to the destination (0 without one).</summary>
    public float RemainingDistance => HasDestination ? Vector2.Distance(Position, Destination2) : 0f;

    /// <summary>
    /// Heads for a point (clamped onto the sea). A point at the agent's own place stops it at once. Returns false and
    /// does nothing on a disabled or off-surface agent.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnSurface || !float.IsFinite(target.X) || !float.IsFinite(target.Z))
        {
            return false;
        }

        NavigationWorld world = Engine.Navigation;
        Vector2 dest = world.NearestSurfacePoint(new Vector2(target.X, target.Z), radius);
        Destination2 = dest;
        if (Vector2.DistanceSquared(dest, Position) <= 1e-6f)
        {
            HasDestination = false;
            Velocity2 = Vector2.Zero;
            return true;
        }

        HasDestination = true;
        return true;
    }

    /// <summary>Moves by an offset at once, kept inside the area and off the islands. Ignored when disabled or off the surface.</summary>
    public void Move(Vector3 offset)
    {
        if (!IsOnSurface || !float.IsFinite(offset.X) || !float.IsFinite(offset.Z))
        {
            return;
        }

        SyncFromTransform();
        Position = Engine.Navigation.NearestSurfacePoint(Position + new Vector2(offset.X, offset.Z), radius);
        WriteTransform();
    }

    /// <summary>Puts the agent on the sea point nearest to <paramref name="position"/>, stopping it. Returns false when disabled.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsLive || !float.IsFinite(position.X) || !float.IsFinite(position.Z))
        {
            return false;
        }

        Position = Engine.Navigation.NearestSurfacePoint(new Vector2(position.X, position.Z), radius);
        OnSurface = true;
        Velocity2 = Vector2.Zero;
        WriteTransform();
        return true;
    }

    protected override void OnEnable()
    {
        NavigationWorld world = Engine.Navigation;
        Vector3 p = Transform.Position;
        var flat = new Vector2(p.X, p.Z);
        Velocity2 = Vector2.Zero;
        HasDestination = false;
        OnSurface = world.IsNearSurface(p);
        if (OnSurface)
        {
            Position = world.NearestSurfacePoint(flat, radius);
            WriteTransform();
        }
        else
        {
            Position = flat;
            LastWritten = p;
        }

        world.Register(this);
    }

    protected override void OnDisable()
    {
        Engine.Navigation.Unregister(this);
        Velocity2 = Vector2.Zero;
        HasDestination = false;
    }

    /// <summary>Takes over a move someone else made to the object since the agent last placed it.</summary>
    internal void SyncFromTransform()
    {
        Vector3 p = Transform.Position;
        if (p == LastWritten)
        {
            return;
        }

        Position = Engine.Navigation.NearestSurfacePoint(new Vector2(p.X, p.Z), radius);
        OnSurface = true;
        WriteTransform();
    }

    internal void ArriveIfClose(float stepLength)
    {
        if (!HasDestination)
        {
            return;
        }

        float dist = Vector2.Distance(Position, Destination2);
        if (dist <= MathF.Max(StoppingDistance, 1e-4f))
        {
            HasDestination = false;
            Velocity2 = Vector2.Zero;
        }
        else if (StoppingDistance <= 0f && dist <= stepLength)
        {
            Position = Destination2;
            HasDestination = false;
            Velocity2 = Vector2.Zero;
        }
    }

    internal void WriteTransform()
    {
        Transform t = Transform;
        t.Position = new Vector3(Position.X, Engine.Navigation.SurfaceHeight, Position.Y);

        // Read back rather than keep the written value: under a parent the round trip may differ in the last bit,
        // which must not look like an outside move next frame.
        LastWritten = t.Position;
    }

    internal void Turn(float dt)
    {
        if (!UpdateRotation || Velocity2.LengthSquared() < 0.01f)
        {
            return;
        }

        Transform t = Transform;
        float current = t.EulerAngles.Y;
        float target = Angles.DirectionToHeading(new Vector3(Velocity2.X, 0f, Velocity2.Y));
        float step = AngularSpeed * dt;
        float delta = Angles.DeltaAngle(current, target);
        float next = MathF.Abs(delta) <= step ? target : current + (MathF.Sign(delta) * step);
        t.Rotation = Angles.FromEuler(0f, next, 0f);
        LastWritten = t.Position;
    }
}
