using Ironwake.Engine.Routines;

namespace Ironwake.Game.Enemies;

/// <summary>The hit flash as a rewindable routine body, so a flash on every hit makes nothing new.</summary>
public partial class EnemyModel
{
    private TimedSteps? hitFlashSteps;
    private Routine? hitFlashRoutine;

    /// <summary>Flashes the damage colour, waits the flash time, then fades back and marks the flash done.</summary>
    private TimedSteps NewHitFlashSteps() => new(BeginHitFlash, () => DamageTweenDuration, EndHitFlash);
}
