namespace Ironwake.Engine.Tweens;

/// <summary>Something with a fill amount a tween can drive, such as a progress bar (0 empty … 1 full).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
