namespace Ironwake.Engine.Tweens;

/// <summary>One entry of a sequence's timeline: a tween or a callback, placed when the sequence first plays.</summary>
internal struct SequenceItem
{
    public Placement Placement;
    public TweenRecord? Tween;
    public Action? Callback;
    public float Start;
    public bool Fired;
}
