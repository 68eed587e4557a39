using Ironwake.Engine.Routines;

namespace Ironwake.Game.Weapons;

/// <summary>The reload as a reusable timed body: a gun reloads every magazine, and that should make nothing new.</summary>
public abstract partial class Slot
{
    private readonly RoutineSlot<TimedSteps> reload;
    private bool announceReload;

    protected Slot()
    {
        // A reload asked for while one is running runs alongside it, as it always has, with a body of its own.
        reload = new(this, RoutineOverlap.RunAlongside, () => new TimedSteps(BeginReload, GetReloadTime, EndReload));
    }

    /// <summary>
    /// The reload: the flag goes up, listeners learn the reload time (unless <paramref name="announce"/> is
    /// false), and after that time, read again when the wait begins, the magazine is full again.
    /// </summary>
    protected Routine StartReload(bool announce)
    {
        // The body's start runs at once, so it reads the flag of this start.
        announceReload = announce;
        return reload.Start();
    }

    private bool BeginReload()
    {
        IsReloading = true;
        if (announceReload)
        {
            OnReload.Invoke(GetReloadTime());
        }

        return true;
    }

    private void EndReload()
    {
        BulletCounter = 0;
        IsReloading = false;
    }
}
