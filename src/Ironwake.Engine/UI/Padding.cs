namespace Ironwake.Engine.UI;

/// <summary>Inner margins of a layout container, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
}
