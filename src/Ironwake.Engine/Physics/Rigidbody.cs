using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Physics;

/// <summary>
/// A body that moves its own object at physics steps. There is no gravity (the sea is flat) and no rotation is
/// simulated, so a rotation lock is always honoured.
/// <para>Each step, in body registration order: a pending <see cref="MovePosition"/> puts the object at the
/// requested point; otherwise a non-kinematic body applies its pending forces and impulses, damps its velocity by
/// <see cref="Drag"/> and advances by velocity × step. Sphere colliders on the body's own object are then tested
/// along the whole movement of that step (a swept sphere), so fast bullets do not pass through what lies between.</para>
/// <para>A body on an object with an enabled navigation agent: the velocity still moves the object, and the agent
/// takes that as a displacement and carries on from the new place. That is how a push-back impulse shows.</para>
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocity;
    private Vector3 pendingVelocityChange;
    private Vector3 moveTarget;
    private Quaternion rotationTarget;
    private bool hasMove;
    private bool hasRotation;
    private float mass = 1f;
    private float drag;

    internal int Slot = -1;

    // This body's place among the step's moving bodies, for the pushing apart.
    internal int SeparationIndex;

    /// <summary>Velocity in units per game second.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = IsFiniteVector(value) ? value : Vector3.Zero;
    }

    /// <summary>A kinematic body ignores forces and velocity and moves only by <see cref="MovePosition"/> or its transform.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Kept for the game's set-up; rotation is never simulated, so it is always effectively locked.</summary>
    public bool FreezeRotation { get; set; }

    public float Mass
    {
        get => mass;
        set => mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>Linear damping per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// Moves the body to a world position at the next step, by the full displacement, sweeping its spheres.
    /// A later request before that step replaces this one.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFiniteVector(position))
        {
            return;
        }

        moveTarget = position;
        hasMove = true;
    }

    /// <summary>Turns the body to a world rotation at the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotationTarget = rotation;
        hasRotation = true;
    }

    /// <summary>Applies a force or impulse at the next step. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFiniteVector(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Impulse:
                velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
            case ForceMode.Acceleration:
                pendingVelocityChange += force * Engine.Time.FixedDeltaTime;
                break;
            default:
                pendingVelocityChange += force * Engine.Time.FixedDeltaTime / mass;
                break;
        }
    }

    /// <summary>True while a <see cref="MovePosition"/> waits for the next step.</summary>
    public bool HasPendingMove => hasMove;

    protected override void OnEnable() => Engine.Physics.Register(this);

    protected override void OnDisable()
    {
        Engine.Physics.Unregister(this);
        pendingVelocityChange = Vector3.Zero;
        hasMove = false;
        hasRotation = false;
    }

    /// <summary>Advances one step and returns how far the object moved.</summary>
    internal Vector3 Integrate(float dt)
    {
        Transform t = Transform;
        Vector3 start = t.Position;
        Vector3 end = start;
        if (hasRotation)
        {
            t.Rotation = rotationTarget;
            hasRotation = false;
        }

        if (!IsKinematic)
        {
            velocity += pendingVelocityChange;
            pendingVelocityChange = Vector3.Zero;
            if (drag > 0f)
            {
                velocity /= 1f + (drag * dt);
            }
        }
        else
        {
            pendingVelocityChange = Vector3.Zero;
        }

        if (hasMove)
        {
            end = moveTarget;
            hasMove = false;
        }
        else if (!IsKinematic && velocity != Vector3.Zero)
        {
            end = start + (velocity * dt);
        }

        if (end == start)
        {
            return Vector3.Zero;
        }

        t.Position = end;
        return end - start;
    }

    private static bool IsFiniteVector(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
