namespace Ironwake.Game.Weapons;

/// <summary>How a weapon is named and pictured on the level-up skill offers; carried by its mount.</summary>
public sealed class SlotSkillDescriptionDatas
{
    public string SlotName { get; set; } = string.Empty;

    /// <summary>Picture name.</summary>
    public string SlotLogo { get; set; } = string.Empty;
}
