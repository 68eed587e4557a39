namespace Ironwake.Engine.Rendering;

/// <summary>The flat shapes a <see cref="SpriteRenderer"/> can show.</summary>
public enum SpriteShape
{
    None = 0,
    Quad = 1,
    Disc = 2,
    Ring = 3,
}
