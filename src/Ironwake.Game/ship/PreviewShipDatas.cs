namespace Ironwake.Game.Ship;

/// <summary>A display-only ship of the ship screen: shown after the real ships, never bought.</summary>
public sealed class PreviewShipDatas
{
    public string PreviewShipName { get; set; } = string.Empty;

    public int PreviewShipCost { get; set; }

    public float DefaultStarLevel { get; set; }

    public float MaxStarLevel { get; set; }
}
