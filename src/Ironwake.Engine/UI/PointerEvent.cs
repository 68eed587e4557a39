using System.Numerics;

namespace Ironwake.Engine.UI;

/// <summary>The pointer as a UI control sees it, in screen pixels.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
