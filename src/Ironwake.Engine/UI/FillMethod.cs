namespace Ironwake.Engine.UI;

public enum FillMethod
{
    None = 0,
    Horizontal,
    Vertical,

    /// <summary>A pie from the origin side, sweeping the full circle.</summary>
    Radial360,
}
