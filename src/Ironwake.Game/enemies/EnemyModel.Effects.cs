using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Effects;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Enemies;

/// <summary>
/// Status effects (freeze, fire, curse), the hit flash, the floating hit number, the rise from the sea, the death
/// particle and the reset that makes a pooled enemy reusable.
/// </summary>
public partial class EnemyModel
{
    /// <summary>How far below its resting height the ice block starts and ends.</summary>
    public const float FreezeMeshDrop = 15f;

    /// <summary>How deep under the sea a spawning enemy's visuals start.</summary>
    public const float SpawnDepth = -10f;

    /// <summary>Whole hits whose texts are made at load.</summary>
    internal const int PreparedHitTexts = 1000;

    private static readonly Vector4 hitTextColor = new(1f, 0f, 0f, 1f);
    private static readonly NumberTexts hitTexts = new(static whole => "-" + whole.ToString(CultureInfo.InvariantCulture));

    private Sequence freezeAnimationSequence;
    private Sequence spawnSequence;
    private Routine? particlesResetRoutine;
    private Tween[] glowTweens = Array.Empty<Tween>();
    private Action? hideIceBlock;
    private Action? spawnRiseDone;
    private Action? hitTextDone;

    /// <summary>
    /// Adds to the freeze time, also while frozen. The first freeze stops the enemy where it stands and raises the
    /// ice block; the kinds skip their movement while frozen.
    /// </summary>
    public void Freeze(float freezeTime)
    {
        FreezeTime += freezeTime;
        if (IsFreeze)
        {
            return;
        }

        IsFreeze = true;
        if (NavigationAgent is { IsOnSurface: true } agent)
        {
            agent.SetDestination(Transform.Position);
        }

        PlayFreezeAnimation(true);
    }

    /// <summary>Sets (does not add to) the burn time; the first burn shows the fire effect.</summary>
    public void Fire(float fireTime)
    {
        FireTime = fireTime;
        if (IsFire)
        {
            return;
        }

        IsFire = true;
        FireParticle?.SetActive();
    }

    /// <summary>Raises the ice block from below (true) or sinks and hides it (false).</summary>
    public void PlayFreezeAnimation(bool isFreeze)
    {
        freezeAnimationSequence.Kill();
        if (FreezeMeshParent is null)
        {
            return;
        }

        Transform block = FreezeMeshParent.Transform;
        float down = FreezeMeshDefaultStayPointY - FreezeMeshDrop;
        if (isFreeze)
        {
            Engine.Log.Line("FREEZE");
            freezeAnimationSequence = IceBlock.Rise(Engine, FreezeMeshParent, FreezeMeshParticle, FreezeMeshDefaultStayPointY, FreezeMeshDrop);
        }
        else
        {
            freezeAnimationSequence = Engine.Tweens.Sequence()
                .Append(Engine.Tweens.LocalMoveY(block, down, 0.3f))
                .OnComplete(hideIceBlock ??= HideIceBlock);
        }
    }

    /// <summary>Shows the spawn hit text of an amount on a text that has just been initialized.</summary>
    public void SpawnHitText(DamageText damageText, float damage)
    {
        damageText.SetText(HitTextOf(damage));
        if (damageText.ObjectText is not null)
        {
            damageText.ObjectText.Color = hitTextColor;
        }

        TextAnimationSequence.Kill();
        Transform t = damageText.Transform;
        float scale = IsBoss ? 3f : 1.3f;
        Sequence sequence = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.LocalMoveY(t, 2.5f, 0.5f).SetEase(Ease.OutQuad))
            .Join(Engine.Tweens.Scale(t, scale, 0.5f).SetEase(Ease.OutQuad));
        if (damageText.ObjectText is { } text)
        {
            sequence.Join(Engine.Tweens.Fade((IAlphaTarget)text, 0f, 0.5f).SetEase(Ease.OutQuad));
        }

