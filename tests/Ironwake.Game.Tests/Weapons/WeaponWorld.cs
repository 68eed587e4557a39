using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Weapons;

/// <summary>
/// A bare sea with the pool controller and the shipped bullet, marker and effect pools; enemies and mounts are
/// added by each test.
/// </summary>
internal sealed class WeaponWorld : IDisposable
{
    public WeaponWorld()
    {
        IronwakeGame.ResetStatics();
        Pools = Engine.CreateObject("Pools").AddComponent<PoolController>();
        EffectTemplates.RegisterPools(Pools);
        BulletTemplates.RegisterPools(Pools);
        Pools.Initialize();
    }

    public HeadlessHost Host { get; } = new();

    public GameEngine Engine => Host.Engine;

    public PoolController Pools { get; }

    public float Dt => Host.FrameTime;

    public TestEnemy AddEnemy(Vector3 position, float radius = 0.5f, bool dead = false)
    {
        SceneObject obj = Engine.CreateObject("Enemy");
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        TestEnemy enemy = obj.AddComponent<TestEnemy>();
        enemy.IsDead = dead;
        return enemy;
    }

    /// <summary>A mount of kind <typeparamref name="T"/> at the origin facing +z, bound to an owned record with these stats.</summary>
    public T AddMount<T>(WeaponIDs id, BulletIDs bullet, float damage = 10f, float fireRate = 0.5f, float speed = 60f,
        float maxAmmo = 10f, float reload = 1f, float explode = 0f, float detectRange = 25f, bool owned = true)
        where T : Slot, new()
    {
        SceneObject obj = Engine.CreateObject(typeof(T).Name);
        T mount = obj.AddComponent<T>();
        mount.WeaponID = id;
        mount.ShootOnlyEnemyInRangeArea = true;
        mount.IsWeaponActive = true;
        mount.DetectRange = detectRange;
        var record = new WeaponSlot
        {
            WeaponID = id,
            IsOwned = owned,
            WeaponBaseDatas = new WeaponStats
            {
                BulletID = bullet,
                Stats =
                {
                    Stat(WeaponBaseDataIDs.Damage, damage), Stat(WeaponBaseDataIDs.FireRate, fireRate),
                    Stat(WeaponBaseDataIDs.BulletSpeed, speed), Stat(WeaponBaseDataIDs.MaxAmmo, maxAmmo),
                    Stat(WeaponBaseDataIDs.ReloadTime, reload), Stat(WeaponBaseDataIDs.ExplodeAreaSize, explode),
                    Stat(WeaponBaseDataIDs.ExplodeDamageMultiplier, 1f),
                },
            },
        };
        record.ApplyBaseDatasToCurrentDatas();
        mount.SlotInit(record);
        return mount;
    }

    /// <summary>A child point of a mount, at a local position and yaw.</summary>
    public Transform Point(Slot mount, Vector3 local, float yaw = 0f)
    {
        SceneObject p = Engine.CreateObject("Point", mount.Transform);
        p.Transform.LocalPosition = local;
        p.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return p.Transform;
    }

    /// <summary>A pooled bullet of a kind, placed at a point facing +z and given its numbers.</summary>
    public BulletModel Bullet(BulletIDs id, Vector3 position, Transform? target, float speed = 30f, float damage = 10f,
        bool player = true, float explode = 0f)
    {
        BulletModel bullet = PoolController.Take<BulletIDs, BulletModel>(id)!;
        bullet.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        bullet.SetBulletData(target, speed, damage, player, explode, 1f, Vector3.One);
        return bullet;
    }

    public void Dispose()
    {
        Host.Dispose();
        IronwakeGame.ResetStatics();
    }

    private static WeaponBaseStatDataModel Stat(WeaponBaseDataIDs id, float value) => new() { ID = id, Value = value };
}
