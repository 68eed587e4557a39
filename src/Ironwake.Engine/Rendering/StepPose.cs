using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Time;

namespace Ironwake.Engine.Rendering;

/// <summary>
/// Where a drawn thing stood before the latest simulation step, so a displayed frame that falls between two
/// steps draws it between the two poses. A thing that was not live before the step (a pooled bullet just fired)
/// or that jumped far in one step (a teleport, a pool reuse) is drawn where it is now, never smeared across.
/// </summary>
internal struct StepPose
{
    // Farther than this in one step is a jump, not a movement.
    private const float JumpDistanceSquared = 8f * 8f;

    private Matrix4x4 previous;
    private long step;

    /// <summary>Remembers the pose before step <paramref name="nextStep"/> runs.</summary>
    public void Remember(Transform transform, long nextStep)
    {
        previous = transform.LocalToWorld;
        step = nextStep;
    }

    /// <summary>The pose to draw: the current one blended from the remembered one by the display's place between steps.</summary>
    public readonly Matrix4x4 Blend(Matrix4x4 current, EngineTime time)
    {
        float alpha = time.InterpolationAlpha;
        if (alpha >= 1f || step != time.FrameCount ||
            Vector3.DistanceSquared(previous.Translation, current.Translation) > JumpDistanceSquared)
        {
            return current;
        }

        return Matrix4x4.Lerp(previous, current, alpha);
    }
}
