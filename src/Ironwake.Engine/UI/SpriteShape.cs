namespace Ironwake.Engine.UI;

/// <summary>The outline of a sprite or of an image without one.</summary>
public enum SpriteShape
{
    None = 0,
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,

    /// <summary>Only the glyph, drawn to fill the rectangle.</summary>
    Glyph,
}
