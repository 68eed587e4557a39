using System.Numerics;
using Ironwake.Engine.Navigation;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The enemy's template references, its stats and its status flags. Everything here is set by the template or by
/// the damage pipeline; nothing resets by itself when a pooled enemy is hidden and shown again.
/// </summary>
public partial class EnemyModel : IEnemyTarget
{
    /// <summary>Receives the push-back impulse.</summary>
    public Rigidbody? Rb { get; set; }

    /// <summary>The visual child the rise from the sea animates.</summary>
    public Transform? Visuals { get; set; }

    /// <summary>Moves the enemy over the navigable sea.</summary>
    public NavAgent? NavigationAgent { get; set; }

    /// <summary>The enemy's weapons, initialized and ticked in list order.</summary>
    public List<EnemyWeaponModel> EnemyWeapons { get; } = new();

    /// <summary>Where this enemy's hit texts are made.</summary>
    public Transform? DamageTextParent { get; set; }

    /// <summary>What a new hit text is made from.</summary>
    public ObjectTemplate? DamageTextTemplate { get; set; }

    /// <summary>The hit texts made for this enemy so far, reused (inactive ones first).</summary>
    public List<DamageText> DamageTexts { get; } = new();

    /// <summary>Raised at the end of every <see cref="ResetInGameVariables"/>.</summary>
    public EventModel OnReset { get; } = new();

    /// <summary>Raised with the amount of every health reduction.</summary>
    public ParametrizedEvent<float> OnTakeDamage { get; } = new();

    /// <summary>Flash colour of a hit.</summary>
    public Vector4 DamageColor { get; set; } = new(1f, 0.2f, 0.2f, 1f);

    /// <summary>Normal colour of the flashing meshes.</summary>
    public Vector4 OriginalColor { get; set; } = Vector4.One;

    /// <summary>Tint while cursed.</summary>
    public Vector4 CurseColor { get; set; } = new(0.6f, 0.25f, 0.85f, 1f);

    /// <summary>Base duration of the colour tweens, in seconds.</summary>
    public float DamageTweenDuration { get; set; } = 0.5f;

    /// <summary>The meshes whose own material colour flashes and tints.</summary>
    public List<IColorTarget> OnDamageGlowMeshes { get; } = new();

    /// <summary>Live stats; health falls with damage and may go below zero.</summary>
    public EnemyStatData CurrentStatDatas { get; set; } = new();

    /// <summary>The stats given at initialization.</summary>
    public EnemyStatData OnSpawnedCachedStatDatas { get; set; } = new();

    /// <summary>Particle objects switched off and on again after each spawn, so they restart at the new place.</summary>
    public List<SceneObject> ResetParticlesObject { get; } = new();

    public bool IsFreeze { get; set; }

    /// <summary>Remaining freeze time; accumulates over repeated freezes.</summary>
    public float FreezeTime { get; set; }

    /// <summary>Local height of the ice block when it is shown.</summary>
    public float FreezeMeshDefaultStayPointY { get; set; }

    /// <summary>The ice block around the enemy.</summary>
    public SceneObject? FreezeMeshParent { get; set; }

    /// <summary>Played when the ice block is shown.</summary>
    public ParticleSystem? FreezeMeshParticle { get; set; }

    public bool IsFire { get; set; }

    /// <summary>The burning effect on the enemy.</summary>
    public ParticleModel? FireParticle { get; set; }

    /// <summary>Remaining burn time; a new burn replaces it.</summary>
    public float FireTime { get; set; }

    public bool IsCursed { get; set; }

    /// <summary>The marker shown while cursed.</summary>
    public SceneObject? CurseMesh { get; set; }

    /// <summary>The text rising now; hits while it rises add to it.</summary>
    public DamageText? CurrentActiveDamageText { get; set; }

    /// <summary>The animation of the rising text.</summary>
    public Sequence TextAnimationSequence { get; private set; }

    /// <summary>False while a hit flash runs.</summary>
    public bool IsGlowAnimationDone { get; set; } = true;

    /// <summary>The maximum health: the health given at initialization.</summary>
    public float GetMaxHealth => OnSpawnedCachedStatDatas.Health;

    /// <summary>Current over initial health (health bars).</summary>
    public float GetHealthRatio => CurrentStatDatas.Health / OnSpawnedCachedStatDatas.Health;

    /// <summary>
    /// Where the lightning record's magnetic-storm hit comes from; the skill side sets it when it starts, and
    /// without it burning enemies take no storm hit.
    /// </summary>
    public static IMagneticStormSource? MagneticStorm { get; set; }

    internal static void ResetStatics() => MagneticStorm = null;

    /// <summary>Where the enemy is.</summary>
    public virtual Transform GetTransform() => Transform;

    /// <summary>Set-up at spawn; the kinds set their stats here.</summary>
    public virtual void Initialize(EnemyStatData statData)
    {
    }

    /// <summary>One frame of play: the base counts the freeze and burn timers down.</summary>
    public virtual void EnemyUpdate(GameStates state) => UpdateStatusTimers();

    public virtual void Movement()
    {
    }

    public virtual void Dead()
    {
    }

    public virtual void PlayDeadAnimation()
    {
    }
}
