using System.Numerics;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Ship;

/// <summary>
/// The experience point a destroyed enemy drops: it rises, settles on the sea, and when the ship's pickup sphere
/// reaches it, jumps to the ship and gives its experience. A boss's point gives a whole ship level instead.
/// </summary>
public sealed partial class ExpPoint : ObjectModel, ICollectable
{
    /// <summary>Height the point rises to when dropped.</summary>
    public const float SpawnRiseHeight = 7f;

    private float expPoint;
    private bool isCollectable;
    private bool isSpawnedFromBoss;
    private Sequence spawnSequence;
    private Sequence collectSequence;
    private ShipExpSystem? collectingSystem;
    // The pickup sound follows the start of the jump after this long; the point hides this long after landing.
    private const float PickupSoundDelay = 0.2f;
    private const float HideDelay = 0.3f;

    private readonly Action onCollected;
    private List<ExpPoint>? keptIn;

    // Points are pooled and picked up again and again: the pickup's callback and its timed steps (the sound a
    // moment after, the hiding after the jump) are made once, with the point. A pickup whose steps still run when
    // the next begins gets steps of its own, as before.
    private readonly RoutineSlot<TimedSteps> pickupSound;
    private readonly RoutineSlot<TimedSteps> hiding;

    public ExpPoint()
    {
        onCollected = OnCollected;
        pickupSound = new(this, RoutineOverlap.RunAlongside, () => new TimedSteps(static () => true, static () => PickupSoundDelay, PlayPickupSound));
        hiding = new(this, RoutineOverlap.RunAlongside, () => new TimedSteps(BeginHide, static () => HideDelay, EndHide));
    }

    public Vector4 DefaultExpPointColor { get; set; } = new(0.3f, 0.95f, 1f, 1f);

    public Vector4 BossExpPointColor { get; set; } = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>The pickup sound.</summary>
    public AudioSource? AudioSource { get; set; }

    /// <summary>The visible gem.</summary>
    public MeshRenderer? Visual { get; set; }

    /// <summary>Experience this point gives (taken when it is collected).</summary>
    public float ExpValue => expPoint;

    public bool IsCollectable => isCollectable;

    public bool IsSpawnedFromBoss => isSpawnedFromBoss;

    /// <summary>The point's own component (what the enemy controller tidies away).</summary>
    public ObjectModel Model => this;

    /// <summary>
    /// Drops the point where the enemy was: collectable, in the colour of its kind, rising and settling.
    /// <paramref name="keptIn"/> is the list of dropped points waiting to be tidied away (the enemy controller's);
    /// the point leaves it when it hides.
    /// </summary>
    public void Spawn(IEnemyTarget enemyModel, List<ExpPoint>? keptIn = null)
    {
        this.keptIn = keptIn;
        // A point hidden while it was flying to a ship that was then put away may still hang under that ship.
        if (DefaultParent is not null && Transform.Parent != DefaultParent)
        {
            Transform.SetParent(DefaultParent);
        }

        isCollectable = true;
        if (Visual is not null)
        {
            Visual.Enabled = true;
        }

        Transform.Position = enemyModel.GetTransform().Position;
        isSpawnedFromBoss = enemyModel.IsBoss && !enemyModel.IsMiniBoss;
        if (Visual is not null)
        {
            Visual.Color = isSpawnedFromBoss ? BossExpPointColor : DefaultExpPointColor;
        }

        PlaySpawnAnimation();
        SetActive();
    }

    /// <summary>Sets the experience for the system's current level.</summary>
    public void InitExpPoint(ShipExpSystem expSystem) => expPoint = ShipExpSystem.ExpPerPoint(expSystem.CurrentLevel);

    /// <summary>Once only: the point follows the ship, jumps onto its pickup sphere, then gives its experience.</summary>
    public void Collect(Transform collectableHandler, ShipExpSystem system)
    {
        if (!isCollectable)
        {
            return;
        }

        isCollectable = false;
        Transform.SetParent(collectableHandler);
        InitExpPoint(system);
        collectingSystem = system;
        pickupSound.Start();
        spawnSequence.Kill();
        collectSequence = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.LocalJump(Transform, Vector3.Zero, 3f, 1, 0.5f).SetEase(Ease.Linear))
            .OnComplete(onCollected);
    }

    protected override void OnDisable() => collectSequence.Kill();

    private void PlaySpawnAnimation()
    {
        spawnSequence.Kill();
        Vector3 p = Transform.Position;
        spawnSequence = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.MoveY(Transform, SpawnRiseHeight, 0.3f))
            .Append(Engine.Tweens.Move(Transform, new Vector3(p.X, 0f, p.Z), 0.3f));
    }

    private void OnCollected()
    {
        ShipExpSystem? system = collectingSystem;
        collectingSystem = null;

        // A point still in the air when the level ends gives nothing: a level-up then would pause the game behind
        // the result or loading screen, with no offer screen to resume it.
        if (system is not null && GameController.Instance?.CurrentGameState == GameStates.Gameplay)
        {
            if (isSpawnedFromBoss)
            {
                // A boss point fills the bar whatever it held: the rest of the bar is what it gave.
                Progression.RunStatistics.Instance?.CountExperience(MathF.Max(system.MaxExp - system.CurrentExp, 0f));
                system.LevelUpInstantly();
            }
            else
            {
                Progression.RunStatistics.Instance?.CountExperience(expPoint);
                system.TakeExp(expPoint);
            }
        }

        if (DefaultParent is not null && !DefaultParent.Object.IsDestroyed)
        {
            Transform.SetParent(DefaultParent);
        }
        else
        {
            Transform.SetParent(null);
        }

        if (Object.ActiveInHierarchy)
        {
            hiding.Start();
        }
    }

    private void PlayPickupSound()
    {
        if (AudioSource is { } pickup)
        {
            // Quick chains of pickups climb in pitch.
            pickup.Pitch = Sounds.ChainPitch();
            pickup.Play();
        }
    }

    private bool BeginHide()
    {
        if (Visual is not null)
        {
            Visual.Enabled = false;
        }

        return true;
    }

    private void EndHide()
    {
        // A hidden point leaves the list of points to tidy away.
        keptIn?.Remove(this);
        SetDeactive();
    }
}
