/*
 * Passes 20 for detection and 10 for pickup to AreaSkill, which applies both.
 */
namespace Ironwake.Game.Skills;

public sealed class AreaExpert : AreaSkill
{
    public AreaExpert()
        : base(20f, 10f)
    {
    }
}
