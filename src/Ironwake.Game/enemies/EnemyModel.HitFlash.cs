using Ironwake.Engine.Routines;

namespace Ironwake.Game.Enemies;

/// <summary>The hit flash as a rewindable routine body, so a flash on every hit makes nothing new.</summary>
public partial class EnemyModel
{
    private HitFlashSteps? hitFlashSteps;
    private Routine? hitFlashRoutine;

    /// <summary>Flashes the damage colour, waits the flash time, then fades back and marks the flash done.</summary>
    private sealed class HitFlashSteps : RoutineSteps
    {
        private readonly EnemyModel enemy;

        public HitFlashSteps(EnemyModel enemy)
        {
            this.enemy = enemy;
        }

        public HitFlashSteps Restart()
        {
            Rewind();
            return this;
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    Step = 1;
                    if (!enemy.BeginHitFlash())
                    {
                        Step = 2;
                        return false;
                    }

                    Current = Wait.Seconds(enemy.DamageTweenDuration);
                    return true;
                case 1:
                    Step = 2;
                    enemy.EndHitFlash();
                    return false;
                default:
                    return false;
            }
        }

        public override void Reset() => Restart();
    }
}
