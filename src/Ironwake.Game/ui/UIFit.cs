using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;

namespace Ironwake.Game.UI;

/// <summary>
/// Shrinks a block laid out for a landscape window so it fits its parent whole: a portrait window is narrower
/// than the 1280-unit design, and a panel built for it would run off both sides. It never grows a block, and
/// scales both axes alike so text keeps its shape. The parent's size is read every frame (a window can be
/// resized at any time); that is two multiplications and a compare.
/// </summary>
public sealed class UIFit : Component, IFrameUpdate
{
    /// <summary>The size the block was designed at, in canvas units; set by <see cref="Attach"/>.</summary>
    public Vector2 DesignSize { get; set; }

    /// <summary>
    /// A column: the block keeps its design width, shrunk to fit the parent's width, and runs down from
    /// <see cref="Top"/> to <see cref="Bottom"/> units above the parent's foot, however tall the window is.
    /// </summary>
    public bool IsColumn { get; set; }

    /// <summary>Gap above a column, in the parent's units.</summary>
    public float Top { get; set; }

    /// <summary>Gap below a column, in the parent's units.</summary>
    public float Bottom { get; set; }

    /// <summary>The scale applied at the last frame.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Makes a centred block of the design size under a parent, fitted to it.</summary>
    public static RectTransform Attach(Transform parent, string name, Vector2 designSize)
    {
        RectTransform block = UIKit.Area(parent, name);
        block.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, designSize);
        UIFit fit = block.Object.AddComponent<UIFit>();
        fit.DesignSize = designSize;
        fit.Refit();
        return block;
    }

    /// <summary>Makes a column of a design width under a parent, from a top gap down to a bottom gap.</summary>
    public static RectTransform AttachColumn(Transform parent, string name, float designWidth, float top, float bottom)
    {
        RectTransform block = UIKit.Area(parent, name);
        block.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(designWidth, 100f));
        UIFit fit = block.Object.AddComponent<UIFit>();
        fit.DesignSize = new Vector2(designWidth, 0f);
        fit.IsColumn = true;
        fit.Top = top;
        fit.Bottom = bottom;
        fit.Refit();
        return block;
    }

    /// <summary>The scale at which a block of a design size fits a parent size: at most 1.</summary>
    public static float FitScale(Vector2 designSize, Vector2 parentSize)
    {
        float scale = 1f;
        if (designSize.X > 0f && parentSize.X > 0f)
        {
            scale = MathF.Min(scale, parentSize.X / designSize.X);
        }

        if (designSize.Y > 0f && parentSize.Y > 0f)
        {
            scale = MathF.Min(scale, parentSize.Y / designSize.Y);
        }

        return scale;
    }

    public void OnFrame() => Refit();

    /// <summary>Applies the fitting scale for the parent's present size.</summary>
    public void Refit()
    {
        if (Transform.Parent?.Object.GetComponent<RectTransform>() is not { } parent)
        {
            return;
        }

        // Measured from the last layout pass: a screen stretched over a canvas only learns its size there.
        Vector2 pixels = parent.LastScreenRectPixels.Size;
        Vector2 pixelScale = parent.PixelScale;
        Vector2 parentSize = pixelScale.X > 0f && pixelScale.Y > 0f ? pixels / pixelScale : parent.Size;
        float scale = FitScale(DesignSize, parentSize);
        if (scale != Scale || Transform.LocalScale.X != scale)
        {
            Scale = scale;
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        if (IsColumn && Object.GetComponent<RectTransform>() is { } rect)
        {
            // The column's own units shrink with the scale, so it needs more of them to reach the bottom gap.
            var size = new Vector2(DesignSize.X, MathF.Max(0f, parentSize.Y - Top - Bottom) / scale);
            if (rect.SizeDelta != size)
            {
                rect.SizeDelta = size;
            }
        }
    }
}
