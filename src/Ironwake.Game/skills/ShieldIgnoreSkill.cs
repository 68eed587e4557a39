namespace Ironwake.Game.Skills;

/// <summary>One shield at once and one more every <see cref="ShieldTime"/> seconds of play.</summary>
public sealed class ShieldIgnoreSkill : ShieldRenewSkill
{
    public SkillNumber ShieldTime { get; } = Number("shieldTime", 90f);

    public SkillCount ExtraShieldValue { get; } = Whole("extraShieldValue", 1);

    protected override int MaxShields => 1;

    protected override float RenewSeconds => ShieldTime;

    protected override int ShieldsAdded => ExtraShieldValue;
}
