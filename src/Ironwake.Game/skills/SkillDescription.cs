using Ironwake.Engine.UI;

namespace Ironwake.Game.Skills;

/// <summary>How a skill presents itself on the level-up screen: its name, its icon and a line a player reads.</summary>
public sealed class SkillDescription
{
    public string SkillName { get; set; } = string.Empty;

    public Sprite? Icon { get; set; }

    public string DescriptionText { get; set; } = string.Empty;
}
