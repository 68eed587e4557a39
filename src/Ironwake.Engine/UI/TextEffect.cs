namespace Ironwake.Engine.UI;

/// <summary>An outline or drop shadow behind the glyphs.</summary>
public enum TextEffect
{
    None = 0,
    Outline,
    Shadow,
}
