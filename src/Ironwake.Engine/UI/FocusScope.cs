namespace Ironwake.Engine.UI;

/// <summary>
/// Names the control a panel's focus starts on. A scope that is shown takes the focus to its first control as
/// soon as that can be reached (within a second, so a screen fading in still gets it), unless the player moves the
/// focus first. When the focus has nowhere to be (a panel closed), it goes to the first control of the most
/// recently shown scope whose first control can be reached, or else to the first reachable control in reading order.
/// </summary>
public sealed class FocusScope : UIComponent
{
    public IFocusable? First { get; set; }

    internal int EnableOrder { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Engine.UI.Focus.Register(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Engine.UI.Focus.Unregister(this);
    }

    private protected override void Attach(RectTransform target, bool attach)
    {
    }
}
