using System.Numerics;

namespace Ironwake.Engine.UI;

/// <summary>
/// A component that takes pointer presses. The UI system finds the topmost raycast-target graphic under the
/// pointer and gives the press to the nearest handler on that object or above it. The handler then owns the
/// pointer until it is released: it gets drags and the release even when the pointer leaves it.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Takes drags itself. A press on a control that does not (a button) moves, once the pointer travels
    /// past the drag threshold, to the nearest handler above that does (a scrolling list), and the press is cancelled.</summary>
    bool HandlesDrag { get; }

    /// <summary>Whether it reacts at all now (its own flag and the canvas groups above).</summary>
    bool IsInteractable { get; }

    void OnPointerDown(PointerEvent e);

    void OnPointerDrag(PointerEvent e);

    /// <summary>The release; <paramref name="over"/> tells whether the pointer is still over this handler.</summary>
    void OnPointerUp(PointerEvent e, bool over);

    /// <summary>The press was taken away (by a drag moving to a list, the object hiding, or a reset).</summary>
    void OnPointerCancel();
}
