using Ironwake.Engine.Routines;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The bullet's two timed routines as reusable bodies. A bullet is shot thousands of times from its pool, so it
/// rewinds these instead of making a new routine body per shot; each steps exactly like a one-off routine would:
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

    /// <summary>Waits the five seconds of a shown bullet, then clears and hides it.</summary>
    private sealed class SelfDestroySteps : RoutineSteps
    {
        private readonly BulletModel bullet;

        public SelfDestroySteps(BulletModel bullet)
        {
            this.bullet = bullet;
        }

        public SelfDestroySteps Restart()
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
                    Current = Wait.Seconds(SelfDestroyTime);
                    return true;
                case 1:
                    // Marked done first: hiding the bullet may show it again from the pool at once, which
                    // rewinds this body for the new showing.
                    Step = 2;
                    bullet.SelfDestroyNow();
                    return false;
                default:
                    return false;
            }
        }

        public override void Reset() => Restart();
    }
}
