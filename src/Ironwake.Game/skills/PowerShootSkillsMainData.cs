using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// Power shot (family 5): stronger and bigger shots with a chance to push enemies back, and bursts of
/// mini-bullets when enemies die and when the magazine runs out. One shared record carrying the slot damage.
/// </summary>
public sealed class PowerShootSkillsMainData : SharedRecordFamily
{
    public PowerShoot PowerShoot { get; set; } = new();

    public Fragmentation Fragmentation { get; set; } = new();

    public BulletSize BulletSize { get; set; } = new();

    public HeroShoot HeroShoot { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.PowerShot;

    /// <summary>Only the damage is written: the record keeps the type None and whatever push flag was rolled last.</summary>
    public override void CalculateSkillData() => CalculatedData.Damage = AppliedSlot?.GetDamage() ?? 0f;

    public override void OnShoot(List<BulletModel> bullets) => OwnedSkillsVolley(bullets);

    public override void SkillUpdate(GameStates activeGameState) => UpdateOwnedSkills(activeGameState);

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { PowerShoot, Fragmentation, BulletSize, HeroShoot };
}
