using Ironwake.Engine.Scene;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// How a boss's wave stats become its live stats. A boss entry does not carry hit points and damage as they are:
/// its health is a number of full volleys of every weapon the ship owns, and its damage the number of hits it
/// needs to sink a ship at full health, so a boss is as tough and as dangerous for a new ship as for an upgraded one.
/// </summary>
public static class BossStats
{
    /// <summary>Hit points: the volleys the boss withstands times the damage of one volley of all owned weapons, truncated.</summary>
    public static float ScaledHealth(float volleys, float allWeaponsTotalDamage) => MathF.Truncate(volleys * allWeaponsTotalDamage);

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
        float total = ship?.GetAllWeaponsTotalDamage() ?? 0f;
        float shipHealth = ship?.ShipCurrentDatas.GetStatData(ShipBaseDataIDs.Health)?.Value ?? 0f;

        boss.CurrentStatDatas.Damage = ScaledDamage(shipHealth, statData.Damage);
        boss.CurrentStatDatas.Health = ScaledHealth(statData.Health, total);
        boss.CurrentStatDatas.Speed = statData.Speed;
        boss.CurrentStatDatas.AttackSpeed = statData.AttackSpeed;
    }
}
