namespace Ironwake.Engine.Tweens;

/// <summary>Where a sequence's playhead stands relative to one of its tweens.</summary>
internal enum ChildRegion : byte
{
    Before = 0,
    Inside,
    After,
}
