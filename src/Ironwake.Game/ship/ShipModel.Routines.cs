using System.Numerics;
using Ironwake.Engine.Routines;
using Ironwake.Game.Core;

namespace Ironwake.Game.Ship;

/// <summary>
/// The hit flash and the contact cool-down as rewindable routine bodies: in a crowd the ship is touched and hit
/// over and over, and each of those should make nothing new.
/// </summary>
public sealed partial class ShipModel
{
    private TimedSteps? damageFlashSteps;
    private Routine? damageFlashRoutine;
    private TimedSteps? contactWaitSteps;
    private Routine? contactWaitRoutine;

    // A flash already running ends a new one at once, so the check is made before the routine is started; a
    // flash still running with its done mark set from outside gets a body of its own, as a one-off routine would.
    private void PlayDamageFlash()
    {
        if (!IsGlowAnimationDone || !Object.ActiveInHierarchy)
        {
            return;
        }

        if (damageFlashRoutine is { IsRunning: true })
        {
            StartRoutine(NewDamageFlashSteps());
            return;
        }

        damageFlashSteps ??= NewDamageFlashSteps();
        damageFlashRoutine = RestartRoutine(damageFlashRoutine, damageFlashSteps.Restart());
    }

    private TimedSteps NewDamageFlashSteps() => new(BeginDamageFlash, () => DamageTweenDuration, EndDamageFlash);

    private bool BeginDamageFlash()
    {
        if (!IsGlowAnimationDone)
        {
            return false;
        }

        ParticleModel? hit = PoolController.GetPooledParticle(ParticlePoolIDs.EnemyTakeDamageParticle);
        if (hit is not null)
        {
            hit.Transform.Position = Transform.Position + Vector3.UnitY;
            hit.SetActive();
        }

        IsGlowAnimationDone = false;
        TweenGlowColor(DamageColor, DamageTweenDuration);
        return true;
    }

    private void EndDamageFlash()
    {
        TweenGlowColor(OriginalColor, 0.3f * DamageTweenDuration);
        IsGlowAnimationDone = true;
    }

    // Contact hurts once per interval however many enemies touch the ship; a cool-down already running (the flag
    // cleared from outside meanwhile) gets a body of its own, as a one-off routine would.
    private void StartContactWait()
    {
        contactWaitSteps ??= NewContactWaitSteps();
        if (contactWaitRoutine is { IsRunning: true })
        {
            StartRoutine(NewContactWaitSteps());
            return;
        }

        contactWaitRoutine = RestartRoutine(contactWaitRoutine, contactWaitSteps.Restart());
    }

    private TimedSteps NewContactWaitSteps() => new(BeginContactWait, () => ContactInterval, EndContactWait);

    private bool BeginContactWait()
    {
        CanCollide = false;
        return true;
    }

    private void EndContactWait() => CanCollide = true;
}
