using System.Numerics;
using Ironwake.Engine.Events;

namespace Ironwake.Engine.UI;

/// <summary>
/// A clickable control. A click is a press and a release over the same button while it is interactable (its
/// own flag and every canvas group above). Its looks are tints on <see cref="TargetGraphic"/> (the image on its
/// own object unless set): normal, hovered, pressed and disabled. <see cref="OnClick"/> takes template-bound
/// listeners (kept by "remove all") and run-time listeners.
/// </summary>
public sealed class Button : UIComponent, IPointerHandler, ISelectableLook, IFocusable
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private bool pressed;
    private bool pointerOver;

    public GameEvent OnClick { get; } = new();

    /// <summary>
    /// A press and release on the button while its own flag is off (and nothing above it blocks the pointer): the
    /// screen can tell the player why nothing happens ("NOT ENOUGH DIAMONDS"). Never raised with the flag on.
    /// </summary>
    public GameEvent OnBlockedClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                pressed = false;
            }

            RefreshLook();
        }
    }

    /// <summary>The graphic tinted by the button's state; defaults to the graphic on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? Object.GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public Vector4 NormalTint { get; set; } = Vector4.One;

    public Vector4 HoverTint { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Vector4 PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Vector4 DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed => pressed;

    public bool HandlesDrag => false;

    /// <summary>The keyboard and gamepad focus may land on it (a button with a key of its own can opt out).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Raised with −1 or +1 when left or right is pressed while it has the focus, if <see cref="TakesSteps"/>
    /// (a choice button steps through its values instead of passing the focus on).</summary>
    public GameEvent<int> OnStep { get; } = new();

    public bool TakesSteps { get; set; }

    void IFocusable.Submit() => Click();

    bool IFocusable.Step(int direction)
    {
        if (!TakesSteps || !IsInteractable)
        {
            return false;
        }

        OnStep.Invoke(direction);
        return true;
    }

    public bool IsInteractable => interactable && IsLive && GroupsAllowInteraction();

    /// <summary>Off by its own flag alone: a press is taken only to raise <see cref="OnBlockedClick"/> on release.</summary>
    internal bool TakesRefusedPress => !interactable && IsLive && GroupsAllowInteraction();

    /// <summary>Clicks from code, as a real click would (nothing happens when not interactable).</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            Clicked();
        }
    }

    private void Clicked()
    {
        GameEngine engine = Engine;
        OnClick.Invoke();
        engine.UI.ButtonClicked.Invoke(this);
    }

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        pressed = true;
        RefreshLook();
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
    }

    void IPointerHandler.OnPointerUp(PointerEvent e, bool over)
    {
        bool wasPressed = pressed;
        pressed = false;
        RefreshLook();
        if (wasPressed && over && IsInteractable)
        {
            Clicked();
        }
        else if (wasPressed && over && TakesRefusedPress)
        {
            OnBlockedClick.Invoke();
        }
    }

    void IPointerHandler.OnPointerCancel()
    {
        pressed = false;
        RefreshLook();
    }

    void ISelectableLook.SetHover(bool over)
    {
        pointerOver = over;
    }

    /// <summary>Applies the tint for the current state.</summary>
    public void RefreshLook()
    {
        Graphic? target = TargetGraphic;
        if (target is null)
        {
            return;
        }

        target.Tint = !IsInteractable ? DisabledTint : pressed && pointerOver ? PressedTint : pointerOver ? HoverTint : NormalTint;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Engine.UI.RegisterLook(this);
        RefreshLook();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Engine.UI.UnregisterLook(this);
        pressed = false;
        pointerOver = false;
    }

    private protected override void Attach(RectTransform target, bool attach)
    {
    }
}
