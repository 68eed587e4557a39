using System.Numerics;
using Ironwake.Engine.Cameras;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Ship;

/// <summary>
/// The gameplay view: a follow rig high above and behind the current ship, a second rig that briefly looks at a
/// newly arrived boss, a short shake through the follow rig's noise, and the winter snowfall by the level's theme.
/// While a main boss fights, the follow rig frames a point leaning from the ship toward the boss, so a boss ahead
/// stays clear of the HUD along the top.
/// </summary>
public sealed class CameraController : ControllerBaseModel
{
    /// <summary>
    /// Where the follow rig sits relative to the ship: close enough that the ship and the enemies round it read at
    /// a glance in a 720-pixel-high window, and tilted enough that the sea shows its lit, waving facets.
    /// </summary>
    public static readonly Vector3 GameplayFollowOffset = new(0f, 30f, -24f);

    /// <summary>How long the view stays on an arriving boss.</summary>
    public const float BossLookTime = 0.75f;

    /// <summary>How long a shake lasts.</summary>
    public const float ShakeTime = 0.2f;

    /// <summary>
    /// How far the view leans from the ship toward a fighting main boss up the screen (the camera looks along +Z),
    /// as a share of the distance between them, and the farthest it goes, in world units: a boss ahead, whose hit
    /// numbers rise high over it, comes down toward the middle, clear of the HUD's bars along the top.
    /// </summary>
    public const float BossLeanAheadShare = 0.9f;

    public const float BossLeanAheadMax = 12f;

    /// <summary>Sideways and down the screen the view leans less, so the ship stays clear of the HUD round the edges.</summary>
    public const float BossLeanShare = 0.4f;

    public const float BossLeanMax = 4f;

    private Transform? shipTransform;
    private Transform? framing;
    private IEnemyTarget? framedBoss;

    public static CameraController? Instance { get; private set; }

    /// <summary>The desktop settings, whose screen shake option this follows (shaking when there are none).</summary>
    public DesktopSettings? Settings { get; set; }

    /// <summary>The gameplay rig; follows and looks at the current ship.</summary>
    public CameraRig? VirtualCamera { get; set; }

    /// <summary>The rig for the boss look.</summary>
    public CameraRig? LookCamera { get; set; }

    /// <summary>Turns world positions into screen positions for interface elements; also the menu canvas's camera.</summary>
    public Camera? GUICamera { get; set; }

    /// <summary>The snowfall of winter levels.</summary>
    public ParticleSystem? WinterParticle { get; set; }

    /// <summary>The shake strength: the gameplay rig's noise gain (0 at rest).</summary>
    public float NoiseGain => VirtualCamera?.NoiseAmplitudeGain ?? 0f;

    internal static void ResetStatics() => Instance = null;

    /// <summary>
    /// Makes the two rigs and the snowfall on the controller's own object; the rigs start hidden, the gameplay one
    /// is shown when a level starts.
    /// </summary>
    public void BuildRigs(Camera? mainCamera)
    {
        SceneObject follow = Engine.CreateObject("Gameplay Rig", Transform);
        VirtualCamera = follow.AddComponent(new CameraRig
        {
            FollowOffset = GameplayFollowOffset,
            Damping = 0.15f,
            NoiseAmplitude = 0.9f,
            NoiseFrequencyGain = 1.5f,
            Priority = 20,
            BlendInTime = 0.6f,
        });
        follow.Transform.Position = GameplayFollowOffset;
        follow.Transform.LookAt(Vector3.Zero);
        follow.SetActive(false);

        framing = Engine.CreateObject("Boss Framing", Transform).Transform;

        SceneObject look = Engine.CreateObject("Boss Look Rig", Transform);
        LookCamera = look.AddComponent(new CameraRig { Priority = 30, BlendInTime = 0.35f });
        look.SetActive(false);

        GUICamera = mainCamera;
        if (mainCamera is not null)
        {
            // Snow falls in front of the camera wherever it goes.
            SceneObject snow = Engine.CreateObject("WinterParticle", mainCamera.Transform);
            snow.Transform.LocalPosition = new Vector3(0f, 14f, 26f);
            snow.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
            WinterParticle = snow.AddComponent(new ParticleSystem
            {
                Looping = true,
                PlayOnAwake = true,
                Duration = 5f,
                RateOverTime = 70f,
                MaxParticles = 500,
                StartLifetime = new ValueRange(3f, 5f),
                StartSpeed = new ValueRange(4f, 7f),
                StartSize = new ValueRange(0.15f, 0.35f),
                StartColor = new Vector4(1f, 1f, 1f, 0.9f),
                Shape = EmitterShape.Cone,
                ShapeRadius = 40f,
                ConeAngle = 12f,
                FadeOut = true,
            });
            EffectTemplates.SoftRound(WinterParticle);
            snow.SetActive(false);
        }
    }

