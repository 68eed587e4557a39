using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

// The shield and refresh families act on the ship rather than on bullets. They subscribe to their mount's
// volleys like every family but do nothing there; their timers tick only for their owned skills. Timers and kill
// counters are not cleared by a reset: they carry on the next time the skill is owned, also in a later level.

/// <summary>Shield (family 6): shields that absorb a hit each, renewed on timers, with bonuses while shielded.</summary>
public sealed class ShieldSkillsMainData : MainSkill
{
    public ShieldIgnoreSkill ShieldIgnoreSkill { get; set; } = new();

    public Untouchable Untouchable { get; set; } = new();

    public ShieldMaster ShieldMaster { get; set; } = new();

    public Invincible Invincible { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Shield;

    public override void SkillUpdate(GameStates activeGameState) => UpdateOwnedSkills(activeGameState);

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { ShieldIgnoreSkill, Untouchable, ShieldMaster, Invincible };
}

/// <summary>Refresh (family 9): repairs on timers and on kill counts, and at last a higher maximum health.</summary>
public sealed class RefreshSkillsMainData : MainSkill
{
    public Refresh Refresh { get; set; } = new();

    public ExtraHealth ExtraHealth { get; set; } = new();

    public ExpertAngel ExpertAngel { get; set; } = new();

    public Immortality Immortality { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Refresh;

    public override void SkillUpdate(GameStates activeGameState) => UpdateOwnedSkills(activeGameState);

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { Refresh, ExtraHealth, ExpertAngel, Immortality };
}

/// <summary>One shield at once and one more every <see cref="ShieldTime"/> seconds of play.</summary>
public sealed class ShieldIgnoreSkill : Skill
{
    private float timer;

    public SkillNumber ShieldTime { get; } = Number("shieldTime", 90f);

    public SkillCount ExtraShieldValue { get; } = Whole("extraShieldValue", 1);

    /// <summary>Seconds of play since the last shield.</summary>
    public float Timer => timer;

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        if (SkillEvents.CurrentShip is { } ship)
        {
            ShipSkillLink.SetMaxShieldCount(ship, 1);
            ShipSkillLink.AddExtraShield(ship, ExtraShieldValue);
        }
    }

    public override void SkillUpdate(GameStates state)
    {
        if (state != GameStates.Gameplay)
        {
            return;
        }

        timer += Engine?.Time.DeltaTime ?? 0f;
        if (timer >= ShieldTime)
        {
            if (SkillEvents.CurrentShip is { } ship)
            {
                ShipSkillLink.AddExtraShield(ship, ExtraShieldValue);
            }

            timer = 0f;
        }
    }
}

/// <summary>While the ship holds a shield it sails faster and this family's weapon reloads faster.</summary>
public sealed class Untouchable : Skill
{
    public SkillNumber ShieldActiveExtraPercentage { get; } = Number("shieldActiveExtraPercentage", 25f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        if (SkillEvents.CurrentShip is { } ship)
        {
            ShipSkillLink.SetIsShieldExtraMovementsActive(ship, ShieldActiveExtraPercentage);
        }

        slot.IsExtraReloadSpeedActive = true;
    }
}

/// <summary>Two shields, renewed every <see cref="ExtraShieldTime"/> seconds; a breaking shield blasts the enemies around.</summary>
public sealed class ShieldMaster : Skill
{
    private float timer;

    public SkillNumber ExtraShieldTime { get; } = Number("extraShieldTime", 45f);

    public SkillCount ExtraShieldCount { get; } = Whole("extraShieldCount", 2);

    public float Timer => timer;

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        if (SkillEvents.CurrentShip is { } ship)
        {
            ShipSkillLink.SetMaxShieldCount(ship, 2);
            ShipSkillLink.SetIsShieldBreakDamageEnable(ship);
            ShipSkillLink.AddExtraShield(ship, ExtraShieldCount);
        }
    }

    public override void SkillUpdate(GameStates state)
    {
        if (state != GameStates.Gameplay)
        {
            return;
        }

        timer += Engine?.Time.DeltaTime ?? 0f;
        if (timer >= ExtraShieldTime)
        {
            if (SkillEvents.CurrentShip is { } ship)
            {
                ShipSkillLink.AddExtraShield(ship, ExtraShieldCount);
            }

            timer = 0f;
        }
    }
}

/// <summary>A breaking shield turns the ship invisible (immune to damage) for <see cref="InvisibleTime"/> seconds.</summary>
public sealed class Invincible : Skill
{
    // Nothing gives this a time until it is authored; without one a break would make the ship invisible for no
    // time at all, so the content must set it.

    public SkillNumber InvisibleTime { get; } = Number("invisibleTime", 0f);

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        if (SkillEvents.CurrentShip is { } ship)
        {
            ShipSkillLink.SetIsShieldInvisibleActive(ship, InvisibleTime);
        }
    }
}

/// <summary>A repair of a share of the maximum health every <see cref="HealthRegenTime"/> seconds of play.</summary>
public abstract class TimedRepairSkill : Skill
{
    private float timer;

    // Each repair skill gives the two numbers its own defaults.
    protected TimedRepairSkill(float regenTime, float percentage)
    {
        HealthRegenTime.Set(regenTime);
        HealthPercentageValue.Set(percentage);
    }

    public SkillNumber HealthRegenTime { get; } = Number("healthRegenTime", 0f);

