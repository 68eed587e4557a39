using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>The volley that empties the magazine also fires a ring of mini-bullets from the ship.</summary>
public sealed class HeroShoot : Skill
{
    public SkillCount SpawnBulletCount { get; } = Whole("spawnBulletCount", 10);

    public SkillNumber DamagePercentage { get; } = Number("damagePercentage", 25f);

    public SkillNumber BulletSpeed { get; } = Number("bulletSpeed", 100f);

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        ShipModel? ship = SkillEvents.CurrentShip;
        if (CachedSlot is null || ship is null || !IsMagazineEmptyingVolley(bullets))
        {
            return;
        }

        MiniBulletRing.Fire(CachedSlot, ship.Transform.Position, BulletSpeed, SpawnBulletCount, DamagePercentage);
    }
}
