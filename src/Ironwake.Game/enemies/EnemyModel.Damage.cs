using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Services;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The damage pipeline: plain hits, lists of modifier records applied one after another, damage over time and
/// damage by a share of the current health. Every path ends in the same hit step.
/// </summary>
public partial class EnemyModel
{
    /// <summary>Time between two records of one modifier list.</summary>
    public const float ModifierInterval = 0.15f;

    /// <summary>Strength of the push-back impulse, away from the ship.</summary>
    public const float PushBackImpulse = 20f;

    // The runs of modifier lists and of damage over time on this enemy, each with its own steps: a hit with skills
    // starts one, and a run that has ended (or was stopped) is started again for a later hit, so a skilled fight
    // makes nothing new.
    private readonly Runs<ModifierSteps> modifierRuns = new();
    private readonly Runs<TickSteps> tickRuns = new();

    /// <summary>
    /// Hurts the enemy. Without records the damage lands at once; with a list (even an empty one) the damage is
    /// ignored and each record is applied in turn. A dead enemy ignores both.
    /// </summary>
    public virtual void TakeDamage(float damage, List<SkillBulletModifierDatas>? modifiers)
    {
        if (IsDead)
        {
            return;
        }

        HitCredit credit = RunStatistics.Instance?.CurrentCredit ?? default;
        if (modifiers is not null)
        {
            StartModifierRun(modifiers, credit);
            return;
        }

        HitStep(damage, credit);
    }

    /// <summary>A tick of damage over time or the end of a curse; the curse end also lifts the curse flag.</summary>
    public void TakeDamageWithDamageType(float damage, SkillDamageTypes damageType) =>
        TakeDamageWithDamageType(damage, damageType, RunStatistics.Instance?.CurrentCredit ?? default);

    private void TakeDamageWithDamageType(float damage, SkillDamageTypes damageType, HitCredit credit)
    {
        if (IsDead)
        {
            return;
        }

        HitStep(damage, WithFamily(credit, damageType));
        if (damageType == SkillDamageTypes.Curse)
        {
            IsCursed = false;
        }
    }

    /// <summary>Takes a percentage of the current (not the maximum) health.</summary>
    public void TakeDamageHealthPercantage(float percantage, SkillDamageTypes damageType) =>
        TakeDamageHealthPercantage(percantage, damageType, RunStatistics.Instance?.CurrentCredit ?? default);

    private void TakeDamageHealthPercantage(float percantage, SkillDamageTypes damageType, HitCredit credit)
    {
        if (IsDead)
        {
            return;
        }

        HitStep(CurrentStatDatas.Health * percantage / 100f, WithFamily(credit, damageType));
    }

    /// <summary>The family a damage type belongs to; a hit of no type keeps the family it came with.</summary>
    internal static HitCredit WithFamily(HitCredit credit, SkillDamageTypes damageType) => damageType switch
    {
        SkillDamageTypes.Lightning => credit.With(SkillFamily.Lightning),
        SkillDamageTypes.Ice => credit.With(SkillFamily.Ice),
        SkillDamageTypes.Fire => credit.With(SkillFamily.Fire),
        SkillDamageTypes.Curse => credit.With(SkillFamily.Curse),
        _ => credit,
    };

    /// <summary>
    /// The one place health goes down. The amount is never clamped: health may go below zero and later hits keep
    /// lowering it, and a kind's death ignores repeated calls.
    /// </summary>
    private void HitStep(float amount, HitCredit credit)
    {
        // The figures count the health the hit took away: what a hit deals past zero sank nothing more.
        float before = CurrentStatDatas.Health;
        RunStatistics.Instance?.CountDealt(credit, Math.Min(amount, Math.Max(before, 0f)));
        CurrentStatDatas.Health -= amount;
        OnTakeDamage.Invoke(amount);
        if (CurrentStatDatas.Health <= 0f)
        {
            Dead();
        }

        SpawnText(amount);
        PlayHitFlash();
    }

    private void StartModifierRun(List<SkillBulletModifierDatas> modifiers, HitCredit credit)
    {
        Runs<ModifierSteps>.Run run = modifierRuns.Free(this, static e => new ModifierSteps(e));
        run.Handle = RestartRoutine(run.Handle, run.Steps.Restart(modifiers, credit));
    }

    private void StartTicks(float amount, float time, SkillDamageTypes damageType, HitCredit credit, bool shareOfHealth)
    {
        Runs<TickSteps>.Run run = tickRuns.Free(this, static e => new TickSteps(e));
        run.Handle = RestartRoutine(run.Handle, run.Steps.Restart(amount, time, damageType, credit, shareOfHealth));
    }

    /// <summary>Kept runs of one kind of steps, each with the handle of its last start.</summary>
    private sealed class Runs<TSteps>
        where TSteps : RoutineSteps
    {
        private readonly List<Run> runs = new();

        /// <summary>A run that is not going, made the first time none is.</summary>
        public Run Free(EnemyModel enemy, Func<EnemyModel, TSteps> make)
        {
            for (int i = 0; i < runs.Count; i++)
            {
                if (runs[i].Handle is not { IsRunning: true })
                {
                    return runs[i];
                }
            }

            var run = new Run(make(enemy));
            runs.Add(run);
            return run;
        }

        public sealed class Run
        {
            public Run(TSteps steps)
            {
                Steps = steps;
            }

            public TSteps Steps { get; }

            public Routine? Handle { get; set; }
        }
    }

