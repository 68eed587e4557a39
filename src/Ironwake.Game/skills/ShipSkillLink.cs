using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Skills;

/// <summary>
/// The ship operations the shield and refresh skills use. The repairs also show the repair sparkle on the ship,
/// so a heal is seen as well as read on the health bar.
/// </summary>
internal static class ShipSkillLink
{
    public static void SetMaxShieldCount(ShipModel ship, int count) => ship.MaxShieldCount = count;

    public static void AddExtraShield(ShipModel ship, int count) => ship.AddExtraShield(count);

    public static void SetIsShieldExtraMovementsActive(ShipModel ship, float percentage) => ship.SetIsShieldExtraMovementsActive(percentage);

    public static void SetIsShieldBreakDamageEnable(ShipModel ship) => ship.SetIsShieldBreakDamageEnable();

    public static void SetIsShieldInvisibleActive(ShipModel ship, float time) => ship.SetIsShieldInvisibleActive(time);

    public static void AddHealthPercentage(ShipModel ship, float percentage)
    {
        float before = ship.ShipCurrentHealth;
        ship.AddHealthPercentage(percentage);
        ShowRepair(ship, ship.ShipCurrentHealth - before);
    }

    public static void AddExtraHealth(ShipModel ship, float extraHealth)
    {
        float before = ship.ShipCurrentHealth;
        ship.AddExtraHealth(extraHealth);
        ShowRepair(ship, ship.ShipCurrentHealth - before);
    }

    private static void ShowRepair(ShipModel ship, float healed)
    {
        RepairFeedback.For(ship).Show(healed);
        ParticleModel? sparkle = PoolController.GetPooledParticle(ParticlePoolIDs.ShipUpgradeParticle);
        if (sparkle is not null)
        {
            sparkle.Transform.Position = ship.Transform.Position;
            sparkle.SetActive();
        }
    }
}
