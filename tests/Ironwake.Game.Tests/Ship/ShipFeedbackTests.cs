/*
 * Checks what the player sees and hears around the ship: floating damage numbers, the marker on
 * the nearest enemy, the range circle and the motor sound. Each test places enemies or deals
 * damage in its own ShipWorld, advances the host, and reads the state of the ship's visuals. The
 * marker and the range circle both depend on the detect range, so the distances chosen for enemies
 * matter.
 */
using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Ship;

public sealed class ShipFeedbackTests : IDisposable
{
    private readonly ShipWorld world = new();

    /// <summary>
    /// Armor is set to 0 so that the numbers shown equal the damage passed in, such as 10 + 7
    /// giving -17.
    /// </summary>
    public ShipFeedbackTests() => world.SetStat(ShipBaseDataIDs.Armor, 0f);

    public void Dispose() => world.Dispose();

    private ShipModel Ship => world.Ship;

    [Fact]
    public void Hits_while_a_number_floats_add_up_and_a_later_hit_reuses_the_faded_number()
    {
        Ship.TakeDamage(10f, null);
        world.Host.RunSeconds(0.2f);
        // The first number is still floating after 0.2 s, so this hit is added to it and no second
        // text is made.
        Ship.TakeDamage(7f, null);
        DamageText text = Assert.Single(Ship.DamageTexts);
        Assert.Equal("-17", text.ObjectText!.Text);
        Assert.Same(Ship.DamageTextParent, text.Transform.Parent);

        world.Host.RunSeconds(0.2f);
        Assert.InRange(text.Transform.LocalPosition.Y, 1f, 2.5f);
        Assert.InRange(text.ObjectText.Alpha, 0f, 0.5f);
        // Now 0.4 s after the second hit, the text has finished. Its position and colour must be
        // back at their starting values, or the next use would begin displaced or faded.
        world.Host.RunSeconds(0.2f);
        Assert.False(text.Object.ActiveSelf);
        Assert.Null(Ship.CurrentActiveDamageText);
        Assert.Equal(Vector3.Zero, text.Transform.LocalPosition);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), text.ObjectText.Color);

        Ship.TakeDamage(5.5f, null);
        // The list still holds one entry, and the text shows only the new hit, so the old sum of
        // 17 was cleared.
        Assert.Same(text, Assert.Single(Ship.DamageTexts));
        Assert.Equal("-5.5", text.ObjectText.Text);
        Assert.True(text.Object.ActiveSelf);
    }

    [Fact]
    public void The_marker_takes_the_nearest_living_enemy_at_most_every_three_tenths_and_keeps_it_out_of_range()
    {
        EnemyIndicator marker = Ship.EnemyIndicator!;
        EnemyModel far = world.Enemy(new Vector3(0f, 0f, 15f));
        EnemyModel near = world.Enemy(new Vector3(10f, 0f, 0f));
        // At 40 units this enemy is beyond the detect range and must not appear among the targets.
        world.Enemy(new Vector3(0f, 0f, 40f));
        var switches = new List<(float Time, IEnemyTarget? Target)> { (world.Time, null) };
        for (int i = 0; i < 90; i++)
        {
            if (i == 30)
            {
                // At 5 units this enemy becomes nearer than the one at 10, but the marker may
                // change only once its interval has passed.
                far.Transform.Position = new Vector3(0f, 0f, 5f);
            }

            world.Host.Step();
            // Only changes are recorded, with their times, so the list gives both the order of
            // targets and the gap between them.
            if (switches[^1].Target != marker.Target)
            {
                switches.Add((world.Time, marker.Target));
            }
        }

        Assert.Equal(new[] { null, near, far }, switches.Select(s => s.Target));
        // The small allowance absorbs float rounding in the summed frame times.
        Assert.True(switches[2].Time - switches[1].Time >= ShipModel.EnemyIndicatorInterval - 0.001f);
        Assert.True(marker.Object.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 5f), marker.Transform.Position);
        Assert.Equal(2f, marker.Transform.LocalScale.X, 3);

        // Out of range it is still marked and followed; dead, it is dropped at once.
        far.Transform.Position = new Vector3(0f, 0f, 60f);
        near.Transform.Position = new Vector3(60f, 0f, 0f);
        world.Host.RunSeconds(0.7f);
        Assert.Same(far, marker.Target);
        // The ship no longer counts an enemy as marked at 60 units, while the marker itself holds
        // on to its target.
        Assert.Null(Ship.MarkedEnemy);
        Assert.Equal(new Vector3(0f, 0f, 60f), marker.Transform.Position);
        far.IsDead = true;
        world.Host.Step();
        Assert.False(marker.Object.ActiveSelf);
        Assert.Null(marker.Target);
    }

    [Fact]
    public void The_nearest_enemy_ignores_the_dead_and_lets_the_first_of_equals_win()
    {
        EnemyModel first = world.Enemy(new Vector3(8f, 0f, 0f));
        EnemyModel second = world.Enemy(new Vector3(-8f, 0f, 0f));
        // At 1 unit the dead enemy would win on distance alone, so a missing check for death would
        // show at once.
        EnemyModel dead = world.Enemy(new Vector3(1f, 0f, 0f));
        dead.IsDead = true;

        Assert.Same(first, Ship.GetClosestEnemy(Vector3.Zero));
        var nearby = new List<IEnemyTarget>();
        LiveEnemies.Of(world.Engine).QueryLive(Vector3.Zero, 30f, nearby);
        // The query returns enemies at equal distance in the order they were created, which is
        // also what decides the tie above.
        Assert.Equal(new[] { first, second }, nearby);
        // Taking 80 % off the range of 25 leaves 5, short of the enemies at 8 units.
        Ship.AddDetectRangePercentage(-80f);
        Assert.Null(Ship.GetClosestEnemy(Vector3.Zero));
    }

    [Fact]
    public void The_menus_hide_the_motor_range_circle_and_marker()
    {
        world.Enemy(new Vector3(5f, 0f, 0f));
        world.Host.RunSeconds(0.4f);
        Assert.True(Ship.EnemyIndicator!.Object.ActiveSelf);
        Assert.True(Ship.MotorSoundAudio!.IsPlaying);

        Ship.HideInLevelElements();
        Assert.False(Ship.EnemyIndicator.Object.ActiveSelf);
        Assert.False(Ship.MotorSoundAudio.IsPlaying);
        Assert.False(Ship.RangeVisual!.Object.GetComponent<SpriteRenderer>()!.Enabled);

        Ship.ShowInLevelElements();
        Assert.True(Ship.MotorSoundAudio.IsPlaying);
        // The circle is scaled to 0.4 per unit of detect range, here 0.4 × 25 = 10.
        Assert.Equal(0.4f * 25f, Ship.RangeVisual.LocalScale.X, 3);
    }
}
