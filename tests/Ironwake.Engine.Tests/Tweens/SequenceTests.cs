using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Tests.Tweens;

public sealed class SequenceTests : IDisposable
{
    private readonly TweenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_join_starts_with_the_item_before_it_and_the_next_append_waits_for_the_longest_of_the_group()
    {
        // The recoil: f / 9 and f / 6 together, then the firing callback. With f = 0.9 that is 0.1 s and 0.15 s.
        const float f = 0.9f;
        Sequence recoil = world.Tweens.Sequence()
            .Append(world.Tweens.Value(0f, 1f, f / 9f, _ => { }).OnComplete(world.Note("short")))
            .Join(world.Tweens.Value(0f, 1f, f / 6f, _ => { }).OnComplete(world.Note("long")))
            .AppendCallback(world.Note("fire"));
        recoil.OnComplete(world.Note("sequence"));

        Assert.Equal(f / 6f, recoil.Duration, 5);
        world.Step(20);
        Assert.Equal(new[] { "short@6", "long@9", "fire@9", "sequence@9" }, world.Journal);
    }

    [Fact]
    public void An_appended_tween_takes_its_start_value_when_the_playhead_reaches_it()
    {
        Transform t = world.NewTransform();
        Tween there = world.Tweens.LocalMoveX(t, 5f, 0.1f).SetEase(Ease.Linear);
        Tween back = world.Tweens.LocalMoveX(t, 0f, 0.1f).SetEase(Ease.Linear);
        world.Tweens.Sequence().Append(there).Append(back);

        world.Step(3);
        Assert.Equal(2.5f, t.LocalPosition.X, 4);
        Assert.True(there.IsPlaying);
        Assert.False(back.IsPlaying);

        // Killing a tween through its own handle does nothing while a sequence drives it.
        back.Kill();
        world.Step(6);
        Assert.Equal(2.5f, t.LocalPosition.X, 4);
        Assert.True(back.IsPlaying);
        world.Step(3);
        Assert.Equal(0f, t.LocalPosition.X);
        Assert.False(back.IsActive);
    }

    [Theory]
    // The sequence ease reshapes the sequence's time; the child's ease then shapes the child's progress.
    [InlineData(Ease.None, Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, Ease.Linear, 0.25f)]
    [InlineData(Ease.None, Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, Ease.OutQuad, 0.4375f)]
    public void A_sequence_ease_composes_with_the_child_ease(Ease sequenceEase, Ease childEase, float atHalfTime)
    {
        float value = 0f;
        world.Tweens.Sequence().Append(world.Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(childEase)).SetEase(sequenceEase);
        world.Step(30);
        Assert.Equal(atHalfTime, value, 4);
    }

