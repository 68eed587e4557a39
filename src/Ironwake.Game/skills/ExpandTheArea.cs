/*
 * Passes 30 for detection and 20 for pickup to AreaSkill, which applies both.
 */
namespace Ironwake.Game.Skills;

public sealed class ExpandTheArea : AreaSkill
{
    public ExpandTheArea()
        : base(30f, 20f)
    {
    }
}
