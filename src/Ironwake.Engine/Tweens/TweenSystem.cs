using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tweens;

/// <summary>
/// The tweening library: builds tweens and sequences and advances them once per frame in the tween phase, after
/// the routines (see <see cref="GameEngine.RunFrame"/>).
/// <list type="bullet">
/// <item>Clock: game time (scaled; stands still at time scale 0) unless set to real time.</item>
/// <item>Start values are taken at a tween's first update, not when it is built, and tweens update in creation
/// order. So a quick fade to 0 followed by a fade to 1 on the same image blinks out and back. Tweens built during
/// the tween phase (from a callback) get their first update in the next frame.</item>
/// <item>Nothing de-duplicates: two tweens on one property both run and the later one wins each frame.</item>
/// <item>A tween ends by completing (on-complete, then on-kill), by a kill (on-kill only), or by dying silently
/// when its target object is destroyed (no callbacks at all). An ended tween is gone (auto-kill).</item>
/// <item>Tweens belong to no routine and ignore the active flag: they keep running on inactive objects until
/// killed. Only destruction of the target (or of a <see cref="Tween.LinkTo"/> object) ends them by itself.</item>
/// <item>Callbacks run on the main thread inside the tween phase; an exception in one is logged and counted,
/// and the frame goes on.</item>
/// </list>
/// Records are pooled and handles carry unique ids, so ended tweens cost nothing per frame and running ones
/// allocate nothing.
/// </summary>
public sealed partial class TweenSystem : EngineSystem
{
    private const int DefaultListCapacity = 64;

    private readonly GameEngine engine;
    private readonly List<TweenRecord> records = new(DefaultListCapacity);
    private readonly Stack<TweenRecord> tweenPool = new();
    private readonly Stack<TweenRecord> sequencePool = new();
    private long nextId;
    private int createdTweenRecords;
    private int createdSequenceRecords;
    private bool needsSweep;

