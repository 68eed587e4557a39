namespace Ironwake.Engine.UI;

/// <summary>A control the keyboard and the gamepad can focus and press.</summary>
public interface IFocusable
{
    /// <summary>Reacts now (its own flag and the canvas groups above).</summary>
    bool IsInteractable { get; }

    /// <summary>Takes part in focus navigation at all (a control reached by its own key may opt out).</summary>
    bool Navigable { get; }

    RectTransform Rect { get; }

    /// <summary>Confirm (Enter, Space, the pad's A) on the focused control.</summary>
    void Submit();

    /// <summary>Left (−1) or right (+1) on the focused control; true when the control used it (a slider steps).</summary>
    bool Step(int direction);
}
