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
    private readonly RoutineSlot<TimedSteps> damageFlash;
    private readonly RoutineSlot<TimedSteps> contactWait;

    public ShipModel()
    {
        damageFlash = new(this, RoutineOverlap.RunAlongside, () => new TimedSteps(BeginDamageFlash, () => DamageTweenDuration, EndDamageFlash));
        contactWait = new(this, RoutineOverlap.RunAlongside, () => new TimedSteps(BeginContactWait, () => ContactInterval, EndContactWait));
        hideSunkIce = HideSunkIce;
    }

    // A flash already running ends a new one at once, so the check is made before the routine is started; a
    // flash still running with its done mark set from outside gets a body of its own, as a one-off routine would.
    private void PlayDamageFlash()
    {
        if (!IsGlowAnimationDone || !Object.ActiveInHierarchy)
        {
            return;
        }

        damageFlash.Start();
    }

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
        contactWait.Start();
    }

    private bool BeginContactWait()
    {
        CanCollide = false;
        return true;
    }

    private void EndContactWait() => CanCollide = true;
}
