using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// How a boss's wave stats become its live stats. A boss entry does not carry hit points and damage as they are:
/// its health is a number of volleys of the ship's guns, and its damage the number of hits it needs to sink a ship
/// at full health, so a boss is as tough and as dangerous for a new ship as for an upgraded one.
/// </summary>
/// <remarks>
/// A volley is measured in time, not as the sum of one shot of every gun: the damage all owned guns deal in
/// <see cref="VolleySeconds"/> of steady fire, magazines and reloads included. Summing one shot of each gun made a
/// slow, heavy gun (a torpedo every 2.5 s) count as much as a machine gun firing eight times in that while, so every
/// weapon bought made each boss fight longer. Counted in time, a boss takes the same number of seconds of fire
/// from any set of guns, before the skills of the level.
/// </remarks>
public static class BossStats
{
    /// <summary>
    /// The length of one volley: the starting machine gun's mean time per shot over a magazine and its reload
    /// (20 shots 0.3 s apart and a 2 s reload), so the starting ship meets a boss exactly as tough as one volley of
    /// its only gun per authored volley.
    /// </summary>
    public const float VolleySeconds = 0.4f;

    /// <summary>Hit points: the volleys the boss withstands times the damage of one volley of all owned guns, truncated.</summary>
    public static float ScaledHealth(float volleys, float volleyDamage) => MathF.Truncate(volleys * volleyDamage);

    /// <summary>
    /// The damage of one volley of every owned gun: their sustained damage per second over a magazine and its
    /// reload, at the guns' own numbers (upgrades in, the level's skills not), times <see cref="VolleySeconds"/>.
    /// </summary>
    public static float VolleyDamage(IReadOnlyList<Weapons.Slot> guns)
    {
        float perSecond = 0f;
        for (int i = 0; i < guns.Count; i++)
        {
            Weapons.Slot gun = guns[i];
            if (gun.IsOwned)
            {
                perSecond += SustainedDamagePerSecond(gun.Damage, gun.FireRate, gun.MaxAmmo, gun.ReloadTime);
            }
        }

        return perSecond * VolleySeconds;
    }

    /// <summary>
    /// A gun's damage per second over one magazine and its reload. A gun with no interval, magazine and reload
    /// counts its one shot per volley, as the volley once was.
    /// </summary>
    public static float SustainedDamagePerSecond(float damage, float fireInterval, float magazine, float reloadTime)
    {
        float shots = MathF.Max(1f, magazine);
        float cycle = (shots * MathF.Max(0f, fireInterval)) + MathF.Max(0f, reloadTime);
        return cycle > 0f ? damage * shots / cycle : damage / VolleySeconds;
    }

    /// <summary>
    /// Damage per hit: the ship's full health over the hits the boss needs to sink it, truncated. An entry with no
    /// hit count (0 or less) deals nothing rather than an endless hit.
    /// </summary>
    public static float ScaledDamage(float shipHealth, float hitsToSink) =>
        hitsToSink > 0f ? MathF.Truncate(shipHealth / hitsToSink) : 0f;

    /// <summary>Turns a boss about the vertical axis to face the current ship; without a ship it keeps its heading.</summary>
    public static void FaceShip(Transform boss)
    {
        if (ShipController.Instance?.CurrentActiveShipModel is not { } ship)
        {
            return;
        }

        float dx = ship.Transform.Position.X - boss.Position.X;
        float dz = ship.Transform.Position.Z - boss.Position.Z;
        float yaw = MathF.Atan2(dx, dz) * (180f / MathF.PI);
        boss.EulerAngles = new(0f, yaw, 0f);
    }

    /// <summary>
    /// The start of every boss's initialization: face the ship, drop the damage listeners of an earlier arrival of
    /// this pooled boss (the HUD adds its own again), and scale the entry's health and damage to the current ship.
    /// Speed and attack speed are taken as they are.
    /// </summary>
    public static void Apply(EnemyModel boss, EnemyStatData statData)
    {
        FaceShip(boss.Transform);
        boss.OnTakeDamage.RemoveAllListeners();

        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        float volley = ship is null ? 0f : VolleyDamage(ship.WeaponSlots);
        float shipHealth = ship?.ShipCurrentDatas.GetStatData(ShipBaseDataIDs.Health)?.Value ?? 0f;

        boss.CurrentStatDatas.Damage = ScaledDamage(shipHealth, statData.Damage);
        boss.CurrentStatDatas.Health = ScaledHealth(statData.Health, volley);
        boss.CurrentStatDatas.Speed = statData.Speed;
        boss.CurrentStatDatas.AttackSpeed = statData.AttackSpeed;
    }
}
