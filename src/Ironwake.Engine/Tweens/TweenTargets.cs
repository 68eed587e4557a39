namespace Ironwake.Engine.Tweens;

/// <summary>
/// Something with an RGBA colour a tween can drive: a material instance, an image, a text. Components of
/// rendering and UI implement it. Channels are 0…1, alpha in <c>W</c>.
/// </summary>
public interface IColorTarget
{
    System.Numerics.Vector4 Color { get; set; }
}

/// <summary>Something with an opacity a tween can drive (0 transparent … 1 opaque).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>Something with a fill amount a tween can drive, such as a progress bar (0 empty … 1 full).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}

/// <summary>
/// Optional, for tween targets that are not components: tells whether the target still exists. A tween whose
/// target reports false dies silently, without callbacks. Component targets need not implement it; a destroyed
/// component is detected by itself.
/// </summary>
public interface ITweenLifetime
{
    bool IsTweenTargetAlive { get; }
}
