namespace Ironwake.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    None = 0,

    /// <summary>No fog before <see cref="FogSettings.Start"/>, full fog from <see cref="FogSettings.End"/>.</summary>
    Linear = 1,

    /// <summary>1 − e^(−density · d).</summary>
    Exponential = 2,

    /// <summary>1 − e^(−(density · d)²).</summary>
    ExponentialSquared = 3,
}
