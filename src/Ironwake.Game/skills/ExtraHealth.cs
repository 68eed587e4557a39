namespace Ironwake.Game.Skills;

/// <summary>A full repair every five minutes.</summary>
public sealed class ExtraHealth : TimedRepairSkill
{
    public ExtraHealth()
        : base(300f, 100f)
    {
    }
}
