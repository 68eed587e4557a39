/*
 * Exercises WeaponSlot: generating its upgrade table, buying, upgrading, restoring a saved level
 * and looking up stats. Several tests build a slot through Generated, which fills the table from a
 * template row, and read one stat down the rows with Column. Level 0 means the base stats and
 * level n means row n, so tests that upgrade or restore first call ApplyBaseDatasToCurrentDatas to
 * give the current stats their starting values.
 */
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Weapons;

public sealed class WeaponSlotTests
{
    /// <summary>
    /// Row 1 costs the minimum and each later row n costs min + n × step, with the step (max - min)
    /// / count in whole gold. Ten rows from 100 to 1000 step by 90, so row 2 jumps to 100 + 2 × 90
    /// = 280. Three rows from 100 to 200 step by 33, giving 166 and 199, short of the maximum.
    /// </summary>
    [Theory]
    [InlineData(10, 100, 1000, new[] { 100, 280, 370, 460, 550, 640, 730, 820, 910, 1000 })]
    [InlineData(3, 100, 1000, new[] { 100, 700, 1000 })]
    [InlineData(3, 100, 200, new[] { 100, 166, 199 })]
    [InlineData(1, 100, 1000, new[] { 100 })]
    public void The_table_generator_steps_prices_by_whole_gold_from_the_first_row(int count, int min, int max, int[] costs)
    {
        WeaponSlot slot = Generated(count, min, max, damage: (10, 40));

        Assert.Equal(costs, slot.WeaponUpgradeDatas.Select(r => r.Cost));
        Assert.Equal(Enumerable.Range(1, count), slot.WeaponUpgradeDatas.Select(r => r.UpgradeLevel));
        Assert.Equal(Enumerable.Range(1, count).Select(i => "LEVEL " + i), slot.WeaponUpgradeDatas.Select(r => r.UpgradeName));
    }

    [Fact]
    public void The_table_generator_grows_damage_shrinks_the_interval_cuts_ammo_and_keeps_other_stats()
    {
        WeaponSlot slot = Generated(3, 100, 1000, damage: (10, 40), fireRate: (0.3f, 0.15f), ammo: (20, 41));

        // Stats follow the same rule as prices: 30 / 3 = 10, so row 2 is 10 + 2 × 10 = 30.
        Assert.Equal(new[] { 10f, 30f, 40f }, Column(slot, WeaponBaseDataIDs.Damage));
        float[] fire = Column(slot, WeaponBaseDataIDs.FireRate);
        Assert.Equal(0.3f, fire[0], 5);
        Assert.Equal(0.2f, fire[1], 5);
        Assert.Equal(0.15f, fire[2], 5);

        // 20 + 21 / 3 × 2 = 34 exactly, 20 + 7 × 3 = 41; a step of 21 / 4 would leave fractions to cut.
        Assert.Equal(new[] { 20f, 34f, 41f }, Column(slot, WeaponBaseDataIDs.MaxAmmo));
        // Later rows must take the template row's reload time and bullet; the stale second row
        // that Generated adds sets neither.
        Assert.Equal(new[] { 5f, 5f, 5f }, Column(slot, WeaponBaseDataIDs.ReloadTime));
        Assert.All(slot.WeaponUpgradeDatas, r => Assert.Equal(BulletIDs.RocketLauncherBullet, r.BulletID));

        // Here 21 / 4 = 5.25 gives 30.5 and 35.75, cut to 30 and 35, while the last row lands on
        // 41.
        WeaponSlot quarter = Generated(4, 100, 1000, ammo: (20, 41));
        Assert.Equal(new[] { 20f, 30f, 35f, 41f }, Column(quarter, WeaponBaseDataIDs.MaxAmmo));
    }

    [Fact]
    public void Level_zero_keeps_the_base_stats_and_raises_nothing()
    {
        WeaponSlot slot = Generated(3, 100, 1000, damage: (10, 40));
        int raised = 0;
        slot.OnWeaponUpgraded.AddListener(() => raised++);
        slot.ApplyBaseDatasToCurrentDatas();

        Assert.True(slot.RestoreSaved(owned: false, upgradeLevel: 0));

        Assert.Equal(0, raised);
        Assert.Equal(BulletIDs.RocketLauncherBullet, slot.WeaponCurrentDatas.BulletID);
        Assert.Equal(slot.WeaponBaseDatas.Stats.Select(s => (s.ID, s.Value)), slot.WeaponCurrentDatas.Stats.Select(s => (s.ID, s.Value)));
        // The current stats must be separate objects, or applying a row would write over the base
        // values.
        Assert.NotSame(slot.WeaponBaseDatas.Stats[0], slot.WeaponCurrentDatas.Stats[0]);
    }

