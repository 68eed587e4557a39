using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.UI;

/// <summary>
/// Arranges the active children of its object in sibling order, along one axis, at every layout pass (before
/// the children are placed). A child keeps its pivot; its anchors are set to the parent's top-left. With
/// <see cref="ControlChildWidth"/>/<see cref="ControlChildHeight"/> the group sets that size: across the axis a
/// child fills the inner extent, along it the children share the inner length equally. Otherwise children keep
/// their own size and <see cref="ChildAlignment"/> places the block. With <see cref="FitToContent"/> the group
/// resizes itself along its axis to hold the children (a scrolling list's content). Children carrying a
/// <see cref="LayoutIgnore"/> are left alone.
/// </summary>
public abstract class LayoutGroup : UIComponent
{
    public float Spacing { get; set; }

    public Padding Padding { get; set; }

    public Alignment ChildAlignment { get; set; } = Alignment.TopLeft;

    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    public bool FitToContent { get; set; }

    private protected abstract bool IsVertical { get; }

    /// <summary>Lays the children out now (the layout pass does this every frame).</summary>
    public void Arrange()
    {
        RectTransform self = Rect;
        ParentFrame frame = self.GetParentFrame();
        Arrange(self.ComputeSize(frame.Size));
    }

    internal void Arrange(Vector2 size)
    {
        Transform t = Transform;
        bool vertical = IsVertical;
        Padding pad = Padding;
        float innerMain = vertical ? size.Y - pad.Top - pad.Bottom : size.X - pad.Left - pad.Right;
        float innerCross = vertical ? size.X - pad.Left - pad.Right : size.Y - pad.Top - pad.Bottom;
        bool controlMain = vertical ? ControlChildHeight : ControlChildWidth;
        bool controlCross = vertical ? ControlChildWidth : ControlChildHeight;

        int count = 0;
        float total = 0f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            RectTransform? child = LaidOutChild(t.GetChild(i));
            if (child is null)
            {
                continue;
            }

            count++;
            Vector2 childSize = child.ComputeSize(size);
            total += vertical ? childSize.Y : childSize.X;
        }

        if (count == 0)
        {
            return;
        }

        float gaps = Spacing * (count - 1);
        float share = controlMain ? MathF.Max(0f, (innerMain - gaps) / count) : 0f;
        float contentMain = controlMain ? innerMain : total + gaps;

        if (FitToContent && !controlMain)
        {
            Vector2 delta = ResizeSelf(vertical, contentMain + (vertical ? pad.Top + pad.Bottom : pad.Left + pad.Right));
            size = vertical ? new Vector2(size.X, delta.Y) : new Vector2(delta.X, size.Y);
            innerMain = contentMain;
        }

        float mainAlign = vertical ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        float crossAlign = vertical ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        float cursor = (vertical ? pad.Top : pad.Left) + ((innerMain - contentMain) * mainAlign);
        float crossStart = vertical ? pad.Left : pad.Top;

        for (int i = 0; i < t.ChildCount; i++)
        {
            RectTransform? child = LaidOutChild(t.GetChild(i));
            if (child is null)
            {
                continue;
            }

            Vector2 childSize = child.ComputeSize(size);
            float main = controlMain ? share : vertical ? childSize.Y : childSize.X;
            float cross = controlCross ? innerCross : vertical ? childSize.X : childSize.Y;
            float crossPos = crossStart + ((innerCross - cross) * crossAlign);
            Vector2 pivot = child.Pivot;
            var placedSize = vertical ? new Vector2(cross, main) : new Vector2(main, cross);
            var topLeft = vertical ? new Vector2(crossPos, cursor) : new Vector2(cursor, crossPos);
            child.SetLayout(Vector2.Zero, topLeft + (pivot * placedSize), placedSize);
            cursor += main + Spacing;
        }

        Vector2 ResizeSelf(bool v, float mainLength)
        {
            RectTransform rect = Rect;
            Vector2 sd = rect.SizeDelta;
            Vector2 parentSize = rect.GetParentFrame().Size;
            Vector2 anchorSpan = rect.AnchorMax - rect.AnchorMin;
            Vector2 next = v
                ? new Vector2(sd.X, mainLength - (parentSize.Y * anchorSpan.Y))
                : new Vector2(mainLength - (parentSize.X * anchorSpan.X), sd.Y);
            if (next != sd)
            {
                rect.SizeDelta = next;
            }

            return rect.ComputeSize(parentSize);
        }
    }

    private protected override void Attach(RectTransform target, bool attach)
    {
        if (attach)
        {
            target.AttachedLayout = this;
        }
        else if (target.AttachedLayout == this)
        {
            target.AttachedLayout = null;
        }
    }

    private static RectTransform? LaidOutChild(Transform child)
    {
        SceneObject obj = child.Object;
        if (!obj.ActiveSelf || obj.IsDestroyed || obj.GetComponent<LayoutIgnore>() is { IsLive: true })
        {
            return null;
        }

        return obj.GetComponent<RectTransform>();
    }
}