    public SkillNumber HealthPercentageValue { get; } = Number("healthPercentageValue", 0f);

    public float Timer => timer;

    public override void SkillUpdate(GameStates state)
    {
        if (state != GameStates.Gameplay)
        {
            return;
        }

        timer += Engine?.Time.DeltaTime ?? 0f;
        if (timer >= HealthRegenTime)
        {
            // Even at full health the timer starts over.
            if (SkillEvents.CurrentShip is { } ship)
            {
                ShipSkillLink.AddHealthPercentage(ship, HealthPercentageValue);
            }

            timer = 0f;
        }
    }
}

/// <summary>A quarter of the maximum health every 90 s.</summary>
public sealed class Refresh : TimedRepairSkill
{
    public Refresh()
        : base(90f, 25f)
    {
    }
}

/// <summary>A full repair every five minutes.</summary>
public sealed class ExtraHealth : TimedRepairSkill
{
    public ExtraHealth()
        : base(300f, 100f)
    {
    }
}

/// <summary>Counts every enemy death while owned, whoever killed it.</summary>
public abstract class KillCountSkill : Skill
{
    private Action<EnemyModel>? onEnemyDie;
    private EnemyController? subscribedTo;

    /// <summary>Deaths counted toward the next reward; carried over a reset.</summary>
    public int CurrentKillCounter { get; set; }

    public override void ApplySkill(Slot slot)
    {
        base.ApplySkill(slot);
        onEnemyDie ??= OnEnemyDie;
        subscribedTo = SkillEvents.SubscribeToDeaths(onEnemyDie, subscribedTo);
    }

    public override void Reset()
    {
        base.Reset();
        SkillEvents.UnsubscribeFromDeaths(onEnemyDie, ref subscribedTo);
    }

    protected abstract void OnKillCounted(ShipModel ship);

    private void OnEnemyDie(EnemyModel enemy)
    {
        if (!IsOwned)
        {
            return;
        }

        CurrentKillCounter++;
        if (SkillEvents.CurrentShip is { } ship)
        {
            OnKillCounted(ship);
        }
    }
}

/// <summary>Half the maximum health repaired every 200 enemy deaths.</summary>
public sealed class ExpertAngel : KillCountSkill
{
    public SkillCount EventTriggerKillCount { get; } = Whole("eventTriggerKillCount", 200);

    public SkillNumber HealthPercentageValue { get; } = Number("healthPercentageValue", 50f);

    protected override void OnKillCounted(ShipModel ship)
    {
        if (CurrentKillCounter >= EventTriggerKillCount)
        {
            ShipSkillLink.AddHealthPercentage(ship, HealthPercentageValue);
            CurrentKillCounter = 0;
        }
    }
}

/// <summary>Every 150 enemy deaths the maximum health rises by 50 and the ship is fully repaired, at most three times a run.</summary>
public sealed class Immortality : KillCountSkill
{
    public SkillCount EventTriggerKillCount { get; } = Whole("eventTriggerKillCount", 150);

    public SkillNumber ExtraHealthValue { get; } = Number("extraHealthValue", 50f);

    /// <summary>Raises granted per run of the game at most.</summary>
    public SkillCount StackCount { get; } = Whole("stackCount", 3);

    /// <summary>Raises granted so far in this run; never cleared.</summary>
    public int CurrentStackCounter { get; set; }

    protected override void OnKillCounted(ShipModel ship)
    {
        if (CurrentKillCounter >= EventTriggerKillCount && CurrentStackCounter < StackCount)
        {
            ShipSkillLink.AddExtraHealth(ship, ExtraHealthValue);
            CurrentKillCounter = 0;
            CurrentStackCounter++;
        }
    }
}

/// <summary>
/// The ship operations the shield and refresh skills use. The repairs also show the repair sparkle on the ship,
/// so a heal is seen as well as read on the health bar.
/// </summary>
internal static class ShipSkillLink
{
    public static void SetMaxShieldCount(ShipModel ship, int count) => ship.MaxShieldCount = count;

    public static void AddExtraShield(ShipModel ship, int count) => ship.AddExtraShield(count);

    public static void SetIsShieldExtraMovementsActive(ShipModel ship, float percentage) => ship.SetIsShieldExtraMovementsActive(percentage);

    public static void SetIsShieldBreakDamageEnable(ShipModel ship) => ship.SetIsShieldBreakDamageEnable();

    public static void SetIsShieldInvisibleActive(ShipModel ship, float time) => ship.SetIsShieldInvisibleActive(time);

    public static void AddHealthPercentage(ShipModel ship, float percentage)
    {
        float before = ship.ShipCurrentHealth;
        ship.AddHealthPercentage(percentage);
        ShowRepair(ship, ship.ShipCurrentHealth - before);
    }

    public static void AddExtraHealth(ShipModel ship, float extraHealth)
    {
        float before = ship.ShipCurrentHealth;
        ship.AddExtraHealth(extraHealth);
        ShowRepair(ship, ship.ShipCurrentHealth - before);
    }

    private static void ShowRepair(ShipModel ship, float healed)
    {
        RepairFeedback.For(ship).Show(healed);
        ParticleModel? sparkle = PoolController.GetPooledParticle(ParticlePoolIDs.ShipUpgradeParticle);
        if (sparkle is not null)
        {
            sparkle.Transform.Position = ship.Transform.Position;
            sparkle.SetActive();
        }
    }
}
