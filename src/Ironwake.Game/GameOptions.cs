using Ironwake.Engine;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.UI;
using Ironwake.Game.Weapons;

namespace Ironwake.Game;

/// <summary>Options of a game run that do not come from content.</summary>
public sealed class GameOptions
{
    /// <summary>Enables the development keys (A adds temporary gold, left Shift speeds the ship up).</summary>
    public bool DevKeys { get; init; }

    /// <summary>Skill families opened at every level start, for looking at them (development only).</summary>
    public IReadOnlyList<DevSkillGrant> DevSkills { get; init; } = Array.Empty<DevSkillGrant>();
}
