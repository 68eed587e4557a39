using System.Numerics;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.UI;

/// <summary>How a canvas places its elements.</summary>
public enum CanvasRenderMode
{
    None = 0,

    /// <summary>Over the screen: canvas units scaled to pixels by the <see cref="CanvasScaler"/>.</summary>
    ScreenSpace,

    /// <summary>In the 3D world at its transform; drawn facing the viewer at the point the main camera projects.</summary>
    WorldSpace,
}

/// <summary>How a screen canvas turns the window size into a scale factor.</summary>
public enum CanvasScaleMode
{
    None = 0,

    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels, whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>Scale between the width and height ratios to the reference resolution (see <see cref="CanvasScaler.Match"/>).</summary>
    ScaleWithScreenSize,
}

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

/// <summary>
/// The root of a UI tree. A screen canvas puts its object at the world origin with a uniform local scale equal
/// to the scale factor, and its rectangle covers the window in canvas units (pivot at the top-left), so a child's
/// world position is its screen point in pixels. Children lay out in canvas units. Screen canvases draw over the
/// world by <see cref="SortOrder"/> (ties in the order they were enabled); world-space canvases draw beneath them.
/// A canvas under another canvas is only a container: the outer canvas places and draws it.
/// </summary>
public sealed class Canvas : UIComponent
{
    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    private bool placedForScreen;
    private Vector3 savedPosition;
    private Vector3 savedScale;
    private Vector2 savedPivot;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            if (value != CanvasRenderMode.ScreenSpace && placedForScreen)
            {
                // Turned into a world canvas after it was enabled as a screen one: give back its own placement.
                placedForScreen = false;
                Rect.DrivenByCanvas = false;
                Transform.LocalPosition = savedPosition;
                Transform.LocalScale = savedScale;
                Rect.Pivot = savedPivot;
            }
        }
    }

    public int SortOrder { get; set; }

    public CanvasScaler Scaler { get; } = new();

    /// <summary>
    /// World-space canvases: keep a fixed size on screen (canvas units scaled like a screen canvas) instead of
    /// shrinking with distance. Hit numbers read better that way.
    /// </summary>
    public bool ConstantScreenSize { get; set; }

    /// <summary>The scale factor of the last layout pass (pixels per canvas unit).</summary>
    public float CurrentScale { get; internal set; } = 1f;

    /// <summary>True when this canvas is the root of its tree (no canvas above it).</summary>
    public bool IsRootCanvas { get; private set; }

    internal int RegistrationOrder;

    protected override void OnEnable()
    {
        base.OnEnable();
        IsRootCanvas = Transform.Parent?.Object.GetComponentInParent<Canvas>() is null;
        if (IsRootCanvas)
        {
            Engine.UI.Register(this);
            if (renderMode == CanvasRenderMode.ScreenSpace)
            {
                // Placed at once, so children read pixel positions before the first layout pass.
                ApplyScreenPlacement();
            }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Engine.UI.Unregister(this);
        Rect.DrivenByCanvas = false;
        placedForScreen = false;
    }

    /// <summary>Places a screen canvas over the current screen: origin, scale and the rectangle's size.</summary>
    internal void ApplyScreenPlacement()
    {
        RectTransform rect = Rect;
        if (!placedForScreen)
        {
            placedForScreen = true;
            savedPosition = Transform.LocalPosition;
            savedScale = Transform.LocalScale;
            savedPivot = rect.Pivot;
        }

        float w = Engine.Screen.Width;
        float h = Engine.Screen.Height;
        float baseScale = Scaler.GetScale(w, h);
        float scale = baseScale * Engine.UI.ScreenScaleFor(baseScale, w, h);
        CurrentScale = scale;
        rect.DrivenByCanvas = true;
        rect.DrivenSize = new Vector2(w / scale, h / scale);
        if (rect.Pivot != Vector2.Zero)
        {
            rect.Pivot = Vector2.Zero;
        }

        if (Transform.Position != Vector3.Zero)
        {
            Transform.Position = Vector3.Zero;
        }

        var localScale = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != localScale)
        {
            Transform.LocalScale = localScale;
        }
    }

    private protected override void Attach(RectTransform target, bool attach) => target.AttachedCanvas = attach ? this : null;
}

/// <summary>
/// Fades and gates a subtree: <see cref="Alpha"/> multiplies the alpha of everything below (nested groups
/// multiply), <see cref="Interactable"/> off disables every control below, and <see cref="BlocksRaycasts"/> off
/// makes the subtree transparent to the pointer so touches reach what lies beneath.
/// </summary>
public sealed class CanvasGroup : UIComponent, IAlphaTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the alpha, interactable and raycast gates of the groups above at this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    private protected override void Attach(RectTransform target, bool attach) => target.AttachedGroup = attach ? this : null;
}

/// <summary>Clips everything below its object to its rectangle (drawing and pointer hits); its own graphic is not clipped.</summary>
public sealed class RectMask : UIComponent
{
    private protected override void Attach(RectTransform target, bool attach) => target.AttachedMask = attach ? this : null;
}
