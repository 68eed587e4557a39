namespace Ironwake.Engine.Tweens;

/// <summary>Something with an opacity a tween can drive (0 transparent … 1 opaque).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
