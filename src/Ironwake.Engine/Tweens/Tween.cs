using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tweens;

/// <summary>
/// A handle to one tween, returned by the builders of <see cref="TweenSystem"/>. Setters return the handle so
/// calls chain: <c>tweens.MoveY(t, 7f, 0.5f).SetEase(Ease.Linear).OnComplete(Land)</c>.
/// <para>A handle is a value with an id that is never given to another tween. Once its tween has completed,
/// been killed or died with its target, every call on the handle does nothing and the queries answer false;
/// <c>default(Tween)</c> behaves the same. Setters may be called at any time while the tween is alive.</para>
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenRecord? record;

    internal Tween(TweenRecord record)
    {
        this.record = record;
        Id = record.Id;
    }

    /// <summary>The tween's unique id (0 for an empty handle).</summary>
    public long Id { get; }

    /// <summary>True from creation until the tween completes, is killed or dies with its target.</summary>
    public bool IsActive => record is not null && record.Matches(Id);

    /// <summary>
    /// True while the tween advances: from its first update until it ends. A tween inside a sequence plays only
    /// while the sequence's playhead is within its slot.
    /// </summary>
    public bool IsPlaying => IsActive && record!.IsPlayingNow;

    internal TweenRecord? Record => IsActive ? record : null;

    /// <summary>The ease curve; <see cref="Ease.None"/> means the library default (<see cref="Easing.Default"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            record!.Ease = ease;
        }

        return this;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> times (−1 or any negative: endlessly; 0 counts as 1). On-complete runs once,
    /// after the last loop; an endless tween never completes. A rotation shake always restarts its loops.
    /// </summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (IsActive)
        {
            TweenSystem.SetLoops(record!, loops, loopType);
        }

        return this;
    }

    /// <summary>
    /// Advances on real time (unscaled: runs while the game is paused) instead of game time. Ignored for a tween
    /// inside a sequence, which moves with its sequence.
    /// </summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (IsActive)
        {
            record!.RealTime = realTime;
        }

        return this;
    }

    /// <summary>Runs after every update of the tween's value (replaces any earlier one).</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (IsActive)
        {
            record!.OnUpdate = callback;
        }

        return this;
    }

    /// <summary>Runs once when the tween reaches its end (after the last loop); never after a kill.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (IsActive)
        {
            record!.OnComplete = callback;
        }

        return this;
    }

    /// <summary>
    /// Runs once whenever the tween ends: after a kill, and also right after a normal completion. Not run when the
    /// tween dies because its target was destroyed.
    /// </summary>
    public Tween OnKill(Action? callback)
    {
        if (IsActive)
        {
            record!.OnKill = callback;
        }

        return this;
    }

    /// <summary>Ties the tween to an object: when that object is destroyed the tween dies silently, without callbacks.</summary>
    public Tween LinkTo(SceneObject? obj)
    {
        if (IsActive)
        {
            record!.Link = obj;
        }

        return this;
    }

    /// <summary>
    /// Stops the tween where it stands. On-complete does not run; on-kill does. Safe from inside the tween's own
    /// callbacks. Does nothing on an ended or empty handle, or on a tween that belongs to a sequence (kill the
    /// sequence instead).
    /// </summary>
    public void Kill()
    {
        if (IsActive)
        {
            record!.System.Kill(record);
        }
    }

    /// <summary>
    /// A routine wait (<c>yield return tween.WaitForCompletion()</c>) that ends when the tween completes or is
    /// killed, so the routine cannot hang. The routine resumes in the routine phase of the next frame.
    /// </summary>
    public Wait WaitForCompletion() => record is null ? Wait.NextFrame : Wait.Until(record, Id);

    public bool Equals(Tween other) => ReferenceEquals(record, other.record) && Id == other.Id;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => Id.GetHashCode();

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
