namespace Ironwake.Engine.Tweens;

/// <summary>
/// The curve that maps a tween's linear progress (0…1) to the fraction of the way from start to end value.
/// <see cref="None"/> means "no ease named": tweens then use <see cref="Easing.Default"/>, sequences use linear.
/// </summary>
public enum Ease
{
    /// <summary>Not named: <see cref="Easing.Default"/> for tweens, <see cref="Linear"/> for sequences.</summary>
    None = 0,
    Linear = 1,
    InSine = 2,
    OutSine = 3,
    InOutSine = 4,
    InQuad = 5,
    OutQuad = 6,
    InOutQuad = 7,
    InCubic = 8,
    OutCubic = 9,
    InOutCubic = 10,
    InExpo = 11,
    OutExpo = 12,
    InOutExpo = 13,

    /// <summary>Pulls back a little before moving (overshoots below 0).</summary>
    InBack = 14,

    /// <summary>Overshoots the end value a little, then settles on it.</summary>
    OutBack = 15,
    InOutBack = 16,

    /// <summary>Bounces off the start before leaving it (the scenery drop-in uses it).</summary>
    InBounce = 17,

    /// <summary>Falls onto the end value and bounces to rest on it.</summary>
    OutBounce = 18,
    InOutBounce = 19,
}
