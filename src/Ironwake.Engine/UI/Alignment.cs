namespace Ironwake.Engine.UI;

/// <summary>Where content sits inside a rectangle (texts, layout children).</summary>
public enum Alignment
{
    TopLeft = 0,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