    [Fact]
    public void A_row_replaces_the_values_it_lists_and_restoring_a_level_matches_buying_up_to_it()
    {
        WeaponSlot bought = Generated(3, 100, 1000, damage: (12, 40), fireRate: (0.3f, 0.15f));
        bought.ApplyBaseDatasToCurrentDatas();
        bought.IsOwned = true;
        var economy = new EconomyData { Gold = 10_000 };

        // The first purchase goes from level 0 to row 1, whose 12 damage differs from the base 10,
        // so a row that was not applied would show.
        Assert.True(bought.TryUpgrade(economy));
        Assert.Equal(1, bought.CurrentUpgradeLevel);
        Assert.Equal(12f, bought.GetCurrentStat(WeaponBaseDataIDs.Damage));
        Assert.True(bought.TryUpgrade(economy));
        Assert.True(bought.TryUpgrade(economy));
        Assert.Equal(10_000 - 100 - 700 - 1000, economy.Gold);

        WeaponSlot restored = Generated(3, 100, 1000, damage: (12, 40), fireRate: (0.3f, 0.15f));
        restored.ApplyBaseDatasToCurrentDatas();
        int raised = 0;
        restored.OnWeaponUpgraded.AddListener(() => raised++);
        Assert.True(restored.RestoreSaved(owned: true, upgradeLevel: 3));

        Assert.Equal(1, raised);
        Assert.Equal(3, restored.CurrentUpgradeLevel);
        Assert.Equal(bought.WeaponCurrentDatas.Stats.Select(s => (s.ID, s.Value)), restored.WeaponCurrentDatas.Stats.Select(s => (s.ID, s.Value)));
    }

    /// <summary>
    /// RestoreSaved returns true only when the saved level is usable as given: 7 becomes 3 and -2
    /// becomes 0, both returning false.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(3, 3)]
    [InlineData(-2, 0)]
    public void A_saved_level_that_names_no_row_is_clamped_into_the_table(int saved, int expected)
    {
        WeaponSlot slot = Generated(3, 100, 1000, damage: (12, 40));
        slot.ApplyBaseDatasToCurrentDatas();

        bool exact = slot.RestoreSaved(owned: true, upgradeLevel: saved);

        Assert.Equal(saved == expected, exact);
        Assert.Equal(expected, slot.CurrentUpgradeLevel);
        // Level 0 reads the base damage of 10, not row 1's 12. The tolerance allows for the step
        // of 28 / 3, which has no exact float.
        Assert.Equal(expected == 0 ? 10f : 40f, slot.GetCurrentStat(WeaponBaseDataIDs.Damage), 4);
        Assert.Equal(expected == 3, slot.GetNextUpgradeLevel() is null);
    }

    [Fact]
    public void A_missing_stat_reads_zero_and_writing_it_through_a_row_adds_nothing()
    {
        var slot = new WeaponSlot
        {
            WeaponBaseDatas = new WeaponStats { BulletID = BulletIDs.TorpedoBullet, Stats = { new() { ID = WeaponBaseDataIDs.Damage, Value = 5f } } },
        };
        // The row lists an explosion size that the base lacks. Only stats already present are
        // overwritten, so damage becomes 9 while the size still reads 0.
        slot.WeaponUpgradeDatas.Add(new WeaponUpgradeData
        {
            UpgradeLevel = 1,
            BulletID = BulletIDs.TorpedoBullet,
            UpgradeStats = { new() { ID = WeaponBaseDataIDs.Damage, Value = 9f }, new() { ID = WeaponBaseDataIDs.ExplodeAreaSize, Value = 6f } },
        });
        slot.ApplyBaseDatasToCurrentDatas();
        slot.RestoreSaved(owned: true, upgradeLevel: 1);

        Assert.Equal(9f, slot.GetCurrentStat(WeaponBaseDataIDs.Damage));
        Assert.Equal(0f, slot.GetCurrentStat(WeaponBaseDataIDs.ExplodeAreaSize));
        Assert.Single(slot.WeaponCurrentDatas.Stats);
        Assert.Equal(WeaponBaseDataIDs.None, slot.WeaponMaxStatsData.GetMaxStatData(WeaponBaseDataIDs.Damage).ID);
        Assert.Equal(0f, slot.WeaponMaxStatsData.GetMaxStatData(WeaponBaseDataIDs.Damage).Value);
    }

