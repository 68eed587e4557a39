namespace Ironwake.Game.Progression;

/// <summary>An upgradable stat: its id, level and ladder.</summary>
public sealed class ShipUpgradeStatDatas
{
    public ShipBaseDataIDs ID { get; set; }

    public int CurrentUpgradeLevel { get; set; }

    public List<ShipUpgradeSubData> UpgradeValues { get; set; } = new();
}
