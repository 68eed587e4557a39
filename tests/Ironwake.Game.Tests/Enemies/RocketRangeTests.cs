using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Tests.Journeys;

namespace Ironwake.Game.Tests.Enemies;

/// <summary>
/// In a real level, with the ship roster in place: the launcher's range check agrees with a search of everything
/// near it, for the ship standing anywhere from well inside the reach to beyond it, turned either way, and hidden.
/// </summary>
public sealed class RocketRangeTests
{
    [Fact]
    public void A_launcher_finds_the_ship_exactly_where_a_search_of_everything_around_it_would()
    {
        using Journey journey = Journey.Returning();
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay).Frames(10);
        LevelController.Instance!.CheckPauseState(true);
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
        EnemyModel boat = EnemyController.Instance!.SpawnEnemy(EnemyIDs.Enemy2, EnemySpawnTypes.Random, RadiusType.One)!;
        var launcher = (EnemyRocketLauncher)boat.EnemyWeapons[0];
        var engine = journey.Engine;
        var everything = new List<Collider>();

        ShipModel? Searched()
        {
            engine.Physics.OverlapSphere(launcher.Transform.Position, launcher.WeaponDetectRange, everything);
            return everything.Select(c => c.Object.GetComponent<ShipModel>()).FirstOrDefault(s => s is not null);
        }

        int found = 0;
        int missed = 0;
        foreach (float heading in new[] { 0f, 37f, 90f })
        {
            ship.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
            for (float distance = 25f; distance <= 45f; distance += 0.05f)
            {
                Vector3 shipAt = ship.Transform.Position;
                Vector3 direction = Vector3.Normalize(new Vector3(1f, 0f, 0.4f));
                boat.Transform.Position = shipAt + (direction * distance);
                ShipModel? expected = Searched();
                Assert.Same(expected, launcher.IsPlayerInRange());
                found += expected is null ? 0 : 1;
                missed += expected is null ? 1 : 0;
            }
        }

        // The walk crossed the edge of the reach: both answers came up.
        Assert.True(found > 0 && missed > 0);

        ship.Object.SetActive(false);
        boat.Transform.Position = ship.Transform.Position + new Vector3(5f, 0f, 0f);
        Assert.Null(Searched());
        Assert.Null(launcher.IsPlayerInRange());
    }
}
