/*
 * Checks when tweens start, which clock they follow, when they read their start values and in what
 * order they write. Tests step a headless engine at 60 frames to the second and compare values, or
 * Journal entries stamped with the frame, at exact frames. Two rules explain much of the
 * arithmetic: a start value is read at the tween's first update and not when it is built, and
 * tweens update in the order in which they were built, so a later one overwrites an earlier one on
 * the same property.
 */
using System.Numerics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Tests.Tweens;

/// <summary>Clocks, frame timing, start-value capture and update order.</summary>
public sealed class TweenTimingTests : IDisposable
{
    private readonly TweenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_tween_without_an_ease_uses_the_default_and_a_one_second_tween_completes_on_frame_sixty()
    {
        // Starts outside the tween's range, so an untouched value cannot pass for a result.
        float value = -1f;
        world.Tweens.Value(0f, 1f, 1f, v => value = v).OnComplete(world.Note("done"));

        world.Step(30);
        // A linear tween would give 0.5 here; 0.75 is 1 − (1 − 0.5)², a curve that slows down
        // towards its end.
        Assert.Equal(0.75f, value, 4);

        world.Step(29);
        Assert.Empty(world.Journal);
        world.Step();
        Assert.Equal(new[] { "done@60" }, world.Journal);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Time_scale_zero_stalls_game_time_tweens_but_real_time_tweens_run_and_complete()
    {
        world.Engine.Time.TimeScale = 0f;
        // This frame counts although game time stands still, which is why the 30-frame real-time
        // tween reports frame 31.
        world.Step();
        Transform scaled = world.NewTransform("scaled");
        Transform real = world.NewTransform("real");
        Tween a = world.Tweens.MoveX(scaled, 10f, 0.5f).OnComplete(world.Note("scaled"));
        world.Tweens.MoveX(real, 10f, 0.5f).SetRealTime().SetEase(Ease.Linear).OnComplete(world.Note("real"));

        world.Step(15);
        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(5f, real.Position.X, 3);

        world.Step(15);
        Assert.Equal(new[] { "real@31" }, world.Journal);
        Assert.Equal(10f, real.Position.X);

        // Nothing is lost while paused: the scaled tween resumes from its start when the game does.
        world.Step(120);
        Assert.True(a.IsPlaying);
        Assert.Equal(0f, scaled.Position.X);
        world.Engine.Time.TimeScale = 1f;
        // The scaled tween still needs its whole 30 frames, as none of its time passed during the
        // pause; one frame is spare.
        world.Step(31);
        Assert.Equal(10f, scaled.Position.X);
        Assert.False(a.IsActive);
    }

    [Fact]
    public void Start_values_are_taken_at_the_first_update_so_a_quick_fade_out_then_a_fade_in_blinks()
    {
        var image = world.Engine.CreateObject("image").AddComponent<Swatch>();

        // Both built in one frame. Taken at build, the fade-in would start from 1 and nothing would show.
        world.Tweens.Fade((IAlphaTarget)image, 0f, 0.01f).SetEase(Ease.Linear);
        world.Tweens.Fade((IAlphaTarget)image, 1f, 0.2f).SetEase(Ease.Linear);

        world.Step();
        // The fade-in reads the 0 left by the fade-out in the same frame and moves one of its 12
        // frames.
        Assert.Equal(1f / 12f, image.Alpha, 3);
        world.Step(5);
        Assert.Equal(0.5f, image.Alpha, 3);
        world.Step(6);
        Assert.Equal(1f, image.Alpha);
    }

    [Fact]
    public void Two_tweens_on_one_property_both_run_and_the_one_built_later_wins_each_frame()
    {
        Transform t = world.NewTransform();
        world.Tweens.MoveX(t, 100f, 0.5f).SetEase(Ease.Linear).OnComplete(world.Note("first"));
        world.Tweens.MoveX(t, -100f, 0.25f).SetEase(Ease.Linear).OnComplete(world.Note("second"));

        world.Step(3);

        // The second one took its start at its first update, just after the first one had moved for a frame.
        float secondStart = 100f / 30f;
        // The second tween starts from 100 / 30, about 3.33, and has done 3 of its 15 frames: 3.33
        // − 103.33 · 0.2 is about −17.33. What the first one writes meanwhile is overwritten each
        // frame.
        Assert.Equal(secondStart + ((-100f - secondStart) * 3f / 15f), t.Position.X, 3);

        // Once the later one has finished, the earlier one takes over again from where it stands in its own time.
        world.Step(27);
        Assert.Equal(new[] { "second@15", "first@30" }, world.Journal);
        Assert.Equal(100f, t.Position.X);
    }

    [Fact]
    public void An_alpha_fade_on_a_colour_target_leaves_its_rgb_to_a_colour_tween()
    {
        var material = world.Engine.CreateObject("hull").AddComponent<Swatch>();
        world.Tweens.Color(material, new Vector4(1f, 0f, 0f, 1f), 0.2f);
        world.Tweens.Fade((IColorTarget)material, 0f, 0.1f).SetEase(Ease.Linear);

        world.Step(6);
        Assert.Equal(0f, material.Color.W);
        // The colour tween is halfway on the default curve, so Y is near 0.25. A fade that wrote
        // the whole colour from its own start would have held it near 1.
        Assert.True(material.Color.Y < 0.5f);
        world.Step(6);
        // Once the fade has ended, the colour tween alone writes W and brings it back to 1.
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), material.Color);
    }

    [Fact]
    public void Tweens_keep_running_on_inactive_objects_and_outlive_the_routine_that_built_them()
    {
        var owner = world.Engine.CreateObject("owner").AddComponent<RoutineHost>();
        Transform t = world.NewTransform("hidden");
        Tween tween = default;
        IEnumerator<Wait> Body()
        {
            tween = world.Tweens.LocalMoveY(t, 4f, 0.5f).OnComplete(world.Note("done"));
            yield return Wait.Seconds(10f);
        }

        Routine routine = owner.StartRoutine(Body());
        // One frame lets the routine build the tween and the tween make its first update; the
        // routine is then stopped during its ten-second wait.
        world.Step();
        routine.Stop();
        t.Object.SetActive(false);

        world.Step(29);
        Assert.Equal(new[] { "done@30" }, world.Journal);
        Assert.Equal(4f, t.LocalPosition.Y);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_built_in_a_callback_of_the_tween_phase_starts_in_the_next_frame()
    {
        Transform t = world.NewTransform();
        long firstUpdate = 0;
        // Zero means that no update has been seen, so only the first frame number is kept.
        world.Tweens.MoveY(t, 7f, 0.1f).OnComplete(() =>
            world.Tweens.Move(t, new Vector3(3f, 0f, 0f), 0.1f).OnUpdate(() => firstUpdate = firstUpdate == 0 ? world.Frame : firstUpdate));

        world.Step(6);
        Assert.Equal(7f, t.Position.Y);
        Assert.Equal(0, firstUpdate);
        // The second tween runs in frames 7 to 12 and takes Y from 7 back to 0.
        world.Step(6);
        Assert.Equal(7, firstUpdate);
        Assert.Equal(new Vector3(3f, 0f, 0f), t.Position);
    }

    [Fact]
    public void Capacity_is_only_a_hint_and_going_past_it_still_works()
    {
        world.Tweens.SetCapacity(500, 200);
        var values = new float[800];
        for (int i = 0; i < values.Length; i++)
        {
            // A for loop shares one variable between its closures; the copy gives each setter its
            // own index.
            int k = i;
            world.Tweens.Value(0f, k, 0.1f, v => values[k] = v);
        }

        for (int i = 0; i < 300; i++)
        {
            world.Tweens.Sequence().Append(world.Tweens.Value(0f, 1f, 0.05f, _ => { }));
        }

        // 800 values and 300 sequences: the tween inside a sequence is not counted separately.
        Assert.Equal(1100, world.Tweens.ActiveCount);
        world.Step(6);
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Equal(799f, values[799]);
        Assert.Equal(0, world.Engine.ErrorCount);
    }

    [Fact]
    public void Getter_setter_tweens_of_each_value_type_read_the_getter_at_the_first_update_and_land_on_the_end()
    {
        float number = 1f;
        Vector3 vector = Vector3.Zero;
        Vector4 colour = Vector4.Zero;
        world.Tweens.To(() => number, v => number = v, 3f, 0.5f).SetEase(Ease.Linear);
        world.Tweens.To(() => vector, v => vector = v, new Vector3(2f, 4f, 6f), 0.5f).SetEase(Ease.Linear);
        world.Tweens.To(() => colour, v => colour = v, Vector4.One, 0.5f).SetEase(Ease.Linear);

        // Changed after building: the start values are these, read at the first update.
        number = 2f;
        vector = new Vector3(1f, 1f, 1f);
        world.Step(15);
        // From 2 to 3 the middle is 2.5; a start read at build time would have given 2.
        Assert.Equal(2.5f, number, 4);
        Assert.Equal(1.5f, vector.X, 4);
        Assert.Equal(3.5f, vector.Z, 4);
        Assert.Equal(0.5f, colour.W, 4);

        world.Step(15);
        Assert.Equal(3f, number);
        Assert.Equal(new Vector3(2f, 4f, 6f), vector);
        Assert.Equal(Vector4.One, colour);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_getter_setter_tween_without_its_getter_or_setter_is_an_empty_handle()
    {
        // The null literal fits the getter of any value type, so the end value decides which
        // overload is called.
        Assert.False(world.Tweens.To(null!, _ => { }, 1f, 1f).IsActive);
        Assert.False(world.Tweens.To(() => Vector3.Zero, null!, Vector3.One, 1f).IsActive);
        Assert.False(world.Tweens.Value(0f, 1f, 1f, null!).IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }
}