    public TweenSystem(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Tweens and sequences alive at the top level (tweens placed in a sequence count as part of it).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Records made so far, pooled or in use; lets tests see that records are reused.</summary>
    internal int RecordsCreated => createdTweenRecords + createdSequenceRecords;

    /// <summary>
    /// Pre-sizes the pools for this many tweens and sequences alive at once (the game asks for 500 and 200).
    /// A hint only: more than that simply grows the pools.
    /// </summary>
    public void SetCapacity(int tweens, int sequences)
    {
        tweens = Math.Max(0, tweens);
        sequences = Math.Max(0, sequences);
        if (records.Capacity < tweens + sequences)
        {
            records.Capacity = tweens + sequences;
        }

        while (createdTweenRecords < tweens)
        {
            createdTweenRecords++;
            tweenPool.Push(FreshRecord(isSequence: false));
        }

        while (createdSequenceRecords < sequences)
        {
            createdSequenceRecords++;
            sequencePool.Push(FreshRecord(isSequence: true));
        }
    }

    // ---- Transform tweens -------------------------------------------------------------------------------------

    /// <summary>Moves to a world position.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration) =>
        TransformTween(TweenKind.Position, transform, duration, new Vector4(to, 0f));

    /// <summary>Moves along world x only; the other axes stay free for anything else.</summary>
    public Tween MoveX(Transform transform, float to, float duration) => AxisTween(TweenKind.PositionAxis, transform, 0, to, duration);

    /// <summary>Moves to a world height only; the other axes stay free for anything else.</summary>
    public Tween MoveY(Transform transform, float to, float duration) => AxisTween(TweenKind.PositionAxis, transform, 1, to, duration);

    /// <summary>Moves along world z only.</summary>
    public Tween MoveZ(Transform transform, float to, float duration) => AxisTween(TweenKind.PositionAxis, transform, 2, to, duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        TransformTween(TweenKind.LocalPosition, transform, duration, new Vector4(to, 0f));

    public Tween LocalMoveX(Transform transform, float to, float duration) => AxisTween(TweenKind.LocalPositionAxis, transform, 0, to, duration);

    public Tween LocalMoveY(Transform transform, float to, float duration) => AxisTween(TweenKind.LocalPositionAxis, transform, 1, to, duration);

    public Tween LocalMoveZ(Transform transform, float to, float duration) => AxisTween(TweenKind.LocalPositionAxis, transform, 2, to, duration);

    /// <summary>
    /// Jumps to a world point: the straight start–end line plus <paramref name="hops"/> parabolic arcs of
    /// <paramref name="height"/> above it. The end point is fixed now; the start is taken at the first update. The
    /// ease sets the pace along that path. The tween ends exactly on the end point.
    /// </summary>
    public Tween Jump(Transform transform, Vector3 endPoint, float height, int hops, float duration) =>
        JumpTween(TweenKind.Jump, transform, endPoint, height, hops, duration);

    /// <summary>
    /// A jump in the parent's space (arcs along the parent's up), so it follows a parent that moves meanwhile.
    /// </summary>
    public Tween LocalJump(Transform transform, Vector3 localEndPoint, float height, int hops, float duration) =>
        JumpTween(TweenKind.LocalJump, transform, localEndPoint, height, hops, duration);

    /// <summary>Scales uniformly to a local scale.</summary>
    public Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    /// <summary>Scales to a local scale vector.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        TransformTween(TweenKind.Scale, transform, duration, new Vector4(to, 0f));

    public Tween ScaleX(Transform transform, float to, float duration) => AxisTween(TweenKind.ScaleAxis, transform, 0, to, duration);

    public Tween ScaleY(Transform transform, float to, float duration) => AxisTween(TweenKind.ScaleAxis, transform, 1, to, duration);

    public Tween ScaleZ(Transform transform, float to, float duration) => AxisTween(TweenKind.ScaleAxis, transform, 2, to, duration);

    /// <summary>
    /// Rotates to local Euler angles in degrees. <see cref="RotateMode.Shortest"/> (the default) turns the short
    /// way and treats angles a whole turn apart as equal; <see cref="RotateMode.EulerValues"/> moves each angle as
    /// a number, so x − 360 spins a full turn. See <see cref="RotateMode"/>.
    /// </summary>
    public Tween LocalRotate(Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.None)
    {
        TweenKind kind = mode == RotateMode.EulerValues ? TweenKind.RotateEuler : TweenKind.RotateShortest;
        TweenRecord? r = NewTransformRecord(kind, transform, duration);
        if (r is null)
        {
            return default;
        }

        r.To = new Vector4(eulerDegrees, 0f);
        r.RotationTo = Angles.FromEuler(eulerDegrees);
        return new Tween(r);
    }

    /// <summary>Turns to look at a world point with world up (+y), along the shortest arc.</summary>
    public Tween LookAt(Transform transform, Vector3 worldPoint, float duration) => LookAt(transform, worldPoint, Vector3.UnitY, duration);

    /// <summary>
    /// Turns to look at a world point, keeping up toward <paramref name="worldUp"/>. The point is fixed now; the
    /// target rotation is computed from the position at the first update.
    /// </summary>
    public Tween LookAt(Transform transform, Vector3 worldPoint, Vector3 worldUp, float duration)
    {
        TweenRecord? r = NewTransformRecord(TweenKind.LookAt, transform, duration);
        if (r is null)
        {
            return default;
        }

        r.To = new Vector4(worldPoint, 0f);
        r.Up = worldUp;
        return new Tween(r);
    }

    /// <summary>
    /// Shakes the local rotation around where it starts and ends back exactly on it.
    /// <paramref name="strength"/> is the largest swing per axis in degrees (0 keeps an axis still),
    /// <paramref name="vibrato"/> the number of swings per second, <paramref name="randomness"/> how far in degrees
    /// (0…180) each swing may turn away from straight back, and <paramref name="fadeOut"/> shrinks the swings toward
    /// the end. Directions come from the engine's random source, so a seeded run repeats. Loops always restart.
    /// </summary>
    public Tween ShakeRotation(
        Transform transform,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true,
        ShakeRandomness randomnessMode = ShakeRandomness.Full)
    {
        TweenRecord? r = NewTransformRecord(TweenKind.ShakeRotation, transform, duration);
        if (r is null)
        {
            return default;
        }

        r.Shake.Strength = strength;
        r.Shake.RandomnessAngle = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        r.Shake.FadeOut = fadeOut;
        r.Shake.Mode = randomnessMode;

        // Two segments at least, so even a tiny vibrato swings out once and comes back.
        r.Shake.Segments = Math.Max(2, (int)MathF.Ceiling(Math.Max(0, vibrato) * r.Duration));
        r.LoopType = LoopType.Restart;
        return new Tween(r);
    }

    // ---- Colour, alpha, fill and values -----------------------------------------------------------------------

    /// <summary>Tweens an RGBA colour (alpha included).</summary>
    public Tween Color(IColorTarget target, Vector4 to, float duration) =>
        TargetTween(TweenKind.Color, target, duration, to);

    /// <summary>Tweens only the alpha of a colour target; its RGB stays free for other tweens.</summary>
    public Tween Fade(IColorTarget target, float to, float duration) =>
        TargetTween(TweenKind.ColorAlpha, target, duration, new Vector4(to, 0f, 0f, 0f));

    /// <summary>Tweens an opacity.</summary>
    public Tween Fade(IAlphaTarget target, float to, float duration) =>
        TargetTween(TweenKind.Alpha, target, duration, new Vector4(to, 0f, 0f, 0f));

    /// <summary>Tweens a fill amount.</summary>
    public Tween Fill(IFillTarget target, float to, float duration) =>
        TargetTween(TweenKind.Fill, target, duration, new Vector4(to, 0f, 0f, 0f));

    /// <summary>
    /// Tweens a number from <paramref name="from"/> to <paramref name="to"/> (both fixed now) and hands every value
    /// to <paramref name="onValue"/>. It has no target object; use <see cref="Tween.LinkTo"/> to end it with one.
    /// </summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        if (onValue is null)
        {
            return default;
        }

        TweenRecord r = NewRecord(TweenKind.Value, duration);
        r.From = new Vector4(from, 0f, 0f, 0f);
        r.To = new Vector4(to, 0f, 0f, 0f);
        r.Setter = onValue;
        r.Captured = true;
        return new Tween(r);
    }

    /// <summary>Tweens anything through a getter (read once, at the first update) and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        AccessorTween(TweenKind.GetSetFloat, getter, setter, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Tweens a vector through a getter (read at the first update) and a setter.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        AccessorTween(TweenKind.GetSetVector3, getter, setter, new Vector4(to, 0f), duration);

    /// <summary>Tweens a four-component value (a colour, say) through a getter and a setter.</summary>
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration) =>
        AccessorTween(TweenKind.GetSetVector4, getter, setter, to, duration);

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/>, <see cref="Sequence.Join"/> and callbacks.</summary>
    public Sequence Sequence()
    {
        TweenRecord r = Rent(isSequence: true);
        r.Kind = TweenKind.Sequence;
        return new Sequence(r);
    }

