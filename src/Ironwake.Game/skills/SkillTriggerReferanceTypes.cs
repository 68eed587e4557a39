using Ironwake.Engine;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>What a skill's trigger counts; kept for the designers' tables, nothing reads it.</summary>
public enum SkillTriggerReferanceTypes
{
    ShootCount = 0,
}
