using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tweens;

/// <summary>
/// A handle to a sequence: tweens and callbacks laid out on one timeline, with its own ease, loops and clock.
/// <list type="bullet">
/// <item><see cref="Append(Tween)"/> starts a tween when everything before it has ended.</item>
/// <item><see cref="Join(Tween)"/> starts a tween together with the item appended just before it; the next
/// append waits for the longest of that group.</item>
/// <item><see cref="AppendCallback"/> runs a callback at that point of the timeline (when the playhead passes it
/// going forward).</item>
/// </list>
/// Items are added while the sequence is being built, before its first update; later additions are ignored.
/// A tween placed in a sequence is driven by it: its own ease and loops still shape it within its slot, its clock
/// setting is ignored, and killing it through its own handle does nothing. Its start values are taken when the
/// playhead first reaches it. When the target of any of its tweens is destroyed, the whole sequence dies silently,
/// so none of its callbacks can touch the destroyed object.
/// <para>The sequence's ease reshapes the sequence's time, and each child's ease then shapes that child's
/// progress within its slot, so the two compose. A sequence that names no ease runs linearly, not with
/// <see cref="Easing.Default"/>: a default curve on the timeline would shift every child and callback.</para>
/// <para>Restart loops rewind the children to their start values (last item first) before each new loop; yoyo
/// loops play the timeline backward, without running callbacks on the way back.</para>
/// Like <see cref="Tween"/>, the handle is never reused and every call on an ended handle does nothing.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    // A sequence lives in the same kind of record as a tween, so the handle's common setters are the tween
    // handle's own; only the timeline building is the sequence's.
    private readonly Tween timeline;

    internal Sequence(TweenRecord record)
    {
        timeline = new Tween(record);
    }

    /// <summary>The sequence's unique id (0 for an empty handle).</summary>
    public long Id => timeline.Id;

    /// <summary>True from creation until the sequence completes, is killed or dies with a target.</summary>
    public bool IsActive => timeline.IsActive;

    /// <summary>True from the sequence's first update until it ends.</summary>
    public bool IsPlaying => timeline.IsPlaying;

    /// <summary>The length of one loop of the timeline in seconds, as laid out so far.</summary>
    public float Duration => timeline.Record is { } r ? r.System.TimelineDuration(r) : 0f;

    /// <summary>Adds a tween after everything placed so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (timeline.Record is { } r)
        {
            r.System.AddToSequence(r, tween, Placement.Append);
        }

        return this;
    }

    /// <summary>Adds a tween that starts together with the item appended just before it.</summary>
    public Sequence Join(Tween tween)
    {
        if (timeline.Record is { } r)
        {
            r.System.AddToSequence(r, tween, Placement.Join);
        }

        return this;
    }

    /// <summary>Adds a callback after everything placed so far.</summary>
    public Sequence AppendCallback(Action? callback)
    {
        if (timeline.Record is { } r && callback is not null)
        {
            r.System.AddCallbackToSequence(r, callback);
        }

        return this;
    }

    /// <summary>The ease of the whole timeline; <see cref="Ease.None"/> means linear.</summary>
    public Sequence SetEase(Ease ease) => With(timeline.SetEase(ease));

    /// <summary>Plays the timeline <paramref name="loops"/> times (negative: endlessly; 0 counts as 1).</summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => With(timeline.SetLoops(loops, loopType));

    /// <summary>Advances on real time (runs while the game is paused) instead of game time.</summary>
    public Sequence SetRealTime(bool realTime = true) => With(timeline.SetRealTime(realTime));

    /// <summary>Runs after every update of the sequence.</summary>
    public Sequence OnUpdate(Action? callback) => With(timeline.OnUpdate(callback));

    /// <summary>Runs once when the timeline reaches its end (after the last loop); never after a kill.</summary>
    public Sequence OnComplete(Action? callback) => With(timeline.OnComplete(callback));

    /// <summary>Runs once whenever the sequence ends, after a kill and right after a normal completion.</summary>
    public Sequence OnKill(Action? callback) => With(timeline.OnKill(callback));

    /// <summary>Ties the sequence to an object: when it is destroyed the sequence dies silently.</summary>
    public Sequence LinkTo(SceneObject? obj) => With(timeline.LinkTo(obj));

    /// <summary>Stops the sequence and its tweens where they stand; on-kill runs, on-complete does not.</summary>
    public void Kill() => timeline.Kill();

    /// <summary>A routine wait that ends when the sequence completes or is killed.</summary>
    public Wait WaitForCompletion() => timeline.WaitForCompletion();

    public bool Equals(Sequence other) => timeline.Equals(other.timeline);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => Id.GetHashCode();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    // The setters above act on the shared record; the sequence handle itself never changes.
    private Sequence With(Tween _) => this;
}