    // ---- The frame ---------------------------------------------------------------------------------------------

    /// <summary>Advances every live top-level tween and sequence, in creation order.</summary>
    public override void TweenPhase(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens built from callbacks during this loop are appended past `count` and wait for the next frame.
        int count = records.Count;
        for (int i = 0; i < count; i++)
        {
            TweenRecord r = records[i];
            if (r.IsAlive && r.Parent is null)
            {
                Step(r, r.RealTime ? unscaledDeltaTime : deltaTime);
            }
        }

        if (needsSweep)
        {
            Sweep();
        }
    }

    internal static void SetLoops(TweenRecord r, int loops, LoopType loopType)
    {
        r.Loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        r.LoopType = r.Kind == TweenKind.ShakeRotation ? LoopType.Restart : loopType;
    }

    internal void Kill(TweenRecord r)
    {
        if (!r.IsAlive)
        {
            return;
        }

        if (r.Parent is not null)
        {
            engine.Warn("Tween kill ignored: the tween belongs to a sequence; kill the sequence instead");
            return;
        }

        End(r, TweenState.Killed);
        EndChildren(r, TweenState.Killed, runCallbacks: true);
        Invoke(r.OnKill);
    }

    private void Step(TweenRecord r, float delta)
    {
        bool done;
        try
        {
            if (IsTargetGone(r))
            {
                EndSilently(r);
                return;
            }

            r.State = TweenState.Playing;
            r.Elapsed += delta;
            if (r.IsSequence)
            {
                done = StepSequence(r);
            }
            else
            {
                done = Progress(r, r.Elapsed, out float t);
                Apply(r, Easing.Evaluate(r.Ease, t));
            }
        }
        catch (Exception ex)
        {
            // A throwing target or setter: report it and drop the tween so it cannot throw every frame.
            engine.ReportException(ex, r.OwnerComponent, "tween");
            if (r.IsAlive)
            {
                EndSilently(r);
            }

            return;
        }

        if (!r.IsAlive)
        {
            // Killed from a callback of one of its own children.
            return;
        }

        Invoke(r.OnUpdate);
        if (done && r.IsAlive)
        {
            End(r, TweenState.Completed);
            Invoke(r.OnComplete);
            EndChildren(r, TweenState.Completed, runCallbacks: true);
            Invoke(r.OnKill);
        }
    }

