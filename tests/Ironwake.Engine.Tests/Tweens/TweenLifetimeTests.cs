/*
 * Checks how tweens end: by completing, by Kill, or because their target is gone, and what
 * handles, callbacks and waiting routines see afterwards. Callbacks made with TweenWorld.Note
 * write their text and the current frame to the Journal, so one comparison covers which callbacks
 * ran, how often, in what order and when. Time moves only through Step, at 60 frames to the
 * second, which lets a test act on a tween between two frames.
 */
using System.Numerics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Tests.Tweens;

/// <summary>Completion, kill, handles, destroyed targets and waiting from routines.</summary>
public sealed class TweenLifetimeTests : IDisposable
{
    private readonly TweenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Kill_stops_where_it_stands_runs_on_kill_once_and_never_on_complete()
    {
        Transform t = world.NewTransform();
        Tween tween = world.Tweens.MoveX(t, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(world.Note("complete")).OnKill(world.Note("kill"));
        world.Step(30);

        // Half of the second has passed, so X stands at 5. The journal entry carries frame 30,
        // which shows that OnKill runs inside this call and does not wait for the next frame; the
        // second call finds the handle inactive and adds nothing.
        tween.Kill();
        tween.Kill();
        world.Step(60);

        Assert.Equal(new[] { "kill@30" }, world.Journal);
        Assert.Equal(5f, t.Position.X, 3);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void On_kill_also_runs_right_after_a_normal_completion()
    {
        world.Tweens.Value(0f, 1f, 0.1f, _ => { }).OnComplete(world.Note("complete")).OnKill(world.Note("kill"));
        world.Step(10);
        Assert.Equal(new[] { "complete@6", "kill@6" }, world.Journal);
    }

    [Fact]
    public void Killing_a_tween_from_inside_its_own_callbacks_is_safe()
    {
        // The landing callback hides the bullet, whose disable handler kills the same arc.
        Tween landing = default;
        // Declared before it is assigned so that the lambda can capture the variable; by the time
        // the callback runs in Step, it holds the real handle.
        landing = world.Tweens.Value(0f, 1f, 0.1f, _ => { })
            .OnComplete(() =>
            {
                world.Journal.Add("complete");
                landing.Kill();
            })
            .OnKill(world.Note("kill"));

        Tween self = default;
        int updates = 0;
        self = world.Tweens.Value(0f, 1f, 1f, _ => { })
            .OnUpdate(() =>
            {
                if (++updates == 3)
                {
                    self.Kill();
                }
            })
            .OnComplete(world.Note("never"));

        // Runs past the 60 frames the second tween would need, so a kill that failed would show up
        // as a "never" entry and more than three updates.
        world.Step(70);
        Assert.Equal(new[] { "complete", "kill@6" }, world.Journal);
        Assert.Equal(3, updates);
        Assert.Equal(0, world.Engine.ErrorCount);
    }

    [Fact]
    public void A_stale_handle_never_reaches_the_tween_that_reuses_its_slot()
    {
        Tween old = world.Tweens.Value(0f, 1f, 0.05f, _ => { });
        world.Step(5);
        Assert.False(old.IsActive);

        // The ended tween's record is pooled and handed to the next tween built.
        Transform t = world.NewTransform();
        Tween fresh = world.Tweens.MoveX(t, 1f, 1f).OnKill(world.Note("fresh killed"));
        // One record in total proves that the new tween took over the old one's, which is the
        // situation the calls below need.
        Assert.Equal(1, world.Tweens.RecordsCreated);
        // The calls on the old handle and on the two default handles must do nothing: no kill, no
        // added callback, no endless looping, and fresh must not be pulled into a sequence that
        // does not exist.
        old.Kill();
        old.OnComplete(world.Note("wrong")).SetLoops(-1);
        default(Tween).Kill();
        default(Sequence).Append(fresh).Kill();

        Assert.NotEqual(old.Id, fresh.Id);
        Assert.True(fresh.IsActive);
        world.Step(60);
        Assert.False(fresh.IsActive);
        // Built at frame 5 with a length of 60 frames, it ends undisturbed at 65.
        Assert.Equal(new[] { "fresh killed@65" }, world.Journal);
        Assert.Equal(1f, t.Position.X);
    }

    /// <summary>
    /// The names select the branch in the test's switch. A name without a case of its own falls
    /// into the default branch and runs the sequence check.
    /// </summary>
    public static TheoryData<string> TargetKinds() => new() { "transform", "component colour", "linked value", "loose material", "sequence child" };

    [Theory]
    [MemberData(nameof(TargetKinds))]
    public void A_tween_whose_target_is_destroyed_dies_silently(string kind)
    {
        SceneObject obj = world.Engine.CreateObject("hud");
        var swatch = obj.AddComponent<Swatch>();
        var material = new LooseMaterial();
        Action destroy = () => world.Engine.Destroy(obj);
        Tween tween;
        switch (kind)
        {
            case "transform":
                tween = world.Tweens.ShakeRotation(obj.Transform, 3f, new Vector3(10f), 1, 90f, false).SetLoops(-1);
                break;
            case "component colour":
                // The cast picks the overload, as Swatch is both an alpha and a colour target.
                tween = world.Tweens.Fade((IAlphaTarget)swatch, 0f, 1f).SetLoops(-1, LoopType.Yoyo);
                break;
            case "linked value":
                tween = world.Tweens.Value(0f, 1f, 1f, _ => { }).LinkTo(obj);
                break;
            case "loose material":
                tween = world.Tweens.Color(material, Vector4.Zero, 1f);
                // No scene object stands behind the material, so its end is reported through its
                // own lifetime flag.
                destroy = () => material.Alive = false;
                break;
            default:
                Transform other = world.NewTransform("other");
                // The first child moves an object that survives. The destroyed one belongs to the
                // second child, which would only start at frame 30, yet the whole sequence must
                // end without a callback.
                Sequence seq = world.Tweens.Sequence()
                    .Append(world.Tweens.MoveX(other, 1f, 0.5f))
                    .Append(world.Tweens.Scale(obj.Transform, 2f, 0.5f));
                seq.OnUpdate(world.Note("update")).OnComplete(world.Note("complete")).OnKill(world.Note("kill"));
                world.Step(10);
                world.Journal.Clear();
                destroy();
                world.Step(60);
                Assert.Empty(world.Journal);
                Assert.False(seq.IsActive);
                Assert.Equal(0, world.Tweens.ActiveCount);
                return;
        }

        tween.OnUpdate(world.Note("update")).OnComplete(world.Note("complete")).OnKill(world.Note("kill"));
        world.Step(10);
        // Drops the updates logged while the target was alive, so that an entry found later can
        // only come from after its end.
        world.Journal.Clear();

        destroy();
        world.Step(60);

        Assert.Empty(world.Journal);
        Assert.False(tween.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Equal(0, world.Engine.ErrorCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Wait_for_completion_resumes_the_routine_after_completion_and_after_a_kill(bool kill)
    {
        var owner = world.Engine.CreateObject("hud").AddComponent<RoutineHost>();
        Tween countdown = world.Tweens.Value(0f, 1f, 0.5f, _ => { }).OnKill(world.Note("ended"));
        IEnumerator<Wait> Body()
        {
            yield return countdown.WaitForCompletion();
            world.Journal.Add("resumed@" + world.Frame);
        }

        owner.StartRoutine(Body());
        if (kill)
        {
            world.Step(10);
            countdown.Kill();
        }

        // A killed tween ends between frames, at 10, and the routine resumes in frame 11; left
        // alone it ends at 30.
        world.Step(60);

        // The tween ends in the tween phase, after the routines, so the routine goes on in the next frame.
        Assert.Equal(kill ? new[] { "ended@10", "resumed@11" } : new[] { "ended@30", "resumed@31" }, world.Journal);
    }
}
