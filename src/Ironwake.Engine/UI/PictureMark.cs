using System.Numerics;

namespace Ironwake.Engine.UI;

/// <summary>
/// One mark of a picture. Places and sizes are in the picture's own square: (−1, −1) is the top left corner,
/// (1, 1) the bottom right, and 1 is half the side.
/// </summary>
public readonly record struct PictureMark(PictureMarkKind Kind, Vector4 Color)
{
    public Vector2 A { get; init; }

    public Vector2 B { get; init; }

    public float Radius { get; init; }

    public float Width { get; init; }

    public float StartAngle { get; init; }

    public float EndAngle { get; init; } = 360f;

    public Vector2[]? Points { get; init; }
}
