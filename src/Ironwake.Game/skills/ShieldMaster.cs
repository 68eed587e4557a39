using Ironwake.Game.Ship;

namespace Ironwake.Game.Skills;

/// <summary>Two shields, renewed every <see cref="ExtraShieldTime"/> seconds; a breaking shield blasts the enemies around.</summary>
public sealed class ShieldMaster : ShieldRenewSkill
{
    public SkillNumber ExtraShieldTime { get; } = Number("extraShieldTime", 45f);

    public SkillCount ExtraShieldCount { get; } = Whole("extraShieldCount", 2);

    protected override int MaxShields => 2;

    protected override float RenewSeconds => ExtraShieldTime;

    protected override int ShieldsAdded => ExtraShieldCount;

    protected override void OnShieldsSet(ShipModel ship) => ShipSkillLink.SetIsShieldBreakDamageEnable(ship);
}
