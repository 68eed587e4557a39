using System.Runtime.InteropServices;

namespace Ironwake.Engine.Tweens;

// Sequences: building the timeline and playing it.
public sealed partial class TweenSystem
{
    // Timeline positions are floats built from sums like f / 9 + f / 6; the tolerance keeps a frame that lands on
    // an item's start from missing it by rounding.
    private const float TimelineEpsilon = 1e-5f;

    // A sequence shorter than a frame could owe thousands of loops after a long frame; past this many it skips
    // to the current loop instead of replaying each one.
    private const int MaxLoopCatchUp = 64;

    internal void AddToSequence(TweenRecord s, Tween tween, Placement placement)
    {
        TweenRecord? c = tween.Record;
        if (c is null)
        {
            return;
        }

        if (s.State != TweenState.Pending || c.State != TweenState.Pending || c.Parent is not null || c.IsSequence || c.System != this)
        {
            engine.Warn("Sequence item ignored: sequences take fresh tweens, before either has started");
            return;
        }

        c.Parent = s;
        ActiveCount--;
        needsSweep = true;
        s.Items!.Add(new SequenceItem { Placement = placement, Tween = c });
    }

    internal void AddCallbackToSequence(TweenRecord s, Action callback)
    {
        if (s.State != TweenState.Pending)
        {
            engine.Warn("Sequence callback ignored: the sequence has already started");
            return;
        }

        s.Items!.Add(new SequenceItem { Placement = Placement.Callback, Callback = callback });
    }

    internal float TimelineDuration(TweenRecord s)
    {
        if (!s.LaidOut)
        {
            LayOut(s, final: false);
        }

        return s.Duration;
    }

    /// <summary>
    /// Places the items: an append after everything so far, a join at the start of the item appended before it, a
    /// callback after everything so far. Done at the first update so loops set after appending still count.
    /// </summary>
    private static void LayOut(TweenRecord s, bool final)
    {
        Span<SequenceItem> items = CollectionsMarshal.AsSpan(s.Items);
        float end = 0f;
        float groupStart = 0f;
        for (int i = 0; i < items.Length; i++)
        {
            ref SequenceItem item = ref items[i];
            switch (item.Placement)
            {
                case Placement.Join:
                    item.Start = groupStart;
                    break;
                default:
                    item.Start = end;
                    groupStart = end;
                    break;
            }

            if (item.Tween is not null)
            {
                end = MathF.Max(end, item.Start + ChildLength(item.Tween));
            }
        }

        s.Duration = end;
        s.LaidOut = final;
    }

    /// <summary>A child's length in its slot: all its loops; an endless child plays one loop inside a sequence.</summary>
    private static float ChildLength(TweenRecord c)
    {
        if (c.Loops < 0)
        {
            c.Loops = 1;
        }

        return c.Duration * Math.Max(1, c.Loops);
    }

    private bool StepSequence(TweenRecord s)
    {
        if (!s.LaidOut)
        {
            LayOut(s, final: true);
        }

        bool done = Progress(s, s.Elapsed, out float t);
        long loop = s.LoopIndex;
        bool yoyo = s.LoopType == LoopType.Yoyo;
        if (loop - s.SequenceLoop > MaxLoopCatchUp)
        {
            s.SequenceLoop = loop - 1;
            s.Forward = !yoyo || ((loop - 1) & 1) == 0;
        }

        // Finish each loop the playhead has left, then turn (yoyo) or rewind (restart) for the next.
        while (s.SequenceLoop < loop)
        {
            PlayTimeline(s, s.Forward ? 1f : 0f);
            if (!s.IsAlive)
            {
                return false;
            }

            s.SequenceLoop++;
            if (yoyo)
            {
                s.Forward = !s.Forward;
            }
            else
            {
                Rewind(s);
            }

            ResetCallbacks(s);
        }

        PlayTimeline(s, t);
        return done;
    }

    /// <summary>
    /// Moves the playhead to linear progress <paramref name="f"/> of the current loop. Each tween writes while the
    /// playhead is inside its slot and once more when the playhead leaves it, so finished items stop touching their
    /// property; a tween takes its start values when the playhead first reaches it.
    /// </summary>
    private void PlayTimeline(TweenRecord s, float f)
    {
        Ease ease = s.Ease == Ease.None ? Ease.Linear : s.Ease;
        float time = Easing.Evaluate(ease, f) * s.Duration;
        Span<SequenceItem> items = CollectionsMarshal.AsSpan(s.Items);
        for (int i = 0; i < items.Length; i++)
        {
            ref SequenceItem item = ref items[i];
            if (item.Callback is not null)
            {
                if (s.Forward && !item.Fired && time >= item.Start - TimelineEpsilon)
                {
                    item.Fired = true;
                    Invoke(item.Callback);
                    if (!s.IsAlive)
                    {
                        return;
                    }
                }

                continue;
            }

            TweenRecord c = item.Tween!;
            float length = ChildLength(c);
            float local = time - item.Start;
            ChildRegion region = local < -TimelineEpsilon ? ChildRegion.Before
                : local >= length - TimelineEpsilon ? ChildRegion.After
                : ChildRegion.Inside;
            ChildRegion previous = c.Region;
            if (region == previous && region != ChildRegion.Inside)
            {
                continue;
            }

            c.Region = region;
            if (region == ChildRegion.Before && !c.Captured)
            {
                continue;
            }

            Progress(c, Math.Clamp(local, 0f, length), out float ct);
            Apply(c, Easing.Evaluate(c.Ease, ct));
            Invoke(c.OnUpdate);
            if (!s.IsAlive)
            {
                return;
            }

            if (region == ChildRegion.After && s.Forward)
            {
                Invoke(c.OnComplete);
                if (!s.IsAlive)
                {
                    return;
                }
            }
        }
    }

    /// <summary>Before a restart loop: puts every started tween back on its start value, the last item first.</summary>
    private void Rewind(TweenRecord s)
    {
        List<SequenceItem> items = s.Items!;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            TweenRecord? c = items[i].Tween;
            if (c is null || !c.Captured || c.Region == ChildRegion.Before)
            {
                continue;
            }

            Progress(c, 0d, out float ct);
            Apply(c, Easing.Evaluate(c.Ease, ct));
            c.Region = ChildRegion.Before;
        }
    }

    private static void ResetCallbacks(TweenRecord s)
    {
        Span<SequenceItem> items = CollectionsMarshal.AsSpan(s.Items);
        for (int i = 0; i < items.Length; i++)
        {
            items[i].Fired = false;
        }
    }
}
