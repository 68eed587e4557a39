using System.Numerics;
using Ironwake.Engine.Cameras;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Ship;

/// <summary>
/// The gameplay view: a follow rig high above and behind the current ship, a second rig that briefly looks at a
/// newly arrived boss, a short shake through the follow rig's noise, and the winter snowfall by the level's theme.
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
        }

        WinterParticle?.Object.SetActive(LevelController.Instance?.CurrentLevelDataContainer?.LevelTheme == Themes.Winter);
    }

    /// <summary>The gameplay rig follows and looks at the new ship.</summary>
    public void OnShipChanged(ShipModel ship)
    {
        if (VirtualCamera is not null)
        {
            VirtualCamera.Follow = ship.Transform;
            VirtualCamera.LookAt = ship.Transform;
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

    /// <summary>A main boss arriving takes the view for a moment; mini-bosses do not.</summary>
    public void OnBossSpawned(IEnemyTarget boss, bool isSpawn)
    {
        if (!boss.IsBoss || boss.IsMiniBoss || VirtualCamera is null || LookCamera is null)
        {
            return;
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
