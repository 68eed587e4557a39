using System.Numerics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tweens;

/// <summary>
/// The state of one tween or sequence. Records are pooled: a record gets a fresh, never reused id every time it
/// is handed out, and handles compare ids, so a handle to an ended tween can never reach the tween that reuses
/// its record. One class for every kind keeps the pool single and the per-frame update a plain switch.
/// </summary>
internal sealed class TweenRecord : ICompletionSource
{
    public TweenRecord(TweenSystem system, bool isSequence)
    {
        System = system;
        if (isSequence)
        {
            Items = new List<SequenceItem>(8);
        }
    }

    public TweenSystem System { get; }

    /// <summary>Non-null for sequence records only (they are pooled apart).</summary>
    public List<SequenceItem>? Items { get; }

    public long Id;
    public TweenState State;
    public TweenKind Kind;

    // Timing. Duration is one loop; for a sequence it is set from the timeline when it first plays.
    public float Duration;
    public int Loops;
    public LoopType LoopType;
    public Ease Ease;
    public bool RealTime;
    public double Elapsed;
    public long LoopIndex;
    public bool Captured;

    // Values. Scalars use X; vectors use XYZ; colours all four.
    public Vector4 From;
    public Vector4 To;
    public Quaternion RotationFrom;
    public Quaternion RotationTo;
    public Vector3 Up;
    public int Axis;
    public float JumpHeight;
    public int Hops;

    // Targets, and what decides that they are gone.
    public Transform? Transform;
    public IColorTarget? ColorTarget;
    public IAlphaTarget? AlphaTarget;
    public IFillTarget? FillTarget;
    public Component? OwnerComponent;
    public ITweenLifetime? Lifetime;
    public SceneObject? Link;

    // A value tween's setter, and a getter-setter tween's pair: a Func and an Action of the type its kind names.
    public Delegate? Getter;
    public Delegate? Setter;

    public Action? OnUpdate;
    public Action? OnComplete;
    public Action? OnKill;

    // As a child of a sequence.
    public TweenRecord? Parent;
    public ChildRegion Region;

    // As a sequence.
    public bool LaidOut;
    public long SequenceLoop;
    public bool Forward;

    // Rotation shake.
    public ShakeState Shake;

    public bool IsAlive => State is TweenState.Pending or TweenState.Playing;

    public bool IsSequence => Items is not null;

    /// <summary>True while the handle with this id still addresses a live tween.</summary>
    public bool Matches(long id) => Id == id && IsAlive;

    /// <summary>True while the tween is advancing: after its first update, or inside its slot of a running sequence.</summary>
    public bool IsPlayingNow =>
        Parent is null ? State == TweenState.Playing : Parent.State == TweenState.Playing && Region == ChildRegion.Inside;

    // A wait on a tween ends when it completes or is killed; the record may be reused by then, so the id decides.
    bool ICompletionSource.IsFinished(long id) => !Matches(id);

    /// <summary>Clears everything so a pooled record holds no references to game objects or closures.</summary>
    public void Reset()
    {
        State = TweenState.Free;
        Kind = TweenKind.None;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.None;
        Ease = Ease.None;
        RealTime = false;
        Elapsed = 0d;
        LoopIndex = 0;
        Captured = false;
        From = default;
        To = default;
        RotationFrom = Quaternion.Identity;
        RotationTo = Quaternion.Identity;
        Up = Vector3.UnitY;
        Axis = 0;
        JumpHeight = 0f;
        Hops = 1;
        Transform = null;
        ColorTarget = null;
        AlphaTarget = null;
        FillTarget = null;
        OwnerComponent = null;
        Lifetime = null;
        Link = null;
        Getter = null;
        Setter = null;
        OnUpdate = null;
        OnComplete = null;
        OnKill = null;
        Parent = null;
        Region = ChildRegion.Before;
        LaidOut = false;
        SequenceLoop = 0;
        Forward = true;
        Shake = default;
        Items?.Clear();
    }
}
