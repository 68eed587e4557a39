using Ironwake.Engine.UI;

namespace Ironwake.Game.Core;

/// <summary>Base of interface elements: an object model with a rectangle transform.</summary>
public class UIElement : ObjectModel
{
    /// <summary>The element's rectangle transform, found on its object.</summary>
    public RectTransform? ElementTransform { get; private set; }

    /// <summary>Deactivates the element's object.</summary>
    public virtual void Disable() => SetDeactive();

    protected override void OnCreate() => ElementTransform = GetComponent<RectTransform>();
}
