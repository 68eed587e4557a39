/*
 * Follows the chain thrower's cycle of drawing, flying, holding or missing, and throwing again, in
 * a small world with a single ship. Each test spawns a boat at a chosen position, advances time
 * and reads the boat's speed, the indicator, the chain object and the ship's chain count. That
 * count is shared by all throwers, so it shows whether a boat adds and removes no more than its
 * own chain.
 */
using System.Numerics;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;

namespace Ironwake.Game.Tests.Enemies;

public sealed class ChainThrowerTests : IDisposable
{
    private readonly EnemyWeaponWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// From the start of the draw, the chain is out at about 2.1 s and the miss is over by 3.6 s,
    /// when the boat moves again. The next throw has not begun 2.8 s later but has by 3.1 s.
    /// </summary>
    [Fact]
    public void A_missed_throw_stops_the_boat_while_it_draws_and_flies_then_moves_it_at_once_and_throws_again_3_s_later()
    {
        // Beside the line of fire: in range, but the arrow flies past.
        EnemyChainThrower boat = world.Spawn<EnemyChainThrower>(EnemyIDs.EnemyChainThrower, new Vector3(-13f, 0f, -4f));
        ChainThrower thrower = boat.ChainThrower!;
        world.Host.RunFrames(3);
        Assert.Equal(0f, boat.NavigationAgent!.Speed);
        Assert.False(thrower.CanShoot);
        Assert.True(thrower.Indicator!.Object.ActiveSelf);

        world.Seconds(2.1f);
        Assert.True(thrower.Chain!.Object.ActiveSelf);
        Assert.Equal(0f, boat.NavigationAgent.Speed);

        world.Seconds(1.5f);
        Assert.Equal(5f, boat.NavigationAgent.Speed);
        Assert.False(thrower.Chain.Object.ActiveSelf);
        Assert.False(thrower.Indicator.Object.ActiveSelf);
        // The arrow must be back at its resting place, or the next throw would start from where
        // the last one ended.
        Assert.Equal(thrower.ArrowDefaultPosition!.LocalPosition, thrower.ArrowObject!.LocalPosition);
        Assert.Equal(0, world.Ship.ChainCount);

        world.Seconds(2.8f);
        Assert.False(thrower.CanShoot);
        world.Seconds(0.3f);
        Assert.Equal(0f, boat.NavigationAgent.Speed);
        Assert.True(thrower.Indicator.Object.ActiveSelf);
    }

    [Fact]
    public void A_hit_holds_and_slows_the_ship_with_the_chain_following_it_until_it_leaves_the_range()
    {
        EnemyChainThrower boat = world.Spawn<EnemyChainThrower>(EnemyIDs.EnemyChainThrower, new Vector3(0f, 0f, -12f));
        ChainThrower thrower = boat.ChainThrower!;
        // Long enough for the draw and the flight. The boat is straight in line with the ship, so
        // this throw hits where the one from the side missed.
        world.Seconds(3.6f);
        Assert.True(thrower.IsChainedPlayer);
        Assert.Equal(1, world.Ship.ChainCount);
        Assert.False(thrower.Indicator!.Object.ActiveSelf);
        Assert.True(thrower.Chain!.Object.ActiveSelf);
        Assert.Equal(0f, boat.NavigationAgent!.Speed);

        // The chain stretches to the ship wherever it goes inside the range.
        world.MoveShip(new Vector3(6f, 0f, -2f));
        world.Host.RunFrames(2);
        float distance = Vector3.Distance(thrower.Transform.Position, world.Ship.Transform.Position);
        // The chain's length is its Z scale at a tenth of the distance, so a ship 12 away gives
        // 1.2.
        Assert.Equal(distance / 10f, thrower.Chain.LocalScale.Z, 3);
        Vector3 toShip = Vector3.Normalize(world.Ship.Transform.Position - thrower.Chain.Position);
        Assert.True(Vector3.Dot(thrower.Chain.Forward, toShip) > 0.999f);

        // Held for good: no new throw while the ship stays.
        world.Seconds(8f);
        Assert.Equal(1, world.Ship.ChainCount);
        Assert.False(thrower.Indicator.Object.ActiveSelf);

        world.MoveShip(new Vector3(0f, 0f, 40f));
        world.Host.RunFrames(2);
        Assert.False(thrower.IsChainedPlayer);
        Assert.Equal(0, world.Ship.ChainCount);
        Assert.False(thrower.Chain.Object.ActiveSelf);
        Assert.Equal(5f, boat.NavigationAgent.Speed);
        // Letting go this way leaves no cooldown, unlike a miss.
        Assert.True(thrower.CanShoot);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thrower_that_sinks_or_is_reset_lets_go_of_its_own_chain_only(bool reset)
    {
        EnemyChainThrower first = world.Spawn<EnemyChainThrower>(EnemyIDs.EnemyChainThrower, new Vector3(0f, 0f, -12f));
        world.Seconds(0.5f);
        EnemyChainThrower second = world.Spawn<EnemyChainThrower>(EnemyIDs.EnemyChainThrower, new Vector3(0f, 0f, 12f));
        // The second boat is on the far side of the ship, so it is turned half round to face it.
        second.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        world.Seconds(4f);
        // Both boats must be holding the ship first; with one chain the test could not tell whose
        // was released.
        Assert.Equal(2, world.Ship.ChainCount);

        if (reset)
        {
            first.ResetInGameVariables();
        }
        else
        {
            first.Dead();
        }

        // The chain comes off within the call itself, with no frame run in between.
        Assert.Equal(1, world.Ship.ChainCount);
        Assert.False(first.ChainThrower!.IsChainedPlayer);
        Assert.False(first.ChainThrower.Chain!.Object.ActiveSelf);
        Assert.True(first.ChainThrower.CanShoot);

        // The sinking ends with the boat hidden, which must not take off the other boat's chain.
        world.Seconds(2.5f);
        Assert.Equal(1, world.Ship.ChainCount);
        Assert.True(second.ChainThrower!.IsChainedPlayer);
    }

    [Fact]
    public void The_arrow_holds_the_ship_only_during_a_throw_and_then_only_once()
    {
        EnemyChainThrower boat = world.Spawn<EnemyChainThrower>(EnemyIDs.EnemyChainThrower, new Vector3(-40f, 0f, 0f));
        ChainThrower thrower = boat.ChainThrower!;
        world.Host.RunFrames(3);
        // Reports a hit while the boat is 40 away and not throwing, which must be ignored.
        thrower.OnChainHitPlayer();
        Assert.False(thrower.IsChainedPlayer);

        // Rammed while drawing: held at once, with the chain out to the ship.
        boat.Transform.Position = new Vector3(-13f, 0f, -4f);
        world.Host.RunFrames(3);
        Assert.False(thrower.CanShoot);
        thrower.OnChainHitPlayer();
        // The repeated report stands for the arrow touching the ship twice in one throw; the chain
        // count must stay at 1.
        thrower.OnChainHitPlayer();
        Assert.True(thrower.IsChainedPlayer);
        Assert.Equal(1, world.Ship.ChainCount);
        Assert.True(thrower.Chain!.Object.ActiveSelf);
        // The chain's length is updated as frames run, so one frame has to pass before it is
        // measured.
        world.Host.RunFrames(1);
        Assert.Equal(Vector3.Distance(thrower.Transform.Position, world.Ship.Transform.Position) / 10f, thrower.Chain.LocalScale.Z, 3);
    }
}
