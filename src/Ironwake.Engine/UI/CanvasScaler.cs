using System.Numerics;

namespace Ironwake.Engine.UI;

/// <summary>
/// The scaling rule of a screen canvas. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor is
/// the geometric blend 2^lerp(log2(w / refW), log2(h / refH), match): match 0 follows the width, 1 the height, and
/// 0.5 treats both alike, so a 1280×720 design keeps its size in a 720×1280 window and the anchors make room.
/// </summary>
public sealed class CanvasScaler
{
    public CanvasScaleMode Mode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float Match { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit in constant-pixel mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit for a screen of this size.</summary>
    public float GetScale(float screenWidth, float screenHeight)
    {
        if (Mode != CanvasScaleMode.ScaleWithScreenSize)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }

        float rw = ReferenceResolution.X > 0f ? screenWidth / ReferenceResolution.X : 1f;
        float rh = ReferenceResolution.Y > 0f ? screenHeight / ReferenceResolution.Y : 1f;
        float match = Math.Clamp(Match, 0f, 1f);
        float log = ((1f - match) * MathF.Log2(MathF.Max(rw, 1e-6f))) + (match * MathF.Log2(MathF.Max(rh, 1e-6f)));
        return MathF.Pow(2f, log);
    }
}
