using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle.
/// <para>Conventions (the same as the pointer and <c>Camera.WorldToScreen</c>): x grows right, y grows down,
/// (0, 0) is the top-left. An anchor of (0, 0) is the parent's top-left corner and (1, 1) its bottom-right.
/// The pivot is a fraction of this rectangle: (0, 0) top-left, (0.5, 0.5) centre.</para>
/// <para>Size = parent size × (anchor max − anchor min) + <see cref="SizeDelta"/>. The pivot sits at the point of
/// the anchor area found at the pivot's fractions, moved by <see cref="AnchoredPosition"/>. Every property is in
/// the parent's local units (canvas units under a screen canvas).</para>
/// <para>The object's <see cref="Transform.LocalPosition"/> always holds the pivot's place: setting any layout
/// property moves the transform at once, and moving the transform from code (say to a screen point) is taken
/// back into <see cref="AnchoredPosition"/> at the next layout pass or property read. Under a screen canvas a
/// transform's world position is its screen point in pixels. When a parent is resized, the children follow at
/// the next layout pass (or when their rectangle is read). Rotation is not used by UI layout or drawing.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private Vector2 written;
    private bool synced;
    private Transform? cachedParentTransform;
    private RectTransform? cachedParentRect;

    // Set by the owning canvas: a root canvas's rectangle is the whole (scaled) screen or its own authored size.
    internal bool DrivenByCanvas;
    internal Vector2 DrivenSize;

    // What the last layout pass found, in screen pixels: used for pointer hits and conversions.
    internal Vector2 LastPivotScreen;
    internal Vector2 LastScale = Vector2.One;
    internal Rect LastScreenRect;
    internal long LastLayoutFrame = -1;

    // UI components on the same object attach themselves here, so layout and drawing need no look-ups.
    internal Graphic? AttachedGraphic;
    internal CanvasGroup? AttachedGroup;
    internal LayoutGroup? AttachedLayout;
    internal RectMask? AttachedMask;
    internal ScrollRect? AttachedScroll;
    internal Canvas? AttachedCanvas;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    /// <summary>How much bigger the rectangle is than its anchor area.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from its anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Adopt(GetParentFrame());
            return anchoredPosition;
        }

        set
        {
            ParentFrame frame = GetParentFrame();
            Adopt(frame);
            anchoredPosition = value;
            Write(frame);
        }
    }

    /// <summary>The current size in local units.</summary>
    public Vector2 Size => ComputeSize(GetParentFrame().Size);

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// The rectangle in screen pixels under a screen canvas, from the transform chain as it is now (moves and
    /// scales made this frame included). Under a world-space canvas it is in the canvas's world plane instead;
    /// use <see cref="LastScreenRect"/> there.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            SyncChain();
            Vector2 size = Size;
            Vector3 position = Transform.Position;
            Vector3 scale = Transform.LossyScale;
            var s = new Vector2(scale.X, scale.Y);
            Vector2 min = new Vector2(position.X, position.Y) - (pivot * size * s);
            return new Rect(min.X, min.Y, size.X * s.X, size.Y * s.Y);
        }
    }

    /// <summary>The rectangle in screen pixels found by the last layout pass (screen and world-space canvases).</summary>
    public Rect LastScreenRectPixels => LastScreenRect;

    /// <summary>Screen pixels per local unit at the last layout pass.</summary>
    public Vector2 PixelScale => LastScale;

    /// <summary>Sets the anchors to the parent's full area with no margin, keeping the pivot.</summary>
    public void SetFullStretch()
    {
        ParentFrame frame = GetParentFrame();
        Adopt(frame);
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Write(frame);
    }

    /// <summary>Sets the whole placement at once: both anchors, the pivot, the size delta and the anchored position.</summary>
    public void SetPlacement(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        ParentFrame frame = GetParentFrame();
        Adopt(frame);
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.sizeDelta = sizeDelta;
        this.anchoredPosition = anchoredPosition;
        Write(frame);
    }

    /// <summary>Sets the size in local units, whatever the anchors (the size delta takes up the difference).</summary>
    public void SetSize(Vector2 size)
    {
        ParentFrame frame = GetParentFrame();
        Adopt(frame);
        sizeDelta = size - (frame.Size * (anchorMax - anchorMin));
        Write(frame);
    }

    /// <summary>Anchors at one point of the parent (a fraction), with the pivot there too and a size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPos, Vector2 size) => AnchorAt(anchor, anchoredPos, size, pivotToo: true);

    /// <summary>Anchors at one point of the parent with a position and size, keeping the pivot (layout groups).</summary>
    public void SetLayout(Vector2 anchor, Vector2 anchoredPos, Vector2 size) => AnchorAt(anchor, anchoredPos, size, pivotToo: false);

    /// <summary>
    /// Converts a screen point to this rectangle's local units relative to its pivot, using the last layout pass.
    /// </summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Vector2 s = LastScale;
        return new Vector2(s.X != 0f ? (screen.X - LastPivotScreen.X) / s.X : 0f, s.Y != 0f ? (screen.Y - LastPivotScreen.Y) / s.Y : 0f);
    }

    /// <summary>Puts the pivot at a point of the parent's local space (the anchored position follows).</summary>
    public void SetLocalPoint(Vector2 parentLocal)
    {
        ParentFrame frame = GetParentFrame();
        anchoredPosition = parentLocal - Reference(frame);
        Write(frame);
    }

    internal Vector2 ComputeSize(Vector2 parentSize) =>
        DrivenByCanvas ? DrivenSize : (parentSize * (anchorMax - anchorMin)) + sizeDelta;

    /// <summary>Brings the transform in line with the layout for a known parent frame (the layout pass).</summary>
    internal void Sync(ParentFrame frame)
    {
        Adopt(frame);
        Write(frame);
    }

    internal Vector2 LocalMin(Vector2 size) => -pivot * size;

    internal ParentFrame GetParentFrame()
    {
        Transform? parent = Transform.Parent;
        if (parent != cachedParentTransform)
        {
            cachedParentTransform = parent;
            cachedParentRect = parent?.Object.GetComponent<RectTransform>();
        }

        if (cachedParentRect is null || cachedParentRect.IsDestroyed || DrivenByCanvas)
        {
            return default;
        }

        Vector2 size = cachedParentRect.ComputeSize(cachedParentRect.GetParentFrame().Size);
        return new ParentFrame(cachedParentRect.LocalMin(size), size);
    }

    private void SyncChain()
    {
        RectTransform? parent = Transform.Parent?.Object.GetComponent<RectTransform>();
        parent?.SyncChain();
        Sync(GetParentFrame());
    }

    private Vector2 Reference(ParentFrame frame) =>
        frame.Min + (frame.Size * Vector2.Lerp(anchorMin, anchorMax, pivot));

    private void Change(ref Vector2 field, Vector2 value)
    {
        ParentFrame frame = GetParentFrame();
        Adopt(frame);
        field = value;
        Write(frame);
    }

    private void AnchorAt(Vector2 anchor, Vector2 anchoredPos, Vector2 size, bool pivotToo)
    {
        ParentFrame frame = GetParentFrame();
        Adopt(frame);
        anchorMin = anchor;
        anchorMax = anchor;
        if (pivotToo)
        {
            pivot = anchor;
        }

        sizeDelta = size;
        anchoredPosition = anchoredPos;
        Write(frame);
    }

    private void Adopt(ParentFrame frame)
    {
        if (!synced || DrivenByCanvas)
        {
            return;
        }

        Vector3 local = Transform.LocalPosition;
        if (local.X != written.X || local.Y != written.Y)
        {
            // Someone moved the transform directly (a screen point, a hide offset): that is the new placement.
            anchoredPosition = new Vector2(local.X, local.Y) - Reference(frame);
            written = new Vector2(local.X, local.Y);
        }
    }

    private void Write(ParentFrame frame)
    {
        if (DrivenByCanvas)
        {
            return;
        }

        Vector2 want = Reference(frame) + anchoredPosition;
        Vector3 local = Transform.LocalPosition;
        if (!synced || local.X != want.X || local.Y != want.Y)
        {
            Transform.LocalPosition = new Vector3(want.X, want.Y, local.Z);
        }

        written = want;
        synced = true;
    }
}