    public override void Initialize()
    {
        Instance = this;
        ShipController.Instance?.OnShipChanged.AddListener(OnShipChanged);
    }

    public override void OnGameStateChange(GameStates gameState)
    {
        if (gameState == GameStates.GameplayInit)
        {
            VirtualCamera?.Object.SetActive(true);
        }
        else if (gameState == GameStates.MainMenu)
        {
            VirtualCamera?.Object.SetActive(false);
            framedBoss = null;
        }

        WinterParticle?.Object.SetActive(LevelController.Instance?.CurrentLevelDataContainer?.LevelTheme == Themes.Winter);
    }

    /// <summary>The gameplay rig follows and looks at the new ship.</summary>
    public void OnShipChanged(ShipModel ship)
    {
        shipTransform = ship.Transform;
        if (VirtualCamera is not null)
        {
            VirtualCamera.Follow = ship.Transform;
            VirtualCamera.LookAt = ship.Transform;
        }
    }

    /// <summary>The main boss the view leans toward, or null.</summary>
    public IEnemyTarget? FramedBoss => framedBoss;

    /// <summary>The point the follow rig takes while it leans toward a boss.</summary>
    public Transform? Framing => framing;

    /// <summary>
    /// Leans the view toward a fighting main boss: the follow rig takes a point a share of the way from the ship to
    /// the boss; without a boss it follows the ship itself.
    /// </summary>
    public override void ControllerUpdate(GameStates gameState)
    {
        if (VirtualCamera is not { } rig || shipTransform is not { } ship || framing is null)
        {
            return;
        }

        if (framedBoss is { IsDead: false } boss && boss.GetTransform() is { } at && at.Object.ActiveInHierarchy)
        {
            Vector3 apart = at.Position - ship.Position;
            var lean = new Vector3(
                Math.Clamp(apart.X * BossLeanShare, -BossLeanMax, BossLeanMax),
                0f,
                apart.Z > 0f ? MathF.Min(apart.Z * BossLeanAheadShare, BossLeanAheadMax) : MathF.Max(apart.Z * BossLeanShare, -BossLeanMax));
            framing.Position = ship.Position + lean;
            rig.Follow = framing;
            rig.LookAt = framing;
        }
        else if (rig.Follow != ship)
        {
            framedBoss = null;
            rig.Follow = ship;
            rig.LookAt = ship;
        }
    }

    /// <summary>Shakes the view briefly. Shakes do not add up: the first to end stops the shaking.</summary>
    public void Shake()
    {
        // The player may turn screen shake off in the display settings.
        if (Settings?.ScreenShake != false)
        {
            StartRoutine(ShakeRoutine());
        }
    }

    /// <summary>A main boss arriving or sinking takes the view for a moment; mini-bosses do not.</summary>
    public void OnBossSpawned(IEnemyTarget boss, bool isSpawn)
    {
        if (!boss.IsBoss || boss.IsMiniBoss || VirtualCamera is null || LookCamera is null)
        {
            return;
        }

        // Its arrival and its sinking both take the view; the lean toward it lasts from the one to the other.
        if (isSpawn)
        {
            framedBoss = boss;
        }
        else if (ReferenceEquals(framedBoss, boss))
        {
            framedBoss = null;
        }

        StartRoutine(BossLookRoutine(boss));
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator<Wait> BossLookRoutine(IEnemyTarget boss)
    {
        CameraRig follow = VirtualCamera!;
        CameraRig look = LookCamera!;
        follow.Object.SetActive(false);
        look.Object.SetActive(true);
        look.Transform.Position = follow.Transform.Position;
        look.LookAt = boss.GetTransform();
        yield return Wait.Seconds(BossLookTime);
        look.Object.SetActive(false);
        follow.Object.SetActive(true);
    }

    private IEnumerator<Wait> ShakeRoutine()
    {
        if (VirtualCamera is not null)
        {
            VirtualCamera.NoiseAmplitudeGain = 1f;
        }

        yield return Wait.Seconds(ShakeTime);
        if (VirtualCamera is not null)
        {
            VirtualCamera.NoiseAmplitudeGain = 0f;
        }
    }
}
