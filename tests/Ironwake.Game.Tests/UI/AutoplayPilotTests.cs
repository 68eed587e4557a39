using System.Numerics;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.UI;

/// <summary>The headless pilot between levels and in play, pressing the real buttons.</summary>
public sealed class AutoplayPilotTests
{
    // Ship1 with only the machine gun: the rocket launcher costs 250, the machine gun's first step 50 and the first
    // health step 80.
    [Theory]
    [InlineData(250, true, 0, 0)] // a new gun as soon as the gold covers it
    [InlineData(200, false, 1, 150)] // saving for the gun, a small step that keeps half its price in the bank
    [InlineData(170, false, 0, 170)] // below that reserve nothing is bought
    public void Between_levels_the_pilot_spends_on_weapons_through_the_armoury_and_then_sails(
        int gold, bool rocketsOwned, int machineGunLevel, int goldLeft)
    {
        using GameFixture game = ReturningPlayer.Start();
        List<WeaponSlot> slots = ShipController.Instance!.CurrentActiveShipModel!.ShipWeaponSlots;
        EconomyData.Data!.Gold = gold;
        var pilot = new AutoplayPilot(game.Engine, 1);

        int frames = 0;
        while (game.State == GameStates.MainMenu && frames < 60 * 30)
        {
            pilot.BeforeFrame();
            game.Host.Step();
            frames++;
        }

        // It leaves the menu for the battle rather than getting stuck on a shop screen.
        Assert.NotEqual(GameStates.MainMenu, game.State);
        Assert.Equal(rocketsOwned, slots[1].IsOwned);
        Assert.Equal(machineGunLevel, slots[0].CurrentUpgradeLevel);
        Assert.Equal(goldLeft, EconomyData.Data.Gold);
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        (int clicks, int kills, Vector3 at) first = Play(seed: 5);
        (int clicks, int kills, Vector3 at) second = Play(seed: 5);

        Assert.True(first.kills > 0);
        Assert.Equal(first, second);
    }

    private static (int Clicks, int Kills, Vector3 At) Play(int seed)
    {
        using var game = new GameFixture();
        var pilot = new AutoplayPilot(game.Engine, seed);
        int kills = 0;
        game.Host.RunUntil(() => EnemyController.Instance is not null, 600);
        EnemyController.Instance!.OnEnemyDieEvent.AddListener(_ => kills++);
        for (int i = 0; i < 60 * 60; i++)
        {
            pilot.BeforeFrame();
            game.Host.Step();
        }

        return (pilot.Clicks, kills, ShipController.Instance!.CurrentActiveShipModel!.Transform.Position);
    }
}
