using Ironwake.Game.Core;

namespace Ironwake.Game.Content;

public sealed class WeaponEntry
{
    public required string SlotName { get; init; }

    public required string DisplayName { get; init; }

    public string Sprite { get; init; } = string.Empty;

    public required WeaponIDs Weapon { get; init; }

    public required float BuyPrice { get; init; }

    public required BulletIDs Bullet { get; init; }

    public required WeaponStatsEntry BaseStats { get; init; }

    /// <summary>The best value of each stat over all levels (the upgrade screen's bars).</summary>
    public required WeaponStatsEntry BestStats { get; init; }

    public GeneratedUpgradesEntry? GeneratedUpgrades { get; init; }

    public List<UpgradeRowEntry>? UpgradeRows { get; init; }

    public required List<DescriptionEntry> Descriptions { get; init; }

    /// <summary>How the weapon is named on the level-up skill offers.</summary>
    public required string SkillOfferName { get; init; }

    public string SkillOfferLogo { get; init; } = string.Empty;
}
