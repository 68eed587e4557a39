using Ironwake.Game.Enemies;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>The volley that empties the magazine freezes every enemy in range and takes half its current health.</summary>
public sealed class IceMaster : Skill, IIce
{
    private readonly List<IEnemyTarget> targets = new();

    private readonly SkillNumber iceEffectTime = Number("iceEffectTime", 2f);
    private readonly SkillNumber iceDamagePercentageEnemyHealth = Number("iceDamagePercentageEnemyHealth", 50f);

    public float IceChange => 0f;

    public float IceEffectTime => iceEffectTime;

    public float IceDamagePercentageEnemyHealth => iceDamagePercentageEnemyHealth;

    public override void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
        if (!IsOwned || CachedSlot is null || !IsMagazineEmptyingVolley(bullets))
        {
            return;
        }

        LiveEnemies.Of(CachedSlot.Engine).QueryLive(CachedSlot.Transform.Position, CachedSlot.DetectRange, targets);
        var previous = Progression.RunStatistics.Credit(WeaponCredit.Gun(CachedSlot.WeaponID));
        for (int i = 0; i < targets.Count; i++)
        {
            targets[i].Freeze(iceEffectTime);
            targets[i].TakeDamageHealthPercantage(iceDamagePercentageEnemyHealth, SkillDamageTypes.Ice);
        }

        Progression.RunStatistics.Uncredit(previous);

        targets.Clear();
    }
}
