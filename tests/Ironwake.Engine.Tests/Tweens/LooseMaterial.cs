using System.Numerics;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Tests.Tweens;

/// <summary>A colour target that is not a component (a material instance, say) and reports its own lifetime.</summary>
internal sealed class LooseMaterial : IColorTarget, ITweenLifetime
{
    public Vector4 Color { get; set; } = Vector4.One;

    public bool Alive { get; set; } = true;

    public bool IsTweenTargetAlive => Alive;
}