    [Fact]
    public void A_sequence_runs_on_its_own_clock_whatever_its_children_say()
    {
        world.Engine.Time.TimeScale = 0f;
        world.Step();
        float real = 0f;
        float scaled = 0f;
        world.Tweens.Sequence().Append(world.Tweens.Value(0f, 1f, 0.5f, v => real = v)).SetRealTime().OnComplete(world.Note("real"));
        world.Tweens.Sequence().Append(world.Tweens.Value(0f, 1f, 0.5f, v => scaled = v).SetRealTime()).OnComplete(world.Note("scaled"));

        world.Step(40);
        Assert.Equal(new[] { "real@31" }, world.Journal);
        Assert.Equal(1f, real);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void Killing_a_sequence_inside_its_own_on_complete_is_safe()
    {
        Sequence arc = default;
        arc = world.Tweens.Sequence()
            .Append(world.Tweens.Value(0f, 1f, 0.1f, _ => { }))
            .OnComplete(() =>
            {
                world.Journal.Add("landed");
                arc.Kill();
            })
            .OnKill(world.Note("marker hidden"));

        world.Step(20);
        Assert.Equal(new[] { "landed", "marker hidden@6" }, world.Journal);
        Assert.Equal(0, world.Engine.ErrorCount);
    }

    [Fact]
    public void Killing_a_sequence_from_a_child_callback_ends_its_children_and_skips_the_rest()
    {
        Sequence seq = default;
        Tween first = world.Tweens.Value(0f, 1f, 0.1f, _ => { }).OnComplete(() => seq.Kill()).OnKill(world.Note("first ended"));
        seq = world.Tweens.Sequence()
            .Append(first)
            .AppendCallback(world.Note("never"))
            .Append(world.Tweens.Value(0f, 1f, 0.1f, _ => { }).OnKill(world.Note("second ended")))
            .OnComplete(world.Note("never complete"))
            .OnKill(world.Note("sequence ended"));

        world.Step(30);
        Assert.Equal(new[] { "first ended@6", "second ended@6", "sequence ended@6" }, world.Journal);
    }

    [Theory]
    // Restart rewinds the children to their start values and runs the callbacks again; yoyo plays back
    // without callbacks and, with an even count, ends where it began.
    [InlineData(LoopType.Restart, 0f, 1f / 6f, 2f, new[] { "begin@1", "begin@12", "complete@24" })]
    [InlineData(LoopType.Yoyo, 2f, 1f + (5f / 6f), 0f, new[] { "begin@1", "complete@24" })]
    public void Sequence_loops(LoopType type, float atFrame12, float atFrame13, float end, string[] journal)
    {
        Transform t = world.NewTransform();
        world.Tweens.Sequence()
            .AppendCallback(world.Note("begin"))
            .Append(world.Tweens.MoveX(t, 1f, 0.1f).SetEase(Ease.Linear))
            .Append(world.Tweens.MoveX(t, 2f, 0.1f).SetEase(Ease.Linear))
            .SetLoops(2, type)
            .OnComplete(world.Note("complete"));

        world.Step(11);
        Assert.Equal(1f + (5f / 6f), t.Position.X, 4);
        world.Step();
        Assert.Equal(atFrame12, t.Position.X, 4);
        world.Step();
        Assert.Equal(atFrame13, t.Position.X, 4);
        world.Step(20);
        Assert.Equal(end, t.Position.X);
        Assert.Equal(journal, world.Journal);
    }

    [Fact]
    public void A_shake_in_a_restarting_sequence_starts_over_from_its_start_rotation_each_loop()
    {
        Transform shaker = world.NewTransform();
        world.Tweens.Sequence()
            .Append(world.Tweens.ShakeRotation(shaker, 0.2f, new Vector3(20f), 20, 90f, false).SetEase(Ease.Linear))
            .SetLoops(2);

        // On the frame the second loop begins the playhead is a hair past its start: back on the start rotation,
        // not on the last swing of the first loop.
        world.Step(12);
        Assert.True(Math.Abs(Quaternion.Dot(Quaternion.Identity, shaker.LocalRotation)) > 0.9999999f);
        world.Step(3);
        Assert.NotEqual(Quaternion.Identity, shaker.LocalRotation);
        world.Step(9);
        Assert.Equal(Quaternion.Identity, shaker.LocalRotation);
    }

    [Fact]
    public void Items_can_only_be_added_while_building()
    {
        Transform t = world.NewTransform();
        Tween running = world.Tweens.MoveX(t, 1f, 1f);
        Sequence seq = world.Tweens.Sequence().Append(world.Tweens.MoveY(t, 1f, 0.5f));
        world.Step();

        // Neither a running tween nor anything after the sequence started joins its timeline.
        seq.Append(world.Tweens.MoveZ(t, 1f, 0.5f)).AppendCallback(world.Note("late"));
        world.Tweens.Sequence().Append(running);
        Assert.Equal(0.5f, seq.Duration);
        world.Step(60);
        Assert.True(t.Position.X > 0.99f);
        Assert.Empty(world.Journal);
    }
    [Theory]
    // The sequence is made before its item (the usual way) or after it; either way it is killed on the frame it is built.
    [InlineData(true)]
    [InlineData(false)]
    public void A_sequence_killed_as_it_is_built_gives_its_item_back_once_so_later_tweens_never_share_it(bool sequenceFirst)
    {
        Transform first = world.NewTransform("first");
        Sequence killed;
        if (sequenceFirst)
        {
            killed = world.Tweens.Sequence().Append(world.Tweens.MoveX(first, 1f, 0.5f));
        }
        else
        {
            Tween item = world.Tweens.MoveX(first, 1f, 0.5f);
            killed = world.Tweens.Sequence().Append(item);
        }

        killed.Kill();
        world.Step();

        // Two new sequences and a lone tween, each on its own object, all play to the end.
        Transform a = world.NewTransform("a");
        Transform b = world.NewTransform("b");
        Transform c = world.NewTransform("c");
        world.Tweens.Sequence().Append(world.Tweens.MoveX(a, 2f, 0.2f));
        world.Tweens.Sequence().Append(world.Tweens.MoveX(b, 3f, 0.2f));
        Tween lone = world.Tweens.MoveX(c, 4f, 0.2f);
        world.Step(30);

        Assert.Equal(new[] { 0f, 2f, 3f, 4f }, new[] { first.Position.X, a.Position.X, b.Position.X, c.Position.X });
        Assert.False(lone.IsActive);
        Assert.DoesNotContain(world.Host.RecordingLog.Lines, line => line.Contains("ignored", StringComparison.Ordinal));
    }
}
