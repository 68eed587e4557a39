using System.Numerics;

namespace Ironwake.Engine.UI;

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
