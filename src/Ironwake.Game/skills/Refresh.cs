namespace Ironwake.Game.Skills;

/// <summary>A quarter of the maximum health every 90 s.</summary>
public sealed class Refresh : TimedRepairSkill
{
    public Refresh()
        : base(90f, 25f)
    {
    }
}
