using Ironwake.Engine.Scene;

namespace Ironwake.Engine.UI;

/// <summary>
/// Base of the UI components. Each one lives on an object with a <see cref="RectTransform"/> (added on first
/// use when missing) and attaches itself to it while live, so the layout pass finds it without look-ups.
/// </summary>
public abstract class UIComponent : Component
{
    private RectTransform? rect;

    /// <summary>The rectangle of this element's object.</summary>
    public RectTransform Rect
    {
        get
        {
            if (rect is null || rect.IsDestroyed)
            {
                rect = Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
            }

            return rect;
        }
    }

    protected override void OnEnable() => Attach(Rect, true);

    protected override void OnDisable() => Attach(Rect, false);

    /// <summary>Sets or clears this component's slot on its rectangle.</summary>
    private protected abstract void Attach(RectTransform target, bool attach);

    /// <summary>True when every canvas group above (and on) this object lets controls work.</summary>
    internal bool GroupsAllowInteraction()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            CanvasGroup? group = t.Object.GetComponent<RectTransform>()?.AttachedGroup;
            if (group is not null)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}
