namespace Ironwake.Game.Progression;

/// <summary>One step of a stat's upgrade ladder.</summary>
public sealed class ShipUpgradeSubData
{
    public float UpgradeValue { get; set; }

    public int UpgradeCost { get; set; }
}
