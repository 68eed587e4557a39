using Ironwake.Game.Skills;

namespace Ironwake.Game;

/// <summary>Options of a game run that do not come from content.</summary>
public sealed class GameOptions
{
    /// <summary>Enables the development keys (A adds temporary gold, left Shift speeds the ship up).</summary>
    public bool DevKeys { get; init; }

    /// <summary>Skill families opened at every level start, for looking at them (development only).</summary>
    public IReadOnlyList<DevSkillGrant> DevSkills { get; init; } = Array.Empty<DevSkillGrant>();
}
