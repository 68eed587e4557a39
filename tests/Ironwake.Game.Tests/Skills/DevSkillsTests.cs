/*
 * Checks the development skill list in two parts: DevSkills.TryParse turning text into grants, and
 * a level started with grants already applied. The parsing tests need only a list and an error
 * string. The others build a SkillWorld whose GameOptions carry the grants, so the families are
 * open as soon as the world exists, and then fire, take damage or kill enemies to see the effect.
 * The last two tests press the level-up key with and without DevKeys set.
 */
using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Skills;

/// <summary>The development skill list: its parsing, and the families it opens at a level start doing their work.</summary>
public sealed class DevSkillsTests
{
    /// <summary>
    /// A key matches in any case and comes back in the family's own spelling, spaces around key and
    /// level are dropped, and a missing level means 0. So "powershot" reads back as "powerShot:0".
    /// </summary>
    [Theory]
    [InlineData("Lightning:3,Ice:2", "lightning:3,ice:2")]
    [InlineData("powershot", "powerShot:0")]
    [InlineData(" fire : 1 , REFRESH:0 ", "fire:1,refresh:0")]
    [InlineData("shield:3,speed:2,area:1,bullet:0,curse:3", "shield:3,speed:2,area:1,bullet:0,curse:3")]
    public void A_good_list_names_each_family_once_with_its_level(string text, string expected)
    {
        var grants = new List<DevSkillGrant>();
        // The parser's error is the assert message, so a wrongly refused list prints its reason.
        Assert.True(DevSkills.TryParse(text, grants, out string error), error);
        Assert.Equal(expected, string.Join(",", grants.Select(g => g.FamilyKey + ":" + g.Level)));
    }

