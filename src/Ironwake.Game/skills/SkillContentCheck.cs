using Ironwake.Game.Content;

namespace Ironwake.Game.Skills;

/// <summary>Checks the skills file against a fresh set of the ten families: their skills and the numbers each has.</summary>
public sealed class SkillContentCheck : IContentCheck
{
    public void Check(GameContent content) => SkillContent.Validate(content.Skills);
}
