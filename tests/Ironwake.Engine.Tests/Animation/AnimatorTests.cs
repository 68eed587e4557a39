/*
 * Drives an animator through a headless host frame by frame and checks state entry, timed moves to
 * the next state, triggers and frozen time. A second test covers blend shape weights, which are
 * stored and read back without running a frame.
 */
using Ironwake.Engine.Animation;
using Ironwake.Engine.Hosting;

namespace Ironwake.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void Play_starts_a_state_from_its_start_and_triggers_follow_transitions()
    {
        using var host = new HeadlessHost();
        var samples = new List<float>();
        var controller = new AnimatorController()
            .AddState("Idle", new AnimationClip("idle", 1f, loop: true))
            .AddState("Intro", new AnimationClip("intro", 0.5f, samples.Add), next: "Idle")
            .AddState("Attack", new AnimationClip("attack", 0.25f), next: "Idle")
            .AddTransition(null, "Attack", "Attack");
        Animator animator = host.Engine.CreateObject("panel").AddComponent<Animator>();
        Assert.False(animator.HasController);
        animator.Controller = controller;
        // The expected list below opens with a single Idle, so assigning the controller and
        // toggling Enabled must together enter the first state once.
        animator.Enabled = false;
        animator.Enabled = true;

        animator.Play("Intro");
        // An unknown name is ignored: Intro goes on and nothing is added to the played states.
        animator.Play("NoSuchState");
        host.RunFrames(15);
        // 15 frames are 0.25 s, half of Intro, so the restart has progress to throw away.
        animator.Play("Intro");
        Assert.Equal(0f, animator.StateTime);
        host.RunFrames(31);
        Assert.Equal("Idle", animator.CurrentState);
        // Intro lasts 0.5 s yet its last sample is 1, so the callback receives progress through
        // the clip, not seconds.
        Assert.Equal(1f, samples[^1]);

        host.Engine.Time.TimeScale = 0f;
        host.Step();
        // At time scale 0 a trigger still changes the state, but the new state's time stays at 0.
        animator.SetTrigger("Attack");
        host.RunFrames(5);
        Assert.Equal("Attack", animator.CurrentState);
        Assert.Equal(0f, animator.StateTime);

        host.Engine.Time.TimeScale = 1f;
        // 20 frames are about 0.33 s, enough to finish the 0.25 s Attack and return to Idle.
        host.RunFrames(20);
        Assert.Equal(new[] { "Idle", "Intro", "Intro", "Idle", "Attack", "Idle" }, animator.PlayedStates);
    }

    [Fact]
    public void Blend_shape_weights_are_plain_values()
    {
        using var host = new HeadlessHost();
        BlendShapes shapes = host.Engine.CreateObject("sprayer").AddComponent<BlendShapes>();

        shapes.SetWeight(0, 100f);
        shapes.SetWeight(9, 25f);
        // A negative index is ignored on writing and reads as 0, while index 9 works without 1 to
        // 8 being set.
        shapes.SetWeight(-1, 5f);

        Assert.Equal(100f, shapes.GetWeight(0));
        Assert.Equal(25f, shapes.GetWeight(9));
        Assert.Equal(0f, shapes.GetWeight(-1));
    }
}
