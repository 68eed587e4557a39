using System.Numerics;
using Ironwake.Engine.Events;

namespace Ironwake.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle and a handle.
/// Setting <see cref="Value"/> from code clamps (and rounds for whole numbers), moves the fill and the handle at
/// once, and raises <see cref="OnValueChanged"/> when the value changed — settings screens rely on that to apply
/// a loaded or muted value through the same handler. Pressing the track or the handle and dragging sets the value
/// from the pointer along the handle's parent (or the fill's parent, or the slider itself).
/// <para>The fill's anchors span 0…t along the direction; the handle's anchors sit at t. Their other axis is
/// left as authored.</para>
/// </summary>
public sealed class Slider : UIComponent, IPointerHandler, ISelectableLook, IFocusable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private bool interactable = true;

    /// <summary>Raised with the new value after it changed.</summary>
    public GameEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    /// <summary>Tinted by the slider's state; usually the handle's image.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public Vector4 NormalTint { get; set; } = Vector4.One;

    public Vector4 DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshLook();
        }
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0…1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public bool HandlesDrag => true;

    public bool Navigable { get; set; } = true;

    /// <summary>How far left and right move the value, as a fraction of the range (at least one for whole numbers).</summary>
    public float KeyStep { get; set; } = 0.1f;

    void IFocusable.Submit()
    {
    }

    bool IFocusable.Step(int direction)
    {
        if (!IsInteractable)
        {
            return false;
        }

        float step = (maxValue - minValue) * KeyStep;
        if (wholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }

        bool reversed = Direction is SliderDirection.RightToLeft;
        Value = value + (step * direction * (reversed ? -1f : 1f));
        return true;
    }

    public bool IsInteractable => interactable && IsLive && GroupsAllowInteraction();

    /// <summary>Sets the value (and moves the handle) without raising the event.</summary>
    public void SetValueWithoutNotify(float next) => Set(next, notify: false);

    /// <summary>Moves the fill and handle rectangles to the current value.</summary>
    public void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool vertical = Direction is SliderDirection.TopToBottom or SliderDirection.BottomToTop;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (FillRect is not null && !FillRect.IsDestroyed)
        {
            Vector2 min = FillRect.AnchorMin;
            Vector2 max = FillRect.AnchorMax;
            float from = reversed ? 1f - t : 0f;
            float to = reversed ? 1f : t;
            FillRect.AnchorMin = vertical ? new Vector2(min.X, from) : new Vector2(from, min.Y);
            FillRect.AnchorMax = vertical ? new Vector2(max.X, to) : new Vector2(to, max.Y);
        }

        if (HandleRect is not null && !HandleRect.IsDestroyed)
        {
            float at = reversed ? 1f - t : t;
            Vector2 min = HandleRect.AnchorMin;
            Vector2 max = HandleRect.AnchorMax;
            HandleRect.AnchorMin = vertical ? new Vector2(min.X, at) : new Vector2(at, min.Y);
            HandleRect.AnchorMax = vertical ? new Vector2(max.X, at) : new Vector2(at, max.Y);
        }
    }

    void IPointerHandler.OnPointerDown(PointerEvent e) => SetFromPointer(e.Position);

    void IPointerHandler.OnPointerDrag(PointerEvent e) => SetFromPointer(e.Position);

    void IPointerHandler.OnPointerUp(PointerEvent e, bool over)
    {
    }

    void IPointerHandler.OnPointerCancel()
    {
    }

    void ISelectableLook.SetHover(bool over)
    {
    }

    public void RefreshLook()
    {
        if (TargetGraphic is not null)
        {
            TargetGraphic.Tint = IsInteractable ? NormalTint : DisabledTint;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Engine.UI.RegisterLook(this);
        UpdateVisuals();
        RefreshLook();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Engine.UI.UnregisterLook(this);
    }

    private protected override void Attach(RectTransform target, bool attach)
    {
    }

    private void Set(float next, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        next = float.IsNaN(next) ? lo : Math.Clamp(next, lo, hi);
        if (wholeNumbers)
        {
            next = MathF.Round(next);
        }

        if (next == value)
        {
            return;
        }

        value = next;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        RectTransform track = HandleRect?.Transform.Parent?.Object.GetComponent<RectTransform>()
                              ?? FillRect?.Transform.Parent?.Object.GetComponent<RectTransform>()
                              ?? Rect;
        Rect area = track.LastScreenRect;
        bool vertical = Direction is SliderDirection.TopToBottom or SliderDirection.BottomToTop;
        float length = vertical ? area.Height : area.Width;
        if (length <= 0f)
        {
            return;
        }

        float t = vertical ? (screen.Y - area.Y) / length : (screen.X - area.X) / length;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop)
        {
            t = 1f - t;
        }

        NormalizedValue = t;
    }
}
