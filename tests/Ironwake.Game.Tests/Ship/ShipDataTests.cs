/*
 * Checks ship stats and their upgrade ladders on plain data, then the in-level bonuses that a
 * ShipModel puts on top. HealthLadder builds the common starting point, and CopyData turns it into
 * the working copy that the upgrades change. UpgradeStatImmediate applies a saved level in one go,
 * while UpgradeStat buys the next step and raises OnStatUpgraded. Only the last test needs a
 * running GameFixture, because it creates scene objects.
 */
using Ironwake.Engine.Scene;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Tests.Ship;

public sealed class ShipDataTests
{
    /// <summary>
    /// Level n takes the n-th step and level 0 keeps the base 100. Level 9 is past the three steps,
    /// so the stat takes 130, the stored level becomes 3 and the call returns false to report the
    /// mismatch.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, false)]
    [InlineData(1, 110f, false)]
    [InlineData(2, 120f, false)]
    [InlineData(3, 130f, true)]
    [InlineData(9, 130f, true)]
    public void A_saved_level_replaces_the_stat_with_its_step_and_a_level_past_the_ladder_takes_the_top(int level, float value, bool max)
    {
        ShipGeneralData data = HealthLadder().CopyData();

        bool exact = data.UpgradeStatImmediate(ShipBaseDataIDs.Health, level);

        Assert.Equal(level <= 3, exact);
        Assert.Equal(value, data.GetStat(ShipBaseDataIDs.Health));
        Assert.Equal(max, data.IsStatMaxLevel(ShipBaseDataIDs.Health));
        Assert.Equal(Math.Min(level, 3), data.GetUpgradeStatData(ShipBaseDataIDs.Health)!.CurrentUpgradeLevel);
    }

    [Fact]
    public void A_bought_upgrade_takes_the_next_step_once_and_stops_at_the_top()
    {
        ShipGeneralData data = HealthLadder().CopyData();
        data.UpgradeStatImmediate(ShipBaseDataIDs.Health, 1);
        int raised = 0;
        data.OnStatUpgraded.AddListener(() => raised++);

        // At level 1 the step on offer is the second one, costing 20.
        Assert.Equal(20, data.GetShipCurrentUpgradeSubData(ShipBaseDataIDs.Health)!.UpgradeCost);
        data.UpgradeStat(ShipBaseDataIDs.Health);
        Assert.Equal(120f, data.GetStat(ShipBaseDataIDs.Health));
        Assert.Equal(1, raised);

        data.UpgradeStat(ShipBaseDataIDs.Health);
        // The call before this reached the top, so this one changes nothing and raises no event;
        // the count stays at 2.
        data.UpgradeStat(ShipBaseDataIDs.Health);
        Assert.Equal(130f, data.GetStat(ShipBaseDataIDs.Health));
        Assert.Equal(2, raised);
        Assert.Null(data.GetShipCurrentUpgradeSubData(ShipBaseDataIDs.Health));

        // Speed has a value but no ladder, so the purchase is ignored.
        data.UpgradeStat(ShipBaseDataIDs.Speed);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void The_working_copy_never_writes_the_asset_and_has_its_own_event()
    {
        ShipGeneralData asset = HealthLadder();
        int assetRaised = 0;
        asset.OnStatUpgraded.AddListener(() => assetRaised++);
        ShipGeneralData copy = asset.CopyData();

        copy.UpgradeStat(ShipBaseDataIDs.Health);
        copy.GetStatData(ShipBaseDataIDs.Speed)!.Value = 99f;

        Assert.Equal(100f, asset.GetStat(ShipBaseDataIDs.Health));
        Assert.Equal(10f, asset.GetStat(ShipBaseDataIDs.Speed));
        Assert.Equal(0, asset.GetUpgradeStatData(ShipBaseDataIDs.Health)!.CurrentUpgradeLevel);
        Assert.Equal(0, assetRaised);
        // The list of steps is shared between asset and copy, while stat values and current levels
        // are separate. Editing a step through the copy would therefore change the asset too.
        Assert.Same(asset.ShipUpgradeDatas[0].UpgradeValues, copy.ShipUpgradeDatas[0].UpgradeValues);
        // A stat that is absent reads as 0, whereas its upgrade data reads as null and needs a
        // check.
        Assert.Equal(0f, copy.GetStat(ShipBaseDataIDs.Armor));
        Assert.Null(copy.GetUpgradeStatData(ShipBaseDataIDs.Armor));
    }

    [Fact]
    public void In_level_bonuses_compound_in_order_and_the_range_circle_follows_the_detect_range()
    {
        using var game = new GameFixture();
        ShipModel ship = game.Engine.CreateObject("Test ship").AddComponent<ShipModel>();
        ship.ShipCurrentDatas = HealthLadder().CopyData();
        // HealthLadder has no range stats, so both are added for the calculations below.
        ship.ShipCurrentDatas.ShipStats.Add(new ShipBaseStatDataModel { ID = ShipBaseDataIDs.DetectRange, Value = 20f });
        ship.ShipCurrentDatas.ShipStats.Add(new ShipBaseStatDataModel { ID = ShipBaseDataIDs.ExpCollectRange, Value = 8f });
        Transform circle = game.Engine.CreateObject("Range circle").Transform;
        ship.RangeVisual = circle;

        ship.AddDetectRangePercentage(10f);
        ship.AddDetectRangePercentage(20f);
        ship.AddCollectRangePercentage(50f);
        ship.AddMovementSpeedPercentage(-20f);
        ship.AddMovementSpeedPercentage(-20f);

        // Percentages multiply in turn: 20 × 1.1 × 1.2 = 26.4, where adding them would give 26.
        // Likewise two cuts of 20 percent take the speed from 10 to 6.4.
        Assert.Equal(26.4f, ship.GetCalculatedDetectRange(), 4);
        // The circle's scale is 0.4 of the detect range: 26.4 gives 10.56, and 20 gives 8 after
        // the reset.
        Assert.Equal(10.56f, circle.LocalScale.X, 4);
        Assert.Equal(circle.LocalScale.X, circle.LocalScale.Z);
        Assert.Equal(12f, ship.GetCalculatedCollectRange(), 4);
        Assert.Equal(6.4f, ship.GetCalculatedBaseMovementSpeed(), 4);

        ship.ResetObject();
        Assert.Equal(20f, ship.GetCalculatedDetectRange());
        Assert.Equal(8f, circle.LocalScale.X, 4);
        Assert.Equal(10f, ship.GetCalculatedBaseMovementSpeed());
    }

    /// <summary>
    /// Each step holds the full new value, not an increment, so health climbs 100, 110, 120, 130.
    /// </summary>
    private static ShipGeneralData HealthLadder()
    {
        var data = new ShipGeneralData();
        data.ShipStats.Add(new ShipBaseStatDataModel { Name = "Health", ID = ShipBaseDataIDs.Health, Value = 100f });
        data.ShipStats.Add(new ShipBaseStatDataModel { Name = "Speed", ID = ShipBaseDataIDs.Speed, Value = 10f });
        var ladder = new ShipUpgradeStatDatas { ID = ShipBaseDataIDs.Health };
        ladder.UpgradeValues.Add(new ShipUpgradeSubData { UpgradeValue = 110f, UpgradeCost = 10 });
        ladder.UpgradeValues.Add(new ShipUpgradeSubData { UpgradeValue = 120f, UpgradeCost = 20 });
        ladder.UpgradeValues.Add(new ShipUpgradeSubData { UpgradeValue = 130f, UpgradeCost = 30 });
        data.ShipUpgradeDatas.Add(ladder);
        return data;
    }
}