        TextAnimationSequence = sequence.OnComplete(hitTextDone ??= HitTextDone);
    }

    /// <summary>
    /// The rise from the sea, right after the enemy is placed: the visuals come up from 10 below and swell, on real
    /// time so a survive speed-up does not rush it; then a splash and a settle back to normal size.
    /// </summary>
    public void PlaySpawnAnimation()
    {
        spawnSequence.Kill();
        if (Visuals is null)
        {
            return;
        }

        Vector3 p = Visuals.LocalPosition;
        Visuals.LocalPosition = new Vector3(p.X, SpawnDepth, p.Z);
        spawnSequence = Engine.Tweens.Sequence()
            .SetRealTime()
            .SetEase(Ease.Linear)
            .Append(Engine.Tweens.LocalMoveY(Visuals, 0f, 0.7f))
            .Join(Engine.Tweens.Scale(Visuals, 1.2f, 0.6f))
            .OnComplete(spawnRiseDone ??= SpawnRiseDone);
    }

    /// <summary>Hides the wake objects and shows them again 1.2 s later, so their effects restart at the new place.</summary>
    public void ResetParticlesBug()
    {
        StopRoutine(particlesResetRoutine);
        particlesResetRoutine = StartRoutine(WakeRestart.Run(ResetParticlesObject));
    }

    /// <summary>
    /// The death burst one unit above the enemy: the curse burst when it dies cursed. The curse ring goes with the
    /// burst, so it does not float on over the sinking wreck until the curse time runs out.
    /// </summary>
    public void PlayDeadParticle()
    {
        ShowPooledParticle(IsCursed ? ParticlePoolIDs.EnemyCurseDeadParticle : ParticlePoolIDs.EnemyDeadParticle,
            Transform.Position + Vector3.UnitY);
        CurseMesh?.SetActive(false);
    }

    /// <summary>
    /// Clears the status effects and every running damage routine; health, stats and the flash flag stay as they
    /// are. Called by the kinds' initialization and when play resumes after a revive.
    /// </summary>
    public virtual void ResetInGameVariables()
    {
        StopEnemyRoutines();
        IsDead = false;
        FreezeTime = 0f;
        IsFreeze = false;
        freezeAnimationSequence.Kill();
        FreezeMeshParent?.SetActive(false);
        FireTime = 0f;
        IsFire = false;
        FireParticle?.SetDeactive();
        IsCursed = false;
        CurseMesh?.SetActive(false);
        KillGlowTweens();
        for (int i = 0; i < OnDamageGlowMeshes.Count; i++)
        {
            OnDamageGlowMeshes[i].Color = OriginalColor;
        }

        OnReset.Invoke();
    }

    /// <summary>
    /// Stops every routine of this enemy. The wake restart is the one exception: it is started when the enemy is
    /// placed, just before the initialization that resets the enemy, and stopping it would leave the wakes hidden
    /// for good, so it is started afresh.
    /// </summary>
    protected void StopEnemyRoutines()
    {
        bool restartWakes = particlesResetRoutine is { IsRunning: true };
        StopAllRoutines();
        particlesResetRoutine = null;
        if (restartWakes)
        {
            ResetParticlesBug();
        }
    }

    /// <summary>The freeze and burn countdowns, in scaled time, so they run faster under a speed-up.</summary>
    protected void UpdateStatusTimers()
    {
        float dt = Engine.Time.DeltaTime;
        if (IsFreeze && FreezeTime > 0f)
        {
            FreezeTime -= dt;
            if (FreezeTime <= 0f)
            {
                IsFreeze = false;
                FreezeTime = 0f;
                PlayFreezeAnimation(false);
            }
        }

        if (IsFire && FireTime > 0f)
        {
            FireTime -= dt;
            if (FireTime <= 0f)
            {
                IsFire = false;
                FireTime = 0f;
                FireParticle?.StopParticleSmooth();
            }
        }
    }

    /// <summary>Tweens the own material colour of every glow mesh, replacing the colour tweens still running.</summary>
    protected void TweenGlowColor(Vector4 color, float duration, int loops = 0, LoopType loopType = LoopType.Restart)
    {
        KillGlowTweens();
        if (glowTweens.Length < OnDamageGlowMeshes.Count)
        {
            glowTweens = new Tween[OnDamageGlowMeshes.Count];
        }

        for (int i = 0; i < OnDamageGlowMeshes.Count; i++)
        {
            Tween tween = Engine.Tweens.Color(OnDamageGlowMeshes[i], color, duration);
            glowTweens[i] = loops != 0 ? tween.SetLoops(loops, loopType) : tween;
        }
    }

    private void KillGlowTweens()
    {
        for (int i = 0; i < glowTweens.Length; i++)
        {
            glowTweens[i].Kill();
            glowTweens[i] = default;
        }
    }

    private IEnumerator<Wait> StartCurseRoutine(float curseEffectTime, float finishDamage, Progression.HitCredit credit)
    {
        IsCursed = true;
        CurseMesh?.SetActive(true);
        TweenGlowColor(CurseColor, DamageTweenDuration);
        yield return Wait.Seconds(curseEffectTime);
        CurseMesh?.SetActive(false);
        TakeDamageWithDamageType(finishDamage, SkillDamageTypes.Curse, credit);
        IsCursed = false;
        TweenGlowColor(OriginalColor, DamageTweenDuration * 3f);
    }

    // A flash already running ends a new one at once, so the check is made before the routine is started.
    private void PlayHitFlash()
    {
        if (IsGlowAnimationDone && Object.ActiveInHierarchy)
        {
            // Enemies flash on nearly every hit, so each rewinds one flash body under one handle; a flash still
            // running (its done mark set from outside) gets a body of its own, as a one-off routine would.
            hitFlash.Start();
        }
    }

    private bool BeginHitFlash()
    {
        if (!IsGlowAnimationDone)
        {
            return false;
        }

        ShowPooledParticle(ParticlePoolIDs.EnemyTakeDamageParticle, Transform.Position + Vector3.UnitY);
        IsGlowAnimationDone = false;
        TweenGlowColor(DamageColor, DamageTweenDuration);
        return true;
    }

    private void EndHitFlash()
    {
        TweenGlowColor(IsCursed ? CurseColor : OriginalColor, DamageTweenDuration * 3f);
        IsGlowAnimationDone = true;
    }

    private void SpawnText(float amount)
    {
        DamageText? text = DamageText.ShowHit(amount, CurrentActiveDamageText, DamageTexts, Engine, DamageTextTemplate, DamageTextParent ?? Transform);
        if (text is not null)
        {
            CurrentActiveDamageText = text;
            SpawnHitText(text, amount);
        }
    }

    private void HitTextDone()
    {
        DamageText? text = CurrentActiveDamageText;
        CurrentActiveDamageText = null;
        if (text is null)
        {
            return;
        }

        Transform t = text.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        text.Object.SetActive(false);
    }

    private void HideIceBlock() => FreezeMeshParent?.SetActive(false);

    private void SpawnRiseDone()
    {
        ShowPooledParticle(ParticlePoolIDs.EnemySpawnParticle, Transform.Position);
        if (Visuals is not null)
        {
            Engine.Tweens.Scale(Visuals, 1f, 0.3f);
        }
    }

    /// <summary>Makes the hit texts of 1 to <paramref name="upTo"/> now, so the common hits find theirs made.</summary>
    internal static void PrepareHitTexts(int upTo)
    {
        for (int n = 1; n <= upTo; n++)
        {
            hitTexts.Get(n);
        }
    }

    /// <summary>"-" and the amount truncated toward zero; the amounts a fight repeats are built once.</summary>
    internal static string HitTextOf(float damage)
    {
        long whole = float.IsFinite(damage) ? (long)Math.Clamp(damage, long.MinValue, long.MaxValue) : 0;
        return whole >= int.MinValue && whole <= int.MaxValue
            ? hitTexts.Get((int)whole)
            : "-" + whole.ToString(CultureInfo.InvariantCulture);
    }
}
