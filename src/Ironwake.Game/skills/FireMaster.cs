using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>A big fire bonus; taking it starts the magnetic storm.</summary>
public sealed class FireMaster : FireSkillBase
{
    private readonly SkillNumber fireDamage = Number("fireDamage", 50f);

    /// <summary>The storm hit as a percentage of the fire damage.</summary>
    public SkillNumber StormDamagePercentageMultipler { get; } = Number("stormDamagePercentageMultipler", 150f);

    public override float FireDamage => fireDamage;

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        if (SkillController.Instance is { } controller)
        {
            controller.IsMagneticStormActive = true;
        }
    }
}
