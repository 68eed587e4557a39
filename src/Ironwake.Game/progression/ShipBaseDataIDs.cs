/*
 * Identifies which ship stat a ShipUpgradeStatDatas entry and its ladder belong to.
 */
namespace Ironwake.Game.Progression;

/// <summary>Ship stats.</summary>
public enum ShipBaseDataIDs
{
    None = 0,
    Health = 1,
    Speed = 2,
    Armor = 3,
    DetectRange = 4,
    ExpCollectRange = 5,
}