    /// <summary>
    /// Where a record stands at <paramref name="elapsed"/> seconds into its loops: the linear progress of the
    /// current loop (already reversed on the way back of a yoyo), and whether the last loop is done.
    /// </summary>
    private static bool Progress(TweenRecord r, double elapsed, out float t)
    {
        // The tolerance lets sixty 1/60 s frames finish a one-second tween on the sixtieth frame.
        const double epsilon = 1e-6;
        int loops = r.Loops;
        bool yoyo = r.LoopType == LoopType.Yoyo;
        float finalT = yoyo && loops > 0 && (loops & 1) == 0 ? 0f : 1f;
        double d = r.Duration;
        if (d <= 0d)
        {
            // Zero length: on the end value at once; an endless one sits there without completing.
            r.LoopIndex = loops < 0 ? 0 : loops - 1;
            t = loops < 0 ? 1f : finalT;
            return loops >= 0;
        }

        if (loops > 0 && elapsed >= (loops * d) - epsilon)
        {
            r.LoopIndex = loops - 1;
            t = finalT;
            return true;
        }

        long loop = (long)Math.Floor((elapsed + epsilon) / d);
        float f = (float)Math.Clamp((elapsed - (loop * d)) / d, 0d, 1d);
        if (yoyo && (loop & 1) == 1)
        {
            f = 1f - f;
        }

        r.LoopIndex = loop;
        t = f;
        return false;
    }

    private static bool IsTargetGone(TweenRecord r) =>
        (r.Transform is not null && r.Transform.Object.IsDestroyed) ||
        (r.OwnerComponent is not null && r.OwnerComponent.IsDestroyed) ||
        (r.Link is not null && r.Link.IsDestroyed) ||
        (r.Lifetime is not null && !r.Lifetime.IsTweenTargetAlive) ||
        (r.IsSequence && AnyChildTargetGone(r));

