using System.Numerics;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>The boss screens bring a real main-boss fight: the boss risen, its fence up, the boss bar shown.</summary>
public sealed class BossScreenTests
{
    [Theory]
    [InlineData("boss", 1280, 720)]
    [InlineData("boss", 720, 1280)]
    [InlineData("boss-outside", 1280, 720)]
    [InlineData("boss-outside", 720, 1280)]
    public void The_ship_meets_the_main_boss_inside_or_just_past_its_fence(string screen, int width, int height)
    {
        using GameFixture game = DevScreenWalk.Bring(screen, width, height);
        bool outside = screen == "boss-outside";

        EnemyController spawner = EnemyController.Instance!;
        EnemyModel boss = Assert.Single(spawner.SpawnedEnemies, e => e.IsBoss && !e.IsMiniBoss);
        Assert.False(boss.IsDead);
        Assert.True(spawner.TryGetBossArena(out Vector3 centre, out float radius));
        Assert.InRange(spawner.BossFightArea!.Position.Y, -0.01f, 0.01f);
        Assert.InRange(Flat(boss.Transform.Position - centre), 0f, radius);

        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
        float shipFromCentre = Flat(ship.Transform.Position - centre);
        Assert.Equal(outside, shipFromCentre > radius);
        Assert.Equal(GameStates.Gameplay, GameController.Instance!.CurrentGameState);
        Assert.True(ship.ShipCurrentHealth > 0f);

        UIGameplay hud = ScreenController.GetScreen<UIGameplay>()!;
        Assert.True(hud.BossParent!.Object.ActiveInHierarchy);
        Assert.Equal(outside, hud.SurviveDangerScreenBorder!.Object.ActiveInHierarchy);

        // Inside, the fight runs on; outside, it is held once the border is up, with the fence's hits taken.
        Assert.Equal(outside ? 0f : 1f, game.Engine.Time.TimeScale);
        if (outside)
        {
            Assert.True(ship.ShipCurrentHealth < ship.ShipMaxHealth);
        }

        Assert.Equal(0, game.Engine.ErrorCount);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void A_boss_straight_ahead_of_the_ship_shows_below_the_boss_bar_with_its_hit_numbers(int width, int height)
    {
        using GameFixture game = DevScreenWalk.Bring("boss", width, height);
        EnemyModel boss = Assert.Single(EnemyController.Instance!.SpawnedEnemies, e => e.IsBoss && !e.IsMiniBoss);
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;

        // The camera looks along +Z: the boss a little way up the screen from the ship, where the guns reach it.
        Vector3 at = ship.Transform.Position + new Vector3(0f, 0f, 13f);
        at.Y = boss.Transform.Position.Y;
        boss.GetComponent<Engine.Navigation.NavAgent>()?.Warp(at);
        boss.Transform.Position = at;
        game.Host.RunFrames(60);

        Engine.Rendering.Camera camera = game.Engine.Cameras.Main!;
        Engine.UI.Rect bar = ScreenController.GetScreen<UIGameplay>()!.BossParent!.LastScreenRectPixels;
        float below = bar.Y + bar.Height;
        Vector3 bossOnScreen = camera.WorldToScreen(boss.Transform.Position);
        // Its hit numbers come up at their anchor, just under its own health bar, and rise from there as they fade.
        Vector3 healthOnScreen = camera.WorldToScreen(boss.DamageTextParent!.Position + new Vector3(0f, 1f, 0f));
        string seen = width + "x" + height + ": the boss bar ends at " + below + ", the boss is at " + bossOnScreen + ", its hit numbers from " + healthOnScreen;
        Assert.True(healthOnScreen.Y > below + 10f && bossOnScreen.Y > healthOnScreen.Y, seen);

        // The ship stays in view below it, clear of the top of the window.
        Vector3 shipOnScreen = camera.WorldToScreen(ship.Transform.Position);
        Assert.True(shipOnScreen.Y > bossOnScreen.Y && shipOnScreen.Y < height * 0.9f, seen + ", the ship at " + shipOnScreen);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
