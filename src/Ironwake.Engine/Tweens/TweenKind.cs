/*
 * Selects the branches of Apply and Capture, and with them which target, value fields and delegate
 * types of the record are used.
 */
namespace Ironwake.Engine.Tweens;

/// <summary>What a tween record drives.</summary>
internal enum TweenKind : byte
{
    None = 0,
    Position,
    PositionAxis,
    LocalPosition,
    LocalPositionAxis,
    Jump,
    LocalJump,
    Scale,
    ScaleAxis,
    RotateShortest,
    RotateEuler,
    LookAt,
    ShakeRotation,
    Color,
    ColorAlpha,
    Alpha,
    Fill,
    Value,
    GetSetFloat,
    GetSetVector3,
    GetSetVector4,
    Sequence,
}
