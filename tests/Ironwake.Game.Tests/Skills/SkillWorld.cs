using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.UI;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Skills;

/// <summary>
/// The shipped game in play on the tutorial level with its waves taken out, so only the enemies a test places are
/// at sea. The skills, the ship, its mounts, the pools and the level-up screen are the real ones.
/// </summary>
internal sealed class SkillWorld : IDisposable
{
    private readonly GameFixture game;

    public SkillWorld(bool ownAllWeapons = false, GameOptions? options = null, int screenWidth = 1280, int screenHeight = 720)
    {
        game = new GameFixture(options: options, screenWidth: screenWidth, screenHeight: screenHeight);
        game.StartLevel();

        // The first-run guide would stop the game at the first kill; these tests take their skills themselves.
        Ironwake.Game.Progression.DataHandler.Data!.IsFirstTime = false;
        LevelController.Instance!.CurrentLevel!.CurrentDefaultEnemySpawnBaseDatas.Clear();
        foreach (Slot mount in Ship.WeaponSlots)
        {
            // The guns hold fire: the tests fire the volleys themselves.
            mount.ShootOnlyEnemyInRangeArea = false;
            if (ownAllWeapons)
            {
                mount.WeaponSlotData!.IsOwned = true;
            }
        }
    }

    public GameFixture Game => game;

    public GameEngine Engine => game.Engine;

    public SkillController Skills => SkillController.Instance!;

    public ShipModel Ship => ShipController.Instance!.CurrentActiveShipModel!;

    public UILevelUp Screen => ScreenController.GetScreen<UILevelUp>()!;

    public IReadOnlyList<string> Log => game.Host.RecordingLog.Lines;

    public int CountLog(string line)
    {
        int n = 0;
        foreach (string l in Log)
        {
            n += l == line ? 1 : 0;
        }

        return n;
    }

    public Slot Mount(WeaponIDs id)
    {
        foreach (Slot mount in Ship.WeaponSlots)
        {
            if (mount.WeaponID == id)
            {
                return mount;
            }
        }

        throw new InvalidOperationException("no mount " + id);
    }

    /// <summary>A still enemy with a trigger sphere and the given health, at a point of the sea.</summary>
    public EnemyModel Enemy(Vector3 position, float health = 1000f)
    {
        SceneObject obj = Engine.CreateObject("Test Enemy");
        obj.Transform.Position = position;
        obj.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f });
        EnemyModel enemy = obj.AddComponent<EnemyModel>();
        enemy.CurrentStatDatas = new EnemyStatData { Health = health };
        enemy.OnSpawnedCachedStatDatas = new EnemyStatData { Health = health };
        return enemy;
    }

    /// <summary>
    /// One volley of <paramref name="count"/> bullets from the mount, as its gun announces it: bullets of the
    /// mount's pool, cleared, the first one marked as emptying the magazine when asked.
    /// </summary>
    public List<BulletModel> Volley(Slot mount, int count = 1, bool emptiesMagazine = false)
    {
        var bullets = new List<BulletModel>();
        foreach (KeyedPool<BulletIDs, BulletModel> pool in PoolController.Instance!.PoolsOf<BulletIDs, BulletModel>())
        {
            if (pool.PoolID != BulletIDs.MachineGunBullet)
            {
                continue;
            }

            for (int i = 0; i < count; i++)
            {
                BulletModel b = pool.PoolElements[i];
                b.SkillBulletModifiers.Clear();
                b.IsLastBullet = i == 0 && emptiesMagazine;
                bullets.Add(b);
            }
        }

        mount.OnShoot.Invoke(bullets);
        return bullets;
    }

    /// <summary>Opens a family on a mount, or raises it, as a taken offer does.</summary>
    public void Take(MainSkill family, Slot mount) => Skills.TakeOffer(new UpgradeLevelUpElementData(mount, family));

    /// <summary>Opens a family on a mount and raises it to <paramref name="level"/>.</summary>
    public void TakeTo(MainSkill family, Slot mount, int level)
    {
        Take(family, mount);
        for (int i = 0; i < level; i++)
        {
            Take(family, mount);
        }
    }

    /// <summary>Tells every death listener an enemy died, as the enemy controller does after booking it.</summary>
    public void Die(EnemyModel enemy) => EnemyController.Instance!.OnEnemyDieEvent.Invoke(enemy);

    /// <summary>Presses a button where it was last drawn, then lets a frame pass.</summary>
    public void Press(Button button)
    {
        game.Host.Click(button.Rect.LastScreenRectPixels.Center);
        game.Host.Step();
    }

    public void RunFrames(int frames) => game.Host.RunFrames(frames);

    public void RunSeconds(float seconds) => game.Host.RunSeconds(seconds);

    public void Dispose() => game.Dispose();
}