    // Damage over time: the first tick lands at once, then one per second while time is left, so 2.5 s gives
    // three ticks. A tick of damage stops as soon as the enemy dies; a tick by a share of the current health goes
    // on (and does nothing on a dead enemy).
    private sealed class TickSteps : RoutineSteps
    {
        private readonly EnemyModel enemy;
        private float amount;
        private float timer;
        private SkillDamageTypes damageType;
        private HitCredit credit;
        private bool shareOfHealth;

        public TickSteps(EnemyModel enemy)
        {
            this.enemy = enemy;
        }

        public TickSteps Restart(float tickAmount, float time, SkillDamageTypes type, HitCredit hitCredit, bool byShareOfHealth)
        {
            amount = tickAmount;
            timer = time;
            damageType = type;
            credit = hitCredit;
            shareOfHealth = byShareOfHealth;
            Rewind();
            return this;
        }

        public override bool MoveNext()
        {
            if (Step == 0)
            {
                Step = 1;
            }
            else
            {
                timer -= 1f;
            }

            if (!(timer > 0f) || (!shareOfHealth && enemy.IsDead))
            {
                return false;
            }

            // The wait is set before the tick lands: a tick may end this run, and a later hit start it afresh.
            Current = Wait.Seconds(1f);
            if (shareOfHealth)
            {
                enemy.TakeDamageHealthPercantage(amount, damageType, credit);
            }
            else
            {
                enemy.TakeDamageWithDamageType(amount, damageType, credit);
            }

            return true;
        }
    }

    // The list is copied so a bullet refilling its own list later changes nothing here, but the records are the
    // same objects: each one is read when its turn comes. Once started, every record applies, even after death:
    // one record every ModifierInterval, then one more frame.
    private sealed class ModifierSteps : RoutineSteps
    {
        private readonly EnemyModel enemy;
        private readonly List<SkillBulletModifierDatas> copy = new();
        private HitCredit credit;

        public ModifierSteps(EnemyModel enemy)
        {
            this.enemy = enemy;
        }

        public ModifierSteps Restart(List<SkillBulletModifierDatas> modifiers, HitCredit hitCredit)
        {
            copy.Clear();
            copy.AddRange(modifiers);
            credit = hitCredit;
            Rewind();
            return this;
        }

        public override bool MoveNext()
        {
            if (Step < copy.Count)
            {
                // The step and the wait are set before the record applies: a record may end this run (a death
                // hides the enemy), and a later hit may then start these steps afresh from inside it.
                SkillBulletModifierDatas record = copy[Step];
                Step++;
                Current = Wait.Seconds(ModifierInterval);
                enemy.ApplyModifier(record, credit);
                return true;
            }

            if (Step == copy.Count)
            {
                Step++;
                Current = Wait.NextFrame;
                return true;
            }

            return false;
        }
    }

    private void ApplyModifier(SkillBulletModifierDatas m, HitCredit credit)
    {
        HitCredit hit = WithFamily(credit, m.SkillDamageType);
        if (m.SkillDamageType == SkillDamageTypes.Ice && m.IsFreezeEnemy)
        {
            Freeze(m.FreezeTime);
            if (m.HealthReductionPercantage > 0f)
            {
                StartTicks(m.HealthReductionPercantage, m.FreezeTime, m.SkillDamageType, hit, shareOfHealth: true);
            }
        }

        if (m.SkillDamageType == SkillDamageTypes.Fire && m.IsFireEnemy)
        {
            Fire(m.FireTime);
            if (m.FireDamagePerSecond > 0f)
            {
                StartTicks(m.FireDamagePerSecond, m.FireTime, m.SkillDamageType, hit, shareOfHealth: false);
            }
        }

        if (m.SkillDamageType == SkillDamageTypes.Lightning)
        {
            GameController.DoHaptic(HapticPreset.LightImpact, false);
            if (IsFire && MagneticStorm is { IsMagneticStormActive: true } storm)
            {
                ShowPooledParticle(ParticlePoolIDs.StormParticle, Transform.Position);
                HitStep(storm.GetMagneticStormDamage(), hit);
            }
        }

        if (m.SkillDamageType == SkillDamageTypes.Curse && m.IsCursedBullet && !IsCursed)
        {
            StartRoutine(StartCurseRoutine(m.CurseEffectTime, m.CurseDamage, hit));
        }

        if (m.IsBulletPushesBack)
        {
            PushBack();
        }

        ShowPooledParticle(m.ParticleID, Transform.Position);
        HitStep(m.Damage, hit);
    }

    private void PushBack()
    {
        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        if (ship is null || Rb is null)
        {
            return;
        }

        // An enemy standing exactly on the ship has no direction to be pushed in.
        Vector3 away = Transform.Position - ship.Transform.Position;
        Vector3 direction = away.Length() > 1e-5f ? Vector3.Normalize(away) : Vector3.Zero;
        Rb.AddForce(direction * PushBackImpulse, ForceMode.Impulse);
    }

    /// <summary>Takes an effect from its pool, if one serves the id, and shows it at a point.</summary>
    protected static void ShowPooledParticle(ParticlePoolIDs id, Vector3 position)
    {
        ParticleModel? particle = PoolController.GetPooledParticle(id);
        if (particle is null)
        {
            return;
        }

        particle.Transform.Position = position;
        particle.SetActive();
    }
}
