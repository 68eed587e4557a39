using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>One level-up offer: a family and the weapon mount it goes on (or sits on, for an upgrade).</summary>
public sealed class UpgradeLevelUpElementData
{
    public UpgradeLevelUpElementData(Slot upgradeSlot, MainSkill mainSkill)
    {
        UpgradeSlot = upgradeSlot;
        MainSkill = mainSkill;
    }

    public Slot UpgradeSlot { get; }

    public MainSkill MainSkill { get; }
}