    [Fact]
    public void Buying_charges_the_whole_gold_of_the_price_and_fails_without_enough()
    {
        // The fraction is dropped: 150.7 costs 150, so 149 gold is refused and 150 is spent down
        // to zero.
        var slot = new WeaponSlot { WeaponBuyPrice = 150.7f };
        var poor = new EconomyData { Gold = 149 };
        int changed = 0;
        poor.OnEconomyChanged.AddListener(() => changed++);

        Assert.False(slot.TryBuy(poor));
        Assert.False(slot.IsOwned);
        Assert.Equal(149, poor.Gold);
        Assert.Equal(0, changed);

        var exact = new EconomyData { Gold = 150 };
        Assert.True(slot.TryBuy(exact));
        Assert.True(slot.IsOwned);
        Assert.Equal(0, exact.Gold);
        Assert.False(slot.TryBuy(new EconomyData { Gold = 1000 }));
    }

    [Fact]
    public void The_last_level_has_no_next_row_and_cannot_be_bought_further()
    {
        WeaponSlot slot = Generated(2, 100, 300, damage: (12, 40));
        slot.ApplyBaseDatasToCurrentDatas();
        slot.RestoreSaved(owned: true, upgradeLevel: 2);
        var economy = new EconomyData { Gold = 5000 };

        Assert.Null(slot.GetNextUpgradeLevel());
        Assert.True(slot.IsMaxLevel);
        Assert.False(slot.TryUpgrade(economy));
        Assert.Equal(5000, economy.Gold);

        // No row has level 3, so this direct call, which involves no gold, must leave the level at
        // 2.
        slot.UpgradeWeaponData(3);
        Assert.Equal(2, slot.CurrentUpgradeLevel);
    }

    /// <summary>
    /// The names are not simply the identifiers split into words: ExplodeAreaSize shows as "Explode
    /// Size". A value outside the enum falls back to its number.
    /// </summary>
    [Theory]
    [InlineData(WeaponBaseDataIDs.FireRate, "Fire Rate")]
    [InlineData(WeaponBaseDataIDs.ExplodeAreaSize, "Explode Size")]
    [InlineData(WeaponBaseDataIDs.ExplodeDamageMultiplier, "Explode Damage")]
    [InlineData((WeaponBaseDataIDs)42, "42")]
    public void Stats_have_their_on_screen_names(WeaponBaseDataIDs id, string name) => Assert.Equal(name, id.DisplayName());

    /// <summary>
    /// Builds a slot whose table is generated from the given ranges. Min is the first row's value
    /// and Max the last row's, so a fire rate range runs downwards, from 0.3 to 0.15. A range left
    /// out stays flat at the base value.
    /// </summary>
    private static WeaponSlot Generated(int count, int priceMin, int priceMax, (float Min, float Max)? damage = null,
        (float Min, float Max)? fireRate = null, (float Min, float Max)? ammo = null)
    {
        var slot = new WeaponSlot
        {
            WeaponBaseDatas = new WeaponStats
            {
                BulletID = BulletIDs.RocketLauncherBullet,
                Stats =
                {
                    new() { ID = WeaponBaseDataIDs.Damage, Value = 10f },
                    new() { ID = WeaponBaseDataIDs.FireRate, Value = 0.3f },
                    new() { ID = WeaponBaseDataIDs.MaxAmmo, Value = 20f },
                    new() { ID = WeaponBaseDataIDs.ReloadTime, Value = 5f },
                },
            },
        };
        var first = new WeaponUpgradeData { UpgradeName = "old", UpgradeLevel = 9, BulletID = BulletIDs.RocketLauncherBullet };
        first.UpgradeStats.AddRange(slot.WeaponBaseDatas.Stats.Select(s => s.Copy()));
        slot.WeaponUpgradeDatas.Add(first);
        // This row must not survive the fill: a count of 1 has to leave a single row.
        slot.WeaponUpgradeDatas.Add(new WeaponUpgradeData { UpgradeName = "stale row", UpgradeLevel = 2, Cost = 1 });
        (float dMin, float dMax) = damage ?? (10f, 10f);
        (float fMin, float fMax) = fireRate ?? (0.3f, 0.3f);
        (float aMin, float aMax) = ammo ?? (20f, 20f);
        // The fill takes fire rate before damage, the reverse of this helper's own parameters.
        slot.FillUpgradeDatasManually(count, priceMin, priceMax, fMin, fMax, dMin, dMax, 50f, 50f, aMin, aMax);
        return slot;
    }

    private static float[] Column(WeaponSlot slot, WeaponBaseDataIDs id) =>
        slot.WeaponUpgradeDatas.Select(r => r.UpgradeStats.First(s => s.ID == id).Value).ToArray();
}
