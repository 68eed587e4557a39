namespace Ironwake.Engine.UI;

/// <summary>One graphic to draw, as the last layout pass found it. Items come in draw order (later on top).</summary>
public readonly record struct UIDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    Rect ScreenRect,
    float Alpha,
    float Scale,
    Rect Clip,
    bool HasClip,
    bool BlocksRaycasts);