    private static bool AnyChildTargetGone(TweenRecord s)
    {
        List<SequenceItem> items = s.Items!;
        for (int i = 0; i < items.Count; i++)
        {
            TweenRecord? c = items[i].Tween;
            if (c is not null && IsTargetGone(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Marks a top-level record ended; the sweep at the end of the tween phase returns it to its pool.</summary>
    private void End(TweenRecord r, TweenState state)
    {
        r.State = state;
        ActiveCount--;
        needsSweep = true;
    }

    private void EndSilently(TweenRecord r)
    {
        End(r, TweenState.Killed);
        EndChildren(r, TweenState.Killed, runCallbacks: false);
    }

    /// <summary>A sequence's tweens end with it; their on-kill runs unless the sequence died silently.</summary>
    private void EndChildren(TweenRecord s, TweenState state, bool runCallbacks)
    {
        if (!s.IsSequence)
        {
            return;
        }

        List<SequenceItem> items = s.Items!;
        for (int i = 0; i < items.Count; i++)
        {
            TweenRecord? c = items[i].Tween;
            if (c is not null && c.IsAlive)
            {
                c.State = state;
                if (runCallbacks)
                {
                    Invoke(c.OnKill);
                }
            }
        }
    }

    private void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, null, "tween callback");
        }
    }

    /// <summary>Drops ended and nested records from the update list, keeping the order, and pools the ended ones.</summary>
    private void Sweep()
    {
        needsSweep = false;
        int write = 0;
        for (int i = 0; i < records.Count; i++)
        {
            TweenRecord r = records[i];
            if (r.Parent is not null || r.State == TweenState.Free)
            {
                // Placed in a sequence: the sequence updates and releases it now. Free: an item of a sequence
                // released earlier in this sweep, already back in the pool; pooling it twice would hand one record
                // to two tweens.
                continue;
            }

            if (r.IsAlive)
            {
                records[write++] = r;
            }
            else
            {
                Release(r);
            }
        }

        records.RemoveRange(write, records.Count - write);
    }

    private void Release(TweenRecord r)
    {
        if (r.IsSequence)
        {
            List<SequenceItem> items = r.Items!;
            for (int i = 0; i < items.Count; i++)
            {
                TweenRecord? c = items[i].Tween;
                if (c is not null)
                {
                    Release(c);
                }
            }
        }

        bool isSequence = r.IsSequence;
        r.Reset();
        (isSequence ? sequencePool : tweenPool).Push(r);
    }

    private TweenRecord FreshRecord(bool isSequence)
    {
        var r = new TweenRecord(this, isSequence);
        r.Reset();
        return r;
    }

    private TweenRecord Rent(bool isSequence)
    {
        Stack<TweenRecord> pool = isSequence ? sequencePool : tweenPool;
        TweenRecord r;
        if (pool.Count > 0)
        {
            r = pool.Pop();
        }
        else
        {
            if (isSequence)
            {
                createdSequenceRecords++;
            }
            else
            {
                createdTweenRecords++;
            }

            r = FreshRecord(isSequence);
        }

        r.Id = ++nextId;
        r.State = TweenState.Pending;
        records.Add(r);
        ActiveCount++;
        return r;
    }

    private TweenRecord NewRecord(TweenKind kind, float duration)
    {
        TweenRecord r = Rent(isSequence: false);
        r.Kind = kind;
        r.Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        return r;
    }

    private TweenRecord? NewTransformRecord(TweenKind kind, Transform transform, float duration)
    {
        if (transform is null || transform.Object.IsDestroyed)
        {
            return null;
        }

        TweenRecord r = NewRecord(kind, duration);
        r.Transform = transform;
        return r;
    }

    private TweenRecord? NewTargetRecord(TweenKind kind, object target, float duration)
    {
        if (target is null)
        {
            return null;
        }

        var component = target as Component;
        if (component is not null && component.IsDestroyed)
        {
            return null;
        }

        TweenRecord r = NewRecord(kind, duration);
        r.OwnerComponent = component;
        r.Lifetime = target as ITweenLifetime;
        return r;
    }

    private Tween TransformTween(TweenKind kind, Transform transform, float duration, Vector4 to)
    {
        TweenRecord? r = NewTransformRecord(kind, transform, duration);
        if (r is null)
        {
            return default;
        }

        r.To = to;
        return new Tween(r);
    }

    /// <summary>
    /// A tween on a colour, alpha or fill target. The record holds the target under each of those roles it plays;
    /// the tween's kind says which one it drives.
    /// </summary>
    private Tween TargetTween(TweenKind kind, object target, float duration, Vector4 to)
    {
        TweenRecord? r = NewTargetRecord(kind, target, duration);
        if (r is null)
        {
            return default;
        }

        r.ColorTarget = target as IColorTarget;
        r.AlphaTarget = target as IAlphaTarget;
        r.FillTarget = target as IFillTarget;
        r.To = to;
        return new Tween(r);
    }

    /// <summary>
    /// A tween through a getter and a setter of the value type its kind names; the getter is read at the first
    /// update.
    /// </summary>
    private Tween AccessorTween(TweenKind kind, Delegate? getter, Delegate? setter, Vector4 to, float duration)
    {
        if (getter is null || setter is null)
        {
            return default;
        }

        TweenRecord r = NewRecord(kind, duration);
        r.Getter = getter;
        r.Setter = setter;
        r.To = to;
        return new Tween(r);
    }

    private Tween AxisTween(TweenKind kind, Transform transform, int axis, float to, float duration)
    {
        TweenRecord? r = NewTransformRecord(kind, transform, duration);
        if (r is null)
        {
            return default;
        }

        r.Axis = axis;
        r.To = new Vector4(to, 0f, 0f, 0f);
        return new Tween(r);
    }

    private Tween JumpTween(TweenKind kind, Transform transform, Vector3 end, float height, int hops, float duration)
    {
        TweenRecord? r = NewTransformRecord(kind, transform, duration);
        if (r is null)
        {
            return default;
        }

        r.To = new Vector4(end, 0f);
        r.JumpHeight = float.IsFinite(height) ? height : 0f;
        r.Hops = Math.Max(1, hops);
        return new Tween(r);
    }
}
