/*
 * Lets the refresh family heal the ship and reads the text and ring from the RepairFeedback
 * component on the ship's object. One test heals by timer, the other by the raise of maximum
 * health after 150 deaths.
 */
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;

namespace Ironwake.Game.Tests.Skills;

/// <summary>A repair is seen on the ship: a green number with the health it gave back, and a swelling ring.</summary>
public sealed class RepairFeedbackTests : IDisposable
{
    private readonly SkillWorld world = new();

    public void Dispose() => world.Dispose();

    private ShipModel Ship => world.Ship;

    /// <summary>
    /// At half health 250 + 125 fits, so "+125" is shown. At 450 only 50 is missing, so "+50". At
    /// full health nothing is gained and the text stays empty, yet the ring still appears.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "+125")]
    [InlineData(0.9f, "+50")]
    [InlineData(1f, "")]
    public void A_timed_repair_shows_the_health_it_gave_back_and_the_ring_then_both_go(float healthShare, string shown)
    {
        // The shipped first ship has 500 health here: a quarter is 125, capped at the maximum.
        float max = Ship.ShipMaxHealth;
        Assert.Equal(500f, max);
        world.Take(world.Skills.RefreshSkillsData, Ship.WeaponSlots[0]);
        // Overrides the loaded values by name, so that one repair falls within the 1.02 s run
        // below.
        world.Skills.RefreshSkillsData.Refresh.FindValue("healthPercentageValue")!.Set(25f);
        world.Skills.RefreshSkillsData.Refresh.FindValue("healthRegenTime")!.Set(1f);
        Ship.ShipCurrentHealth = max * healthShare;
        world.RunSeconds(1.02f);

        RepairFeedback feedback = Ship.Object.GetComponent<RepairFeedback>()!;
        Assert.Equal(shown, feedback.ShownText);
        Assert.True(feedback.IsRingShown);

        world.RunSeconds(RepairFeedback.ShowTime + 0.1f);
        Assert.Equal((string.Empty, false), (feedback.ShownText, feedback.IsRingShown));
    }

    [Fact]
    public void A_raise_of_the_maximum_shows_what_it_added()
    {
        float max = Ship.ShipMaxHealth;
        world.TakeTo(world.Skills.RefreshSkillsData, Ship.WeaponSlots[0], 3);
        // Starting from full health, the number shown can only come from the raised maximum.
        Ship.ShipCurrentHealth = max;
        var enemy = world.Enemy(new System.Numerics.Vector3(60f, 0f, 60f));
        for (int i = 0; i < 150; i++)
        {
            world.Die(enemy);
        }

        Assert.Equal("+50", Ship.Object.GetComponent<RepairFeedback>()!.ShownText);
    }
}
