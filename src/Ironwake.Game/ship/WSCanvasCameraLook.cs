/*
 * Aims this component's transform at the main camera after each frame, and looks the camera up
 * again when the cached one is missing or destroyed.
 */
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Game.Ship;

/// <summary>Turns a world-space label toward the camera after each frame's updates.</summary>
public sealed class WSCanvasCameraLook : Component, IAfterFrameUpdate
{
    private Camera? cam;

    protected override void OnCreate() => cam = Engine.Cameras.Main;

    public void OnAfterFrame()
    {
        if (cam is null || cam.IsDestroyed)
        {
            cam = Engine.Cameras.Main;
            // With no main camera the rotation stays as it was, and the next frame tries again.
            if (cam is null)
            {
                return;
            }
        }

        Transform.LookAt(cam.Transform.Position);
    }
}
