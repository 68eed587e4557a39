namespace Ironwake.Engine.Tweens;

/// <summary>
/// Something with an RGBA colour a tween can drive: a material instance, an image, a text. Components of
/// rendering and UI implement it. Channels are 0…1, alpha in <c>W</c>.
/// </summary>
public interface IColorTarget
{
    System.Numerics.Vector4 Color { get; set; }
}
