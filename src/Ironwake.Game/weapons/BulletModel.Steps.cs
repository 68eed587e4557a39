using Ironwake.Engine.Routines;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The bullet's flight routine as a reusable body. A bullet is shot thousands of times from its pool, so it
/// rewinds this instead of making a new routine body per shot; it steps exactly like a one-off routine would:
/// its first step runs when the routine starts, and every later one in the routine phase of the frame it is due.
/// </summary>
public partial class BulletModel
{
    /// <summary>The straight or curving flight: one movement step per frame.</summary>
    private sealed class FlightSteps : RoutineSteps
    {
        private readonly BulletModel bullet;
        private bool curved;
        private bool started;
        private bool ended;
        private float turn;

        public FlightSteps(BulletModel bullet)
        {
            this.bullet = bullet;
        }

        // Current stays the default wait, one frame, for every step of the flight.

        public FlightSteps Restart(bool isCurved)
        {
            curved = isCurved;
            started = false;
            ended = false;
            turn = 0f;
            return this;
        }

        public override bool MoveNext()
        {
            if (ended)
            {
                return false;
            }

            if (!curved)
            {
                // The straight flight never ends by itself: the bullet's hit or timer hides it.
                bullet.StepStraight();
                return true;
            }

            if (!started)
            {
                started = true;
                bullet.StartCurved();
            }

            if (!bullet.HasLiveTarget)
            {
                ended = true;
                return false;
            }

            bullet.StepCurved(turn);
            turn += CurvedTurnGrowthPerFrame;
            return true;
        }

        public override void Reset() => Restart(curved);
    }
}
