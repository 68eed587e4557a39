namespace Ironwake.Game.Skills;

/// <summary>What the fire skills tell their family.</summary>
public interface IFire
{
    /// <summary>Percent bonus to the family's fire damage.</summary>
    float FireDamage { get; }

    /// <summary>Percent chance to set enemies burning.</summary>
    float FireChange { get; }

    float FireEffectTime { get; }

    /// <summary>Burn damage per second as a percentage of the fire damage.</summary>
    float FireDamagePercentage { get; }

    void SkillInit(FireSkillsMainData fireMainData);
}
