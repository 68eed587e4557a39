using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.UI;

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
