using Ironwake.Engine.Routines;

namespace Ironwake.Game.Weapons;

/// <summary>The reload as a rewindable routine body: a gun reloads every magazine, and that should make nothing new.</summary>
public abstract partial class Slot
{
    private readonly RoutineSlot<ReloadSteps> reload;

    protected Slot()
    {
        // A reload asked for while one is running runs alongside it, as it always has, with a body of its own.
        reload = new(this, RoutineOverlap.RunAlongside, () => new ReloadSteps(this));
    }

    /// <summary>
    /// The reload: the flag goes up, listeners learn the reload time (unless <paramref name="announce"/> is
    /// false), and after that time, read again when the wait begins, the magazine is full again.
    /// </summary>
    protected Routine StartReload(bool announce)
        => reload.Start(announce, static (steps, announceReload) => steps.Restart(announceReload));

    private void BeginReload(bool announce)
    {
        IsReloading = true;
        if (announce)
        {
            OnReload.Invoke(GetReloadTime());
        }
    }

    private void EndReload()
    {
        BulletCounter = 0;
        IsReloading = false;
    }

    private sealed class ReloadSteps : RoutineSteps
    {
        private readonly Slot slot;
        private bool announce;

        public ReloadSteps(Slot slot)
        {
            this.slot = slot;
        }

        public ReloadSteps Restart(bool announceReload)
        {
            announce = announceReload;
            Rewind();
            return this;
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    Step = 1;
                    slot.BeginReload(announce);
                    Current = Wait.Seconds(slot.GetReloadTime());
                    return true;
                case 1:
                    Step = 2;
                    slot.EndReload();
                    return false;
                default:
                    return false;
            }
        }

        public override void Reset() => Restart(announce);
    }
}
