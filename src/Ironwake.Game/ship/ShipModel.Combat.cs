using System.Numerics;
using Ironwake.Engine.Navigation;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Services;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Effects;
using Ironwake.Game.Progression;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Ship;

/// <summary>
/// The ship's side of combat: shields and armor in front of its health, the lost level at zero health and the paid
/// revive, touching enemies, freezing, chains, invisibility, extra health and shields, and the reset for a level.
/// </summary>
public sealed partial class ShipModel : IDamagable, IPlayerShip, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>At most this many shields at once.</summary>
    public const int ShieldCap = 2;

    /// <summary>Least game time between the starts of two freezes.</summary>
    public const float FreezeLockout = 5f;

    /// <summary>The speed percentage each chain adds.</summary>
    public const float ChainMalus = -20f;

    // Chains (and other speed bonuses) the ship's lists hold without growing.
    private const int ChainRoom = 32;

    /// <summary>What touching enemies costs, before armor, once per <see cref="ContactInterval"/>.</summary>
    public const float ContactDamage = 10f;

    public const float ContactInterval = 0.8f;

    /// <summary>How far below its resting height the ice block hides.</summary>
    public const float FreezeMeshHiddenDepth = 15f;

    /// <summary>The radius an invisible ship's agent takes, so it neither avoids nor pushes other agents.</summary>
    public const float InvisibleAgentRadius = 0.01f;

    private const int QueryCapacity = LiveEnemies.QueryCapacity;

    // Room for a crowd of chains made with the ship, so the first chains in play make nothing new.
    private readonly List<float> registeredChains = new(ChainRoom);
    private readonly List<IEnemyTarget> nearbyEnemies = new(QueryCapacity);
    private float lastFreezeTime;
    private float visibleAgentRadius = -1f;
    private Sequence freezeAnimationSequence;
    private readonly Action hideSunkIce;
    private SceneObject? sinkingIce;
    private TimedSteps? freezeSteps;
    private Routine? freezeRoutine;
    private float freezeSeconds;
    private string? freezeTimeLine;
    private float freezeTimeLineFor = float.NaN;
    private Action? restoreOpaqueMaterials;

    /// <summary>Maximum health in this level.</summary>
    public float ShipMaxHealth { get; set; }

    /// <summary>Current health; may go below 0 on the lethal hit.</summary>
    public float ShipCurrentHealth { get; set; }

    /// <summary>Raised with the new current health after every change.</summary>
    public ParametrizedEvent<float> OnShipHealthChanged { get; } = new();

    /// <summary>Shields left; each absorbs one whole hit.</summary>
    public int ShieldCount { get; private set; }

    /// <summary>Recorded by the shield skills.</summary>
    public int MaxShieldCount { get; set; }

    /// <summary>One ring effect per shield.</summary>
    public List<SceneObject> ShieldParticles { get; } = new();

    public bool IsShieldExtraMovementsActive { get; private set; }

    /// <summary>Speed bonus in percent while shielded.</summary>
    public float ShieldExtraMovementsMultiplier { get; private set; }

    public bool IsShieldInvisibleActive { get; private set; }

    public float ShieldInvisibleTime { get; private set; }

    public bool IsShieldBreakDamageEnable { get; private set; }

    /// <summary>The ship ignores all damage.</summary>
    public bool IsInvisibleNow { get; private set; }

    /// <summary>Invisibility after a revive, in seconds.</summary>
    public float ShipReviveInvisibleTime { get; set; } = 3f;

    /// <summary>Frozen: the speed is 0, turning and firing go on.</summary>
    public bool IsFreeze { get; private set; }

    /// <summary>Length of the last freeze; cleared on reset.</summary>
    public float FreezeTime { get; private set; }

    /// <summary>The ice block shown around the frozen ship.</summary>
    public SceneObject? FreezeMeshParent { get; set; }

    /// <summary>Local height of the ice block while shown.</summary>
    public float FreezeMeshDefaultStayPointY { get; set; }

    /// <summary>The burst played when the ship freezes.</summary>
    public ParticleSystem? FreezeMeshParticle { get; set; }

    /// <summary>Living enemies inside the ship's trigger volume.</summary>
    public List<IEnemyTarget> CollisionEnemies { get; } = new(QueryCapacity);

    /// <summary>Contact damage may be taken now.</summary>
    public bool CanCollide { get; private set; } = true;

    /// <summary>The hull meshes that flash on a hit and fade while invisible.</summary>
    public List<MeshRenderer> OnDamageGlowMeshes { get; } = new();

    public Material? MeshesOpaqueMaterial { get; set; }

    public Material? MeshesTransparentMaterial { get; set; }

    public Vector4 DamageColor { get; set; } = new(1f, 0.3f, 0.3f, 1f);

    public Vector4 OriginalColor { get; set; } = Vector4.One;

    public float DamageTweenDuration { get; set; } = 0.5f;

    /// <summary>No damage flash is running.</summary>
    public bool IsGlowAnimationDone { get; private set; } = true;

    /// <summary>The chains on the ship, one malus entry each.</summary>
    public int ChainCount => registeredChains.Count;

    /// <summary>
    /// A hit on the ship. An invisible ship, or one outside play, ignores it. A shield takes the whole hit;
    /// otherwise armor takes its share (truncated) and the rest comes off the health. The modifier records are
    /// for enemies; the ship ignores them.
    /// </summary>
    public void TakeDamage(float damage, List<SkillBulletModifierDatas>? modifiers)
    {
        if (IsInvisibleNow || GameController.Instance?.CurrentGameState != GameStates.Gameplay)
        {
            return;
        }

        if (ShieldCount > 0)
        {
            Sounds.Play(SoundId.ShieldBlock);
            ShieldCount--;
            RefreshShieldRings();
            if (IsShieldInvisibleActive)
            {
                StartInvisibility(ShieldInvisibleTime);
            }

            if (IsShieldBreakDamageEnable)
            {
                ShieldBreakBlast();
            }

            return;
        }

        GameController.DoHaptic(HapticPreset.LightImpact, false);
        Sounds.Play(SoundId.ShipHit);
        float armor = ShipCurrentDatas.GetStat(ShipBaseDataIDs.Armor);
        float taken = damage - MathF.Truncate(armor * damage / 100f);
        Progression.RunStatistics.Instance?.CountTaken(MathF.Min(taken, MathF.Max(ShipCurrentHealth, 0f)));
        ShipCurrentHealth -= taken;
        OnShipHealthChanged.Invoke(ShipCurrentHealth);
        SpawnText(taken, SkillDamageTypes.None, false);
        PlayDamageFlash();
        if (ShipCurrentHealth <= 0f)
        {
            Die();
        }
    }

    /// <summary>The level is lost.</summary>
    public void Die()
    {
        GameController.DoHaptic(HapticPreset.Failure, true);
        GameController.ChangeGameState(GameStates.LevelFail);
        Engine.Log.Line("PLAYER DEAD !");
    }

    /// <summary>
    /// Back into the fight after a paid revive (the game is already in play again): a short invisibility, the
    /// bought health restored, the chains dropped and a blast on the enemies around.
    /// </summary>
    public void Revive()
    {
        StartInvisibility(ShipReviveInvisibleTime);
        ShipCurrentHealth = ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health);
        OnShipHealthChanged.Invoke(ShipCurrentHealth);
        ClearAllChains();
        ShieldBreakBlast();
    }

    /// <summary>Freezes the ship for a time, unless it is frozen already or the last freeze began less than 5 s ago.</summary>
    public void Freeze(float freezeTime)
    {
        float now = Engine.Time.GameTime;
        if (IsFreeze || now - lastFreezeTime < FreezeLockout || !Object.ActiveInHierarchy)
        {
            return;
        }

        lastFreezeTime = now;
        Sounds.Play(SoundId.ShipFrozen);
        FreezeTime = freezeTime;
        if (freezeRoutine is { IsRunning: true })
        {
            // A level reset cleared the flag under a freeze still running: that one keeps its own run.
            StartRoutine(FreezeRoutine(freezeTime));
            return;
        }

        freezeSteps ??= new TimedSteps(BeginFreeze, () => freezeSeconds, EndFreeze);
        freezeSeconds = freezeTime;
        freezeRoutine = RestartRoutine(freezeRoutine, freezeSteps.Restart());
    }

    /// <summary>A chain put on the ship slows it by a further 20 %; a released chain takes one such slow away.</summary>
    public void Chain(bool isChained)
    {
        if (isChained)
        {
            Sounds.Play(SoundId.ShipChained);
            MovementSpeedMultipliers.Add(ChainMalus);
            registeredChains.Add(ChainMalus);
        }
        else if (registeredChains.Count > 0)
        {
            MovementSpeedMultipliers.Remove(ChainMalus);
            registeredChains.RemoveAt(registeredChains.Count - 1);
        }
    }

    /// <summary>Drops every chain and its slow.</summary>
    public void ClearAllChains()
    {
        for (int i = 0; i < registeredChains.Count; i++)
        {
            MovementSpeedMultipliers.Remove(registeredChains[i]);
        }

        registeredChains.Clear();
    }

    /// <summary>Heals a percentage of the maximum health, up to the maximum.</summary>
    public void AddHealthPercentage(float percentage)
    {
        ShipCurrentHealth = MathF.Min(ShipMaxHealth, ShipCurrentHealth + (ShipMaxHealth * percentage / 100f));
        OnShipHealthChanged.Invoke(ShipCurrentHealth);
    }

    /// <summary>Raises the maximum health and heals fully.</summary>
    public void AddExtraHealth(float extraHealth)
    {
        ShipMaxHealth += extraHealth;
        ShipCurrentHealth = ShipMaxHealth;
        OnShipHealthChanged.Invoke(ShipCurrentHealth);
    }

    /// <summary>Adds shields, never more than two in all.</summary>
    public void AddExtraShield(int shieldCount)
    {
        ShieldCount = Math.Min(ShieldCap, ShieldCount + shieldCount);
        RefreshShieldRings();
    }

    public void SetIsShieldExtraMovementsActive(float extraValue)
    {
        ShieldExtraMovementsMultiplier = extraValue;
        IsShieldExtraMovementsActive = true;
    }

    public void SetIsShieldInvisibleActive(float invisibleTime)
    {
        ShieldInvisibleTime = invisibleTime;
        IsShieldInvisibleActive = true;
    }

    public void SetIsShieldBreakDamageEnable() => IsShieldBreakDamageEnable = true;

    /// <summary>
    /// The living enemy within the detect range of the ship nearest to a point: the first of equally near ones wins,
    /// and one 1000 or more away is never chosen. Null when there is none.
    /// </summary>
    public IEnemyTarget? GetClosestEnemy(Vector3 position) =>
        LiveEnemies.Of(Engine).NearestLive(Transform.Position, GetCalculatedDetectRange(), position);

    public void OnTriggerEnter(Collider other)
    {
        if (GameController.Instance?.CurrentGameState != GameStates.Gameplay)
        {
            return;
        }

        IEnemyTarget? enemy = other.Object.GetComponent<IEnemyTarget>();
        if (enemy is not null && !enemy.IsDead && !CollisionEnemies.Contains(enemy))
        {
            CollisionEnemies.Add(enemy);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        IEnemyTarget? enemy = other.Object.GetComponent<IEnemyTarget>();
        if (enemy is not null)
        {
            CollisionEnemies.Remove(enemy);
        }
    }

    // However many enemies touch the ship, it pays once per interval.
    public void OnTriggerStay(Collider other)
    {
        if (CollisionEnemies.Count == 0 || !CanCollide)
        {
            return;
        }

        StartContactWait();
        Progression.DamageOrigin previous = Progression.RunStatistics.Origin(CollisionEnemies[0].AsOrigin);
        TakeDamage(ContactDamage, null);
        Progression.RunStatistics.Unorigin(previous);
    }

    /// <summary>
    /// The effective speed: 0 while frozen, otherwise the speed with the in-level percentages and, while the ship
    /// holds a shield and the shield bonus is on, that bonus on top.
    /// </summary>
    public float GetCalculatedMovementSpeed()
    {
        if (IsFreeze)
        {
            return 0f;
        }

        float v = GetCalculatedBaseMovementSpeed();
        if (ShieldCount > 0 && IsShieldExtraMovementsActive)
        {
            v += v * ShieldExtraMovementsMultiplier / 100f;
        }

        return v;
    }

    /// <summary>Shows one ring per shield, each turned a further 30° so two rings do not overlap.</summary>
    public void RefreshShieldRings()
    {
        for (int i = 0; i < ShieldParticles.Count; i++)
        {
            ShieldParticles[i].SetActive(false);
        }

        for (int k = 0; k < ShieldCount && k < ShieldParticles.Count; k++)
        {
            Transform ring = ShieldParticles[k].Transform;
            Vector3 e = ring.LocalEulerAngles;
            ring.LocalEulerAngles = new Vector3(e.X, 30f * k, e.Z);
            ShieldParticles[k].SetActive(true);
        }
    }

    /// <summary>Every living enemy within the detect range takes the total damage of the owned weapons.</summary>
    public void ShieldBreakBlast()
    {
        float damage = GetAllWeaponsTotalDamage();
        LiveEnemies.Of(Engine).QueryLive(Transform.Position, GetCalculatedDetectRange(), nearbyEnemies);
        var previous = Progression.RunStatistics.Credit(new Progression.HitCredit(Progression.DamageDealer.Ship, Progression.SkillFamily.Shield));
        for (int i = 0; i < nearbyEnemies.Count; i++)
        {
            // The damage pipeline of the enemies answers through the damage interface.
            IDamagable target = nearbyEnemies[i];
            target.TakeDamage(damage, null);
        }

        nearbyEnemies.Clear();

        Progression.RunStatistics.Uncredit(previous);
    }

    private void StartInvisibility(float time)
    {
        if (Object.ActiveInHierarchy)
        {
            StartRoutine(InvisibilityRoutine(time));
        }
    }

    private bool BeginFreeze()
    {
        IsFreeze = true;
        Engine.Log.Line("FREEZE");
        ShowIce();
        if (freezeTimeLine is null || freezeTimeLineFor != freezeSeconds)
        {
            // Freezes mostly last the same time, so the line is made once for each length.
            freezeTimeLine = "FREEZE TIME " + freezeSeconds;
            freezeTimeLineFor = freezeSeconds;
        }

        Engine.Log.Line(freezeTimeLine);
        return true;
    }

    private void EndFreeze()
    {
        IsFreeze = false;
        HideIce(animated: true);
    }

    private void ShowIce()
    {
        if (FreezeMeshParent is not null)
        {
            freezeAnimationSequence.Kill();
            freezeAnimationSequence = IceBlock.Rise(Engine, FreezeMeshParent, FreezeMeshParticle, FreezeMeshDefaultStayPointY, FreezeMeshHiddenDepth);
        }
    }

    private IEnumerator<Wait> FreezeRoutine(float time)
    {
        freezeSeconds = time;
        BeginFreeze();
        yield return Wait.Seconds(time);
        EndFreeze();
    }

    private void HideIce(bool animated)
    {
        freezeAnimationSequence.Kill();
        if (FreezeMeshParent is null)
        {
            return;
        }

        SceneObject ice = FreezeMeshParent;
        float hiddenY = FreezeMeshDefaultStayPointY - FreezeMeshHiddenDepth;
        if (!animated)
        {
            Vector3 p = ice.Transform.LocalPosition;
            ice.Transform.LocalPosition = new Vector3(p.X, hiddenY, p.Z);
            ice.SetActive(false);
            return;
        }

        // Every freeze ends here, so the callback that hides the sunk block is made once.
        sinkingIce = ice;
        freezeAnimationSequence = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.LocalMoveY(ice.Transform, hiddenY, 0.3f))
            .AppendCallback(hideSunkIce);
    }

    private void HideSunkIce() => sinkingIce?.SetActive(false);

    private IEnumerator<Wait> InvisibilityRoutine(float time)
    {
        // An invisibility that starts during another keeps the radius the ship had before the first.
        if (!IsInvisibleNow && NavigationAgent is not null)
        {
            visibleAgentRadius = NavigationAgent.Radius;
        }

        IsInvisibleNow = true;
        restoreOpaqueMaterials ??= RestoreOpaqueMaterials;
        for (int i = 0; i < OnDamageGlowMeshes.Count; i++)
        {
            MeshRenderer mesh = OnDamageGlowMeshes[i];
            if (MeshesTransparentMaterial is not null)
            {
                mesh.Material = MeshesTransparentMaterial;
            }

            Engine.Tweens.Fade((IAlphaTarget)mesh, 0.1f, 0.5f).SetLoops(6, LoopType.Yoyo).SetEase(Ease.Linear)
                .OnComplete(restoreOpaqueMaterials);
        }

        if (NavigationAgent is not null)
        {
            NavigationAgent.Avoidance = ObstacleAvoidance.None;
            NavigationAgent.Radius = InvisibleAgentRadius;
        }

        yield return Wait.Seconds(time);
        RestoreVisibility();
    }

    private void RestoreVisibility()
    {
        if (NavigationAgent is not null)
        {
            NavigationAgent.Avoidance = ObstacleAvoidance.Low;
            if (visibleAgentRadius >= 0f)
            {
                NavigationAgent.Radius = visibleAgentRadius;
            }
        }

        IsInvisibleNow = false;
    }

    private void RestoreOpaqueMaterials()
    {
        if (MeshesOpaqueMaterial is null)
        {
            return;
        }

        for (int i = 0; i < OnDamageGlowMeshes.Count; i++)
        {
            OnDamageGlowMeshes[i].Material = MeshesOpaqueMaterial;
        }
    }

    private void TweenGlowColor(Vector4 color, float duration)
    {
        for (int i = 0; i < OnDamageGlowMeshes.Count; i++)
        {
            Engine.Tweens.Color(OnDamageGlowMeshes[i], color, duration);
        }
    }

    // The set-up for play at initialization (after the stats): the body, the health, the experience.
    private void InitializeInLevelParts()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.FreezeRotation = true;
        }

        ShipMaxHealth = ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health);
        ShipCurrentHealth = ShipMaxHealth;
        CreateExpSystem();
    }

    // The ship's own part of a reset for a new level; the weapon mounts, the bonus lists and the stat refresh
    // follow in the data side.
    private void ResetInLevelParts()
    {
        ShieldExtraMovementsMultiplier = 0f;
        IsShieldInvisibleActive = false;
        ShieldInvisibleTime = 0f;
        IsShieldBreakDamageEnable = false;
        ShieldCount = 0;
        MaxShieldCount = 0;
        IsShieldExtraMovementsActive = false;
        RefreshShieldRings();

        // A routine that was cut short by the ship being hidden leaves its half of the work undone; a new level
        // starts from the whole state.
        if (IsInvisibleNow)
        {
            RestoreVisibility();
        }

        ShipMaxHealth = ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health);
        ShipCurrentHealth = ShipMaxHealth;
        FreezeTime = 0f;
        IsFreeze = false;
        HideIce(animated: false);

        CreateExpSystem();
        RestartParticles();
        TweenGlowColor(OriginalColor, 0.3f * DamageTweenDuration);
        IsGlowAnimationDone = true;
        ResetTilt();
        CollisionEnemies.Clear();
        CanCollide = true;

        // The speed percentages are emptied by the reset, so the chains they belonged to go with them.
        registeredChains.Clear();
        ResetFeedback();
    }

    // A weapon given the shield bonus reloads faster by the bonus percentage while the ship holds a shield.
    private void ShortenReloadByShieldBonus(ref float reloadTime)
    {
        if (ShieldCount > 0 && IsShieldExtraMovementsActive)
        {
            reloadTime -= reloadTime * ShieldExtraMovementsMultiplier / 100f;
        }
    }
}
