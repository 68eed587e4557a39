using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Cameras;

/// <summary>
/// A virtual camera: a placement the real main camera can take. While live it moves its own object toward its
/// follow target plus <see cref="FollowOffset"/> (eased by <see cref="Damping"/>) and turns it toward its look-at
/// target, in game time. Setting its object's position directly works too (the follow then eases on from there).
/// Noise (shake) is added to what the camera gets, never to the rig's own transform, so a shake leaves no drift.
/// </summary>
public sealed class CameraRig : Component
{
    private float noiseTime;

    internal int Slot = -1;
    internal long ActivationSerial;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>World-space offset from the follow target.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>Seconds to close about two thirds of the gap to the follow point; 0 snaps.</summary>
    public float Damping { get; set; }

    /// <summary>Shake strength multiplier; 0 means no shake.</summary>
    public float NoiseAmplitudeGain { get; set; }

    /// <summary>Shake speed multiplier.</summary>
    public float NoiseFrequencyGain { get; set; } = 1f;

    /// <summary>Shake displacement in world units at gain 1.</summary>
    public float NoiseAmplitude { get; set; } = 0.3f;

    /// <summary>Among active rigs the highest priority is live; ties go to the most recently activated.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Blend time when this rig becomes live; negative uses <see cref="CameraRigSystem.DefaultBlendTime"/>.</summary>
    public float BlendInTime { get; set; } = -1f;

    /// <summary>True while this rig drives the main camera.</summary>
    public bool IsLiveRig => Engine.CameraRigs.LiveRig == this;

    /// <summary>The placement the camera takes from this rig now: its transform plus the shake.</summary>
    public Vector3 OutputPosition => Transform.Position + NoiseOffset();

    public Quaternion OutputRotation => Transform.Rotation;

    protected override void OnEnable() => Engine.CameraRigs.Register(this);

    protected override void OnDisable() => Engine.CameraRigs.Unregister(this);

    internal void UpdateRig(float dt)
    {
        Transform t = Transform;
        if (Follow is { } follow && SceneObject.Exists(follow.Object))
        {
            Vector3 target = follow.Position + FollowOffset;
            t.Position = Damping > 0f ? Vector3.Lerp(t.Position, target, 1f - MathF.Exp(-dt / Damping)) : target;
        }

        if (LookAt is { } look && SceneObject.Exists(look.Object))
        {
            Vector3 d = look.Position - t.Position;
            if (d.LengthSquared() > 1e-10f)
            {
                t.Rotation = Angles.LookRotation(d, Vector3.UnitY);
            }
        }

        noiseTime += dt * NoiseFrequencyGain;
    }

    private Vector3 NoiseOffset()
    {
        if (NoiseAmplitudeGain == 0f)
        {
            return Vector3.Zero;
        }

        // Sums of incommensurate sines: smooth, never repeating visibly, and deterministic.
        float n = noiseTime * MathF.PI * 2f;
        float x = (MathF.Sin(n * 7.1f) + (0.5f * MathF.Sin(n * 13.7f + 1.3f))) / 1.5f;
        float y = (MathF.Sin(n * 8.3f + 2.1f) + (0.5f * MathF.Sin(n * 11.9f + 0.4f))) / 1.5f;
        float z = (MathF.Sin(n * 6.7f + 4.2f) + (0.5f * MathF.Sin(n * 15.1f + 2.9f))) / 1.5f;
        return new Vector3(x, y, z) * (NoiseAmplitude * NoiseAmplitudeGain);
    }
}
