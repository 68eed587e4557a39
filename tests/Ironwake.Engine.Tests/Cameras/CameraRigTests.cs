/*
 * Tests how rigs drive the main camera, stepping a headless engine and reading the camera's
 * transform after each step. The camera takes its place from the live rig, blends when another rig
 * becomes live, adds shake on top and holds still while time is stopped. Positions change between
 * steps, so a step must run before the camera shows them.
 */
using System.Numerics;
using Ironwake.Engine.Cameras;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Cameras;

public sealed class CameraRigTests
{
    private static Camera MainCamera(GameEngine e)
    {
        SceneObject obj = e.CreateObject("Main Camera");
        // The tag is set before the camera is added, so the object already carries it when the
        // component arrives.
        obj.Tag = CameraRegistry.MainCameraTag;
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Follows and looks at the same target; with a null target the rig stays where its own
    /// transform is put.
    /// </summary>
    private static CameraRig Rig(GameEngine e, string name, Transform? follow, Vector3 offset)
    {
        CameraRig rig = e.CreateObject(name).AddComponent<CameraRig>();
        rig.Follow = follow;
        rig.LookAt = follow;
        rig.FollowOffset = offset;
        return rig;
    }

    [Fact]
    public void The_camera_follows_the_live_rig_and_blends_when_the_rigs_switch()
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        Camera cam = MainCamera(e);
        SceneObject ship = e.CreateObject("ship");
        SceneObject boss = e.CreateObject("boss");
        boss.Transform.Position = new Vector3(40, 0, 0);
        CameraRig gameplay = Rig(e, "gameplay", ship.Transform, new Vector3(0, 20, -10));
        host.Step();
        Assert.Equal(new Vector3(0, 20, -10), cam.Transform.Position);

        ship.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        Assert.Equal(new Vector3(5, 20, -10), cam.Transform.Position);

        // Set after the first rig is live, so the steps above can expect exact positions and the
        // switch below takes one second.
        e.CameraRigs.DefaultBlendTime = 1f;
        CameraRig bossLook = Rig(e, "boss look", boss.Transform, new Vector3(0, 20, -10));
        host.Step();
        Assert.Same(bossLook, e.CameraRigs.LiveRig);
        Assert.Equal(5f, cam.Transform.Position.X, 3); // the blend starts where the camera was

        host.RunFrames(30);
        float half = cam.Transform.Position.X;
        // 30 frames are half the blend: from 5 towards 40 the middle is 22.5, and 20.75 to 24.25
        // is accepted.
        Assert.InRange(half, 5f + (35f * 0.45f), 5f + (35f * 0.55f));
        host.RunFrames(30);
        Assert.Equal(40f, cam.Transform.Position.X, 3);

        // Deactivating the newest rig hands the camera back to the other active one.
        bossLook.Object.SetActive(false);
        // One frame more than the 60 of the blend, so the camera has arrived at the ship's x of 5.
        host.RunFrames(61);
        Assert.Same(gameplay, e.CameraRigs.LiveRig);
        Assert.Equal(5f, cam.Transform.Position.X, 3);
    }

    [Fact]
    public void Shake_moves_only_the_camera_and_stops_at_gain_zero()
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        Camera cam = MainCamera(e);
        CameraRig rig = Rig(e, "gameplay", null, Vector3.Zero);
        rig.Transform.Position = new Vector3(0, 10, 0);
        host.Step();

        rig.NoiseAmplitudeGain = 1f;
        float maxOffset = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            // Keeps the largest distance over 30 frames, since a single frame of shake may lie
            // close to the rig.
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(cam.Transform.Position, rig.Transform.Position));
        }

        rig.NoiseAmplitudeGain = 0f;
        // A single step at gain 0 must put the camera exactly back on the rig, with no remainder.
        host.Step();

        Assert.InRange(maxOffset, 0.05f, 0.6f);
        Assert.Equal(new Vector3(0, 10, 0), rig.Transform.Position);
        Assert.Equal(rig.Transform.Position, cam.Transform.Position);
    }

    [Fact]
    public void Rigs_stand_still_during_a_pause()
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        Camera cam = MainCamera(e);
        SceneObject ship = e.CreateObject("ship");
        CameraRig rig = Rig(e, "gameplay", ship.Transform, new Vector3(0, 10, 0));
        // With damping the camera trails its target over time, so a stopped clock must leave it in
        // place even though the ship jumps 10 units.
        rig.Damping = 0.5f;
        host.Step();
        e.Time.TimeScale = 0f;
        // The reference position is taken after a paused step, so the 30 frames that follow are
        // compared with a camera already at rest.
        host.Step();
        Vector3 at = cam.Transform.Position;

        ship.Transform.Position = new Vector3(10, 0, 0);
        host.RunFrames(30);

        Assert.Equal(at, cam.Transform.Position);
    }
}