    /// <summary>
    /// A trailing comma leaves an empty last entry, so "lightning:3," is refused like an empty
    /// text. Duplicates are found whatever their case: "ice:1,Ice:2" names ice twice. A second
    /// colon spoils the level, as in "ice:1:2".
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("lightning:3,", "empty")]
    [InlineData("thunder:1", "unknown skill family 'thunder'")]
    [InlineData("ice:4", "level from 0 to 3")]
    [InlineData("ice:-1", "level from 0 to 3")]
    [InlineData("ice:x", "level from 0 to 3")]
    [InlineData("ice:1:2", "level from 0 to 3")]
    [InlineData("ice:1,Ice:2", "named twice")]
    public void A_bad_list_is_refused_with_a_one_line_reason(string text, string reason)
    {
        var grants = new List<DevSkillGrant>();
        Assert.False(DevSkills.TryParse(text, grants, out string error));
        // Only a fragment of the message is compared, so the wording around it may change, but it
        // must stay on one line.
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Each family named on the list is open at the start of play at its level, taken as an offer is (so it is no
    /// longer offered), and its own effect is at work on the ship's gun or the ship.
    /// </summary>
    [Theory]
    [InlineData("lightning", 3)]
    [InlineData("ice", 2)]
    [InlineData("fire", 2)]
    [InlineData("bullet", 3)]
    [InlineData("curse", 1)]
    [InlineData("powerShot", 2)]
    [InlineData("shield", 2)]
    [InlineData("speed", 2)]
    [InlineData("area", 0)]
    [InlineData("refresh", 3)]
    public void A_listed_family_is_open_at_the_level_start_and_does_its_work(string key, int level)
    {
        using var world = new SkillWorld(options: new GameOptions { DevSkills = new[] { new DevSkillGrant(key, level) } });
        MainSkill family = world.Skills.MainSkills.Single(f => f.FamilyKey == key);
        // A single grant is expected on the first owned slot, and every check below reads its
        // effect from there.
        Slot gun = world.Ship.WeaponSlots.First(m => m.IsOwned);
        Assert.Equal((true, level, gun), (family.IsOwned, family.SkillCurrentLevel, family.AppliedSlot));
        Assert.DoesNotContain(family, world.Skills.AvailableSkills);
        Assert.Contains(world.Skills.SelectedSkills, o => o.MainSkill == family && o.UpgradeSlot == gun);

        ShipModel ship = world.Ship;
        // Read before any volley, as the base figure for the curse check.
        float gunDamage = gun.GetDamage();
        // Each family needs its own proof of effect. A row added above without a case here ends in
        // the default branch and fails.
        switch (key)
        {
            case "lightning":
                {
                    // The field stands around the gun and strikes an enemy close to it within a second.
                    LightningField field = Assert.Single(gun.SkillRequirementObjects).GetComponent<LightningField>()!;
                    EnemyModel near = world.Enemy(gun.Transform.Position + new Vector3(0f, 0f, 2f));
                    world.RunSeconds(1.1f);
                    Assert.True(field.PulseCount >= 1);
                    // This proves a hit only while the world's enemy starts with at least 1000
                    // health.
                    Assert.True(near.CurrentStatDatas.Health < 1000f);
                    break;
                }

            case "ice":
                {
                    EnemyModel target = world.Enemy(gun.Transform.Position + new Vector3(0f, 0f, 3f));
                    world.Volley(gun, emptiesMagazine: true);
                    Assert.True(target.IsFreeze);
                    // Freezing alone is not enough at level 2: the target must also be left with
                    // 500 health, compared to one decimal.
                    Assert.Equal(500f, target.CurrentStatDatas.Health, 1);
                    break;
                }

            case "fire":
                Assert.True(world.Skills.IsMagneticStormActive);
                // The storm flag belongs to the controller, while the fire damage travels as a
                // record on the bullet, so both are checked.
                Assert.Contains(world.Volley(gun)[0].SkillBulletModifiers, r => r.SkillDamageType == SkillDamageTypes.Fire);
                break;
            case "bullet":
                Assert.True(gun.IsTripleBulletActive);
                break;
            case "curse":
                {
                    // Single throws unless the first bullet carries exactly one record, so curse
                    // must be its only modifier.
                    SkillBulletModifierDatas record = world.Volley(gun)[0].SkillBulletModifiers.Single();
                    // The curse damage is one and a half times the gun's damage, so a gun dealing
                    // 10 would give 15.
                    Assert.Equal((SkillDamageTypes.Curse, gunDamage * 1.5f), (record.SkillDamageType, record.CurseDamage));
                    break;
                }

            case "powerShot":
                Assert.Equal(new Vector3(1.4f), gun.GetBulletSize());
                // The damage is read again after the volley and compared exactly, so the record
                // must hold the gun's current figure.
                Assert.Contains(world.Volley(gun)[0].SkillBulletModifiers, r => r.Damage == gun.GetDamage());
                break;
            case "shield":
                Assert.Equal(2, ship.ShieldCount);
                // The shield count and the visible particles are separate state and have to agree.
                Assert.Equal(2, ship.ShieldParticles.Count(r => r.ActiveSelf));
                break;
            case "speed":
                Assert.Equal(33f, gun.FreeAmmoChance);
                break;
            case "area":
                Assert.Equal(new[] { 30f }, ship.DetectRangeMultipliers);
                // The wider range must reach every weapon slot of the ship, not just the gun the
                // family sits on.
                Assert.All(ship.WeaponSlots, m => Assert.Equal(ship.GetCalculatedDetectRange(), m.DetectRange, 3));
                break;
            case "refresh":
                {
                    // Immortality: the 150th death after the level start raises the maximum by 50 and heals fully.
                    float max = ship.ShipMaxHealth;
                    // The damage tells a full heal from a mere gain of 50: after losing 100,
                    // adding 50 would leave the ship below its old maximum.
                    ship.TakeDamage(100f, null);
                    EnemyModel dead = world.Enemy(new Vector3(40f, 0f, 40f));
                    // One enemy dies again and again, because the skill counts deaths and not
                    // different enemies.
                    for (int i = 0; i < 150; i++)
                    {
                        world.Die(dead);
                    }

                    Assert.Equal((max + 50f, max + 50f), (ship.ShipMaxHealth, ship.ShipCurrentHealth));
                    break;
                }

            default:
                Assert.Fail("no check for " + key);
                break;
        }
    }

    [Fact]
    public void Several_families_spread_over_the_owned_weapons_and_the_level_key_raises_the_ship_only_with_dev_keys()
    {
        var grants = new List<DevSkillGrant>();
        Assert.True(DevSkills.TryParse("ice:1,curse:0,area:2", grants, out _));
        using var world = new SkillWorld(options: new GameOptions { DevKeys = true, DevSkills = grants });
        // Each grant keeps its own level, and level 0 still counts as taken, which the count of
        // three selected entries confirms.
        Assert.Equal((1, 0, 2), (world.Skills.IceData.SkillCurrentLevel, world.Skills.CurseSkillsData.SkillCurrentLevel,
            world.Skills.AreaSkillsData.SkillCurrentLevel));
        Assert.Equal(3, world.Skills.SelectedSkills.Count);

        ShipExpSystem exp = world.Ship.ExpSystem!;
        int shipLevel = exp.CurrentLevel;
        // The key goes down for one step and up for the next. The level must rise by exactly one,
        // so neither the release nor the second step may count again.
        world.Game.Host.Key(DevSkills.LevelUpKey, true);
        world.Game.Host.Step();
        world.Game.Host.Key(DevSkills.LevelUpKey, false);
        world.Game.Host.Step();
        Assert.Equal(shipLevel + 1, exp.CurrentLevel);
        Assert.True(world.Screen.Object.ActiveSelf);
    }

    [Fact]
    public void Without_dev_keys_the_level_key_does_nothing()
    {
        using var world = new SkillWorld();
        ShipExpSystem exp = world.Ship.ExpSystem!;
        int shipLevel = exp.CurrentLevel;
        // L is written out here and not read from DevSkills.LevelUpKey, so a change of that
        // constant does not reach this test.
        world.Game.Host.Key(Key.L, true);
        world.Game.Host.RunFrames(2);
        Assert.Equal(shipLevel, exp.CurrentLevel);
    }
}
