using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Autoplay;

/// <summary>
/// Decides how the pilot spends banked gold, as a player building up a ship would. A new weapon adds a whole
/// gun's fire, so the cheapest one not yet owned is the saving goal and is bought as soon as the gold covers it.
/// While saving, smaller steps are still taken when they leave at least half the goal's price in the bank, so a
/// long save never leaves the ship with nothing between levels, while the savings still grow to the goal when a
/// level pays less than the goal's price (with a quarter kept back, steps ate every level's coins and the next gun
/// was never bought). Among those steps the cheapest wins; on equal
/// cost a weapon upgrade comes before a ship stat and, among stats, the earlier stat in the list (health) first.
/// Everything reads the ship's own tables in order, so the same progress always gives the same choice.
/// </summary>
internal static class Purchases
{
    public static Purchase Next()
    {
        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        EconomyData? economy = EconomyData.Data;
        if (ship is null || economy is null)
        {
            return default;
        }

        int gold = economy.Gold;
        WeaponSlot? goal = null;
        List<WeaponSlot> slots = ship.ShipWeaponSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            if (!slots[i].IsOwned && (goal is null || slots[i].BuyPriceInGold < goal.BuyPriceInGold))
            {
                goal = slots[i];
            }
        }

        if (goal is not null && goal.BuyPriceInGold <= gold)
        {
            return new Purchase(PurchaseKind.Weapon, default, goal, goal.BuyPriceInGold);
        }

        int budget = goal is null ? gold : gold - (goal.BuyPriceInGold / 2);
        Purchase best = default;
        for (int i = 0; i < slots.Count; i++)
        {
            WeaponSlot slot = slots[i];
            if (slot.IsOwned && slot.GetNextUpgradeLevel() is { } next && next.Cost <= budget
                && (best.Kind == PurchaseKind.None || next.Cost < best.Cost))
            {
                best = new Purchase(PurchaseKind.Weapon, default, slot, next.Cost);
            }
        }

        foreach (ShipUpgradeStatDatas stat in ship.ShipCurrentDatas.ShipUpgradeDatas)
        {
            if (ship.ShipCurrentDatas.IsStatMaxLevel(stat.ID))
            {
                continue;
            }

            ShipUpgradeSubData? step = ship.ShipCurrentDatas.GetShipCurrentUpgradeSubData(stat.ID);
            if (step is not null && step.UpgradeCost <= budget
                && (best.Kind == PurchaseKind.None || step.UpgradeCost < best.Cost))
            {
                best = new Purchase(PurchaseKind.ShipStat, stat.ID, null, step.UpgradeCost);
            }
        }

        return best;
    }
}
