using System.Collections;
using Ironwake.Engine.Routines;

namespace Ironwake.Game.Enemies;

/// <summary>The hit flash as a rewindable routine body, so a flash on every hit makes nothing new.</summary>
public partial class EnemyModel
{
    private HitFlashSteps? hitFlashSteps;
    private Routine? hitFlashRoutine;

    /// <summary>Flashes the damage colour, waits the flash time, then fades back and marks the flash done.</summary>
    private sealed class HitFlashSteps : IEnumerator<Wait>
    {
        private readonly EnemyModel enemy;
        private int step;

        public HitFlashSteps(EnemyModel enemy)
        {
            this.enemy = enemy;
        }

        public Wait Current { get; private set; }

        object IEnumerator.Current => Current;

        public HitFlashSteps Restart()
        {
            step = 0;
            Current = default;
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    if (!enemy.BeginHitFlash())
                    {
                        step = 2;
                        return false;
                    }

                    Current = Wait.Seconds(enemy.DamageTweenDuration);
                    return true;
                case 1:
                    step = 2;
                    enemy.EndHitFlash();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Restart();

        public void Dispose()
        {
        }
    }
}
