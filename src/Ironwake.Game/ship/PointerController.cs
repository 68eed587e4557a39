using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Game.Core;

namespace Ironwake.Game.Ship;

/// <summary>
/// The primary pointer as the game reads it: where it went down, where it is while held, where it was released,
/// with a notification for each. Polled once per frame by the input controller.
/// </summary>
public sealed class PointerController
{
    public Vector2 PointerDownPosition { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerUpPosition { get; private set; }

    public EventModel OnPointerDownEvent { get; } = new();

    public EventModel OnPointerEvent { get; } = new();

    public EventModel OnPointerUpEvent { get; } = new();

    /// <summary>How far the held pointer is from where it went down, as a fraction of the screen on each axis.</summary>
    public Vector2 DeltaPosition { get; private set; }

    /// <summary>
    /// One frame of the pointer: the press, then the hold (the press frame included), then the release, in that
    /// order when they fall in the same frame.
    /// </summary>
    public void Poll(InputState input, ScreenInfo screen)
    {
        if (input.PointerDown)
        {
            PointerDownPosition = input.PointerPosition;
            OnPointerDownEvent.Invoke();
        }

        if (input.PointerHeld)
        {
            PointerPosition = input.PointerPosition;
            DeltaPosition = new Vector2(
                screen.Width > 0 ? (PointerPosition.X - PointerDownPosition.X) / screen.Width : 0f,
                screen.Height > 0 ? (PointerPosition.Y - PointerDownPosition.Y) / screen.Height : 0f);
            OnPointerEvent.Invoke();
        }

        if (input.PointerUp)
        {
            PointerUpPosition = input.PointerPosition;
            OnPointerUpEvent.Invoke();
        }
    }
}
