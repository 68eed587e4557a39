using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;

namespace Ironwake.Game.Core;

/// <summary>
/// The interface's bars: a dark rounded track with a rounded fill over it that grows from the left with its fill
/// amount. The screens and the world-space bars over the bosses are made here, so every bar looks the same.
/// </summary>
public static class UIBars
{
    /// <summary>The empty part of every bar.</summary>
    public static readonly Vector4 TrackColor = new(0.03f, 0.06f, 0.1f, 0.85f);

    private const float CornerRadius = 8f;

    /// <summary>A horizontal bar under <paramref name="parent"/>: returns the fill, and the track as <paramref name="track"/>.</summary>
    public static Image Bar(Transform parent, string name, Vector4 color, out Image track)
    {
        track = Rounded(parent, name, TrackColor);
        Image fill = Rounded(track.Transform, "Fill", color);
        fill.Rect.SetFullStretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    // Neither part takes presses: a bar only shows.
    private static Image Rounded(Transform parent, string name, Vector4 color)
    {
        SceneObject obj = parent.Object.Engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.Shape = SpriteShape.RoundedRectangle;
        image.CornerRadius = CornerRadius;
        image.RaycastTarget = false;
        return image;
    }
}
