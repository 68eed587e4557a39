using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Raylib.Demos;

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
