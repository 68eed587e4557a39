using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Tests.Tweens;

/// <summary>A UI-like component with a colour, an opacity and a fill, as images and materials will have.</summary>
internal sealed class Swatch : Component, IColorTarget, IAlphaTarget, IFillTarget
{
    public Vector4 Color { get; set; } = Vector4.One;

    public float Alpha { get; set; } = 1f;

    public float FillAmount { get; set; }
}
