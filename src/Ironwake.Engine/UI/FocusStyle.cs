using System.Numerics;

namespace Ironwake.Engine.UI;

/// <summary>The look of the focus highlight: an outline drawn round the focused control, outside its edge.</summary>
public readonly record struct FocusStyle(Vector4 Color, Vector4 RimColor, float Thickness, float Gap)
{
    /// <summary>A bright yellow-white band on a dark rim, readable on light and dark backgrounds alike.</summary>
    public static FocusStyle Default { get; } = new(new Vector4(1f, 0.93f, 0.3f, 1f), new Vector4(0.02f, 0.03f, 0.08f, 0.9f), 5f, 4f);
}
