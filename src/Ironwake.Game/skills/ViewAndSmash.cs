/*
 * Passes default detection (35) and pickup (10) percentages to AreaSkill, whose ApplySkill adds
 * them to the current ship, if any.
 */
namespace Ironwake.Game.Skills;

public sealed class ViewAndSmash : AreaSkill
{
    public ViewAndSmash()
        : base(35f, 10f)
    {
    }
}
