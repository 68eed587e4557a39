using Ironwake.Engine.Routines;

namespace Ironwake.Game.Enemies;

/// <summary>The hit flash as a rewindable routine body, so a flash on every hit makes nothing new.</summary>
public partial class EnemyModel
{
    private readonly RoutineSlot<TimedSteps> hitFlash;

    public EnemyModel()
    {
        // Flashes the damage colour, waits the flash time, then fades back and marks the flash done.
        hitFlash = new(this, RoutineOverlap.RunAlongside, () => new TimedSteps(BeginHitFlash, () => DamageTweenDuration, EndHitFlash));
    }
}
