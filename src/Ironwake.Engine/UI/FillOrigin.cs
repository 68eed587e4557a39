namespace Ironwake.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal uses Left or Right, vertical Top or Bottom; a radial fill starts at the
/// named side's middle (Top = twelve o'clock).
/// </summary>
public enum FillOrigin
{
    None = 0,
    Left,
    Right,
    Top,
    Bottom,
}
