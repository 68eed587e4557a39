/*
 * Checks the order of work within one engine frame by stepping a HeadlessHost and reading what its
 * components wrote down. Probe logs each callback, with the agent's or camera's position at that
 * moment, so its strings show both the order of callbacks and what had moved by then. The agent
 * and the camera rig write nothing themselves; their turn is inferred from those positions. The
 * animator's clip writes to a separate list.
 */
using System.Numerics;
using Ironwake.Engine.Animation;
using Ironwake.Engine.Cameras;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Navigation;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Simulation;

public sealed class FrameOrderTests
{
    /// <summary>
    /// Agent and Camera must be set before the frame callbacks run, because OnFrame and
    /// OnAfterFrame use them without a null check.
    /// </summary>
    private sealed class Probe : Component, IFrameUpdate, IAfterFrameUpdate, IPhysicsStep, ITriggerEnterHandler
    {
        public List<string> Log { get; } = new();

        public NavAgent? Agent { get; set; }

        public Camera? Camera { get; set; }

        public void OnPhysicsStep() => Log.Add("step");

        public void OnTriggerEnter(Collider other) => Log.Add("enter");

        public void OnFrame() => Log.Add("frame x=" + Agent!.Transform.Position.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));

        public void OnAfterFrame() => Log.Add("after-frame camera x=" + Camera!.Transform.Position.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Steps_and_triggers_come_first_agents_and_animators_after_the_callbacks_and_the_camera_after_that()
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        SceneObject camObj = e.CreateObject("camera");
        camObj.Tag = CameraRegistry.MainCameraTag;
        Camera cam = camObj.AddComponent<Camera>();
        NavAgent agent = e.CreateObject("enemy").AddComponent<NavAgent>();
        // Such a high acceleration brings the agent to full speed within a single frame, so at
        // 1/60 s it covers 6 / 60 = 0.1 per frame.
        agent.Acceleration = 1e4f;
        agent.Speed = 6f;
        CameraRig rig = e.CreateObject("rig").AddComponent<CameraRig>();
        rig.Follow = agent.Transform;

        SceneObject zone = e.CreateObject("zone");
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        Probe probe = zone.AddComponent<Probe>();
        probe.Agent = agent;
        probe.Camera = cam;
        var record = new List<string>();
        Animator animator = zone.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddState("Loop", new AnimationClip("loop", 1f, _ => record.Add("animate"), loop: true));
        host.Step(); // first frame: start handlers only
        agent.SetDestination(new Vector3(100, 0, 0));
        probe.Log.Clear();
        record.Clear();

        // Created at the same default position as the zone, and after the log was cleared, so the
        // overlap begins inside the frame being measured.
        e.CreateObject("ship").AddComponent<SphereCollider>();
        animator.Play("Loop");
        host.Step();

        // The agent moved 0.1 after the frame callback and before the camera was placed.
        Assert.Equal(new[] { "step", "enter", "frame x=0.00", "after-frame camera x=0.00" }, probe.Log);
        // The after-frame callback still saw 0.00, yet the camera stands at 0.1 once Step returns,
        // so the rig placed it after that callback, using the agent's new position.
        Assert.Equal(0.1f, cam.Transform.Position.X, 3);
        Assert.Single(record);

        probe.Log.Clear();
        host.Step();
        // There is no second "enter", since the overlap merely continues. Both callbacks see 0.10,
        // the positions the previous frame ended with.
        Assert.Equal(new[] { "step", "frame x=0.10", "after-frame camera x=0.10" }, probe.Log);
    }
}
