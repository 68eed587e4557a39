/*
 * Builds the in-play overlay in code and keeps it in step with the running game. Build must run
 * before BuildEventParts, which reuses the level text and the weapon row. Initialize then hooks
 * the level and enemy controllers, whose events drive the clock, the kill count, the survive wave
 * and the boss bar. The GameplayInit state moves the health subscription to the active ship and
 * clears the temporary currencies, and the Gameplay state fills the weapon panels. UIUpdate copies
 * current values to texts and bars, while announcements run as routines and tweens on shared text
 * objects.
 */
using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Tweens;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.UI;

/// <summary>
/// Screen 1: the gameplay HUD. It hosts the steering joystick, the clock, the kill counter, the temporary
/// currencies, the ship's health and level, the weapon panels and the pause button.
/// </summary>
public sealed class UIGameplay : ScreenElement, IGameplayHud, IBackHandler
{
    public Joystick? SteeringJoystick { get; private set; }

    public Text? TimerText { get; private set; }

    public Text? KillCounterText { get; private set; }

    public Text? GoldText { get; private set; }

    public Text? DiamondText { get; private set; }

    public Text? LevelText { get; private set; }

    public Image? LevelProgressBar { get; private set; }

    public Image? HealthProgressBar { get; private set; }

    public Text? HealthText { get; private set; }

    public Button? PauseButton { get; private set; }

    /// <summary>Where the weapon panels sit, one per weapon mount, in mount order.</summary>
    public RectTransform? GunPanels { get; private set; }

    public void Build()
    {
        // Joystick area: the lower part of the screen; the stick appears where the player presses.
        Image area = UIKit.Image(Transform, "JoystickArea", new Vector4(1f, 1f, 1f, 0f));
        // Anchors are fractions of the parent with Y running down from the top, so 0.35 to 1
        // covers the lower 65 % of the screen. The image has zero alpha because it is there to
        // take presses, not to be seen.
        area.Rect.SetPlacement(new Vector2(0f, 0.35f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // A dark disc with a light knob: it stands apart from the pale ripples and the cyan range circle on the sea.
        Image ring = UIKit.Image(area.Transform, "Background", new Vector4(0.03f, 0.08f, 0.16f, 0.4f), SpriteShape.Circle);
        // The ring and the knob give up raycasts so that a press on them still reaches the area,
        // which owns the Joystick.
        ring.RaycastTarget = false;
        ring.Rect.Place(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(190f, 190f));
        Image knob = UIKit.Image(ring.Transform, "Handle", new Vector4(0.95f, 0.97f, 1f, 0.85f), SpriteShape.Circle);
        knob.RaycastTarget = false;
        knob.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        SteeringJoystick = area.Object.AddComponent<Joystick>();
        SteeringJoystick.Background = ring.Rect;
        SteeringJoystick.Handle = knob.Rect;
        SteeringJoystick.HandleRange = 70f;
        SteeringJoystick.ShowOnlyWhilePressed = true;

        // Top bar: clock in the middle, kills and currencies on the sides.
        Image clockBack = UIKit.Rounded(Transform, "ClockBack", UIKit.Panel, 18f);
        clockBack.RaycastTarget = false;
        clockBack.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(170f, 56f));
        TimerText = UIKit.Label(clockBack.Transform, "TimerText", "00:00", 36f, Alignment.MiddleCenter, bold: true);
        TimerText.Rect.SetFullStretch();
        KillCounterText = UIKit.CurrencyChip(Transform, "Kills", UIKit.Skull, new Vector2(0f, 0f), new Vector2(16f, 16f));
        GoldText = UIKit.CurrencyChip(Transform, "Gold", UIKit.Coin, new Vector2(1f, 0f), new Vector2(-16f, 16f));
        DiamondText = UIKit.CurrencyChip(Transform, "Diamonds", UIKit.Diamond, new Vector2(1f, 0f), new Vector2(-16f, 70f));

        // Ship level and health under the clock, narrow enough to pass between the pause button and the diamond
        // chip in a portrait window.
        LevelProgressBar = UIBars.Bar(Transform, "LevelProgressBar", UIKit.Blue, out Image levelTrack);
        levelTrack.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(320f, 18f));
        LevelText = UIKit.Label(levelTrack.Transform, "LevelText", "LEVEL 1", 18f, Alignment.MiddleCenter, bold: true);
        LevelText.Rect.SetFullStretch();
        LevelText.Effect = TextEffect.Shadow;
        HealthProgressBar = UIBars.Bar(Transform, "HealthProgressBar", UIKit.Good, out Image healthTrack);
        healthTrack.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 102f), new Vector2(320f, 22f));
        HealthText = UIKit.Label(healthTrack.Transform, "HealthText", string.Empty, 18f, Alignment.MiddleCenter, bold: true);
        HealthText.Rect.SetFullStretch();
        UIKit.Outline(HealthText);

        GunPanels = UIKit.Area(Transform, "GunInfoUIs");
        GunPanels.Place(new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(520f, 92f));
        HorizontalLayoutGroup row = GunPanels.Object.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;

        PauseButton = UIKit.IconButton(Transform, "PauseButton", IconArt.Pause, UIKit.PanelLight, new Vector2(64f, 64f), 0.45f);
        PauseButton.Rect.Place(new Vector2(0f, 0f), new Vector2(16f, 70f), new Vector2(64f, 64f));
        // GoBack clicks this same button, so both ways of pausing run through one listener.
        PauseButton.OnClick.AddBoundListener(OnPauseClicked);

        // In play the steering keys steer: the focus never lands on the HUD (P, Esc and Start pause).
        PauseButton.Navigable = false;
    }

    /// <summary>
    /// Refers to the same object as LevelText once BuildEventParts has run; SetLevelTexts compares
    /// the two to avoid writing the text twice.
    /// </summary>
    public Text? LevelTextShadow { get; private set; }

    public RectTransform? CoinAnimationFinalPoint { get; private set; }

    /// <summary>
    /// Grows on demand in PlayCoinAnimation. An icon counts as free when its object is inactive, so
    /// the list reaches the largest number of icons that were in flight together.
    /// </summary>
    public List<CoinIconInGame> CoinIconPool { get; } = new();

    /// <summary>
    /// Entry i pairs with weapon slot i of the ship, so the list must be filled in mount order.
    /// </summary>
    public List<GunInfoUI> GunInfoUIs { get; } = new();

    public RectTransform? SurviveParent { get; private set; }

    public Text? SurviveTimeCounterText { get; private set; }

    /// <summary>
    /// Transparent root that holds the vignette strips. SetScreenWarningBorder switches it on, and
    /// Show switches it off for a fresh start.
    /// </summary>
    public Image? SurviveDangerScreenBorder { get; private set; }

    /// <summary>
    /// Shared by the survive countdown and the mini-boss warning; both start it from zero scale, so
    /// it can stay active without being visible.
    /// </summary>
    public Text? FullScreenText { get; private set; }

    public Text? LastTenSecondsText { get; private set; }

    public RectTransform? BossParent { get; private set; }

    public Image? BossHealthFillAmountImage { get; private set; }

    public Text? BossHealthText { get; private set; }

    /// <summary>The danger vignette: the red of each band laid along the window's edges, strongest at the edge.</summary>
    public static readonly Vector4 DangerVignetteColor = new(0.9f, 0.05f, 0.04f, 1f);

    /// <summary>How deep the vignette reaches into the window from each edge, in canvas units, and in how many bands.</summary>
    public const float DangerVignetteDepth = 150f;

    /// <summary>
    /// Each band has a fixed alpha and all of them overlap at the rim, so raising this count
    /// darkens the edge as well as smoothing the fade.
    /// </summary>
    private const int DangerVignetteBands = 14;

    /// <summary>
    /// Created together with the border in BuildEventParts, so it is set whenever the border is.
    /// </summary>
    private CanvasGroup? dangerVignette;
    /// <summary>
    /// Kept so that a newer experience change or a level-up can stop the fill still running on the
    /// bar.
    /// </summary>
    private Tween expBarTween;
    private Tween screenWarningBorderTween;
    /// <summary>
    /// The boss's health at the moment it appeared, which stands for a full bar until the next main
    /// boss.
    /// </summary>
    private float cachedBossMaxHealth;
    /// <summary>
    /// Formatted once when a main boss appears, so that OnBossTakeDamage can copy the characters on
    /// a hit instead of formatting again.
    /// </summary>
    private string bossMaxText = string.Empty;
    /// <summary>
    /// Null while no main boss is announced; OnBossTakeDamage then returns without touching the
    /// bar.
    /// </summary>
    private EnemyModel? cachedBoss;
    /// <summary>
    /// The ship whose health event is hooked now, remembered so that the next GameplayInit can
    /// unhook it even if another ship has become active.
    /// </summary>
    private ShipModel? subscribedShip;

    /// <summary>Builds the event texts, the boss bar, the border and the weapon panels (called after <see cref="Build"/>).</summary>
    public void BuildEventParts()
    {
        // A red glow along all four edges, deepest at the rim and fading inwards; the middle, where the
        // ship is, stays clear. The whole vignette pulses through its group.
        SurviveDangerScreenBorder = UIKit.Image(Transform, "SurviveDangerScreenBorder", new Vector4(1f, 1f, 1f, 0f));
        SurviveDangerScreenBorder.RaycastTarget = false;
        SurviveDangerScreenBorder.Rect.SetFullStretch();

        // Under the rest of the HUD, so the chips and the clock at the edges keep their colours.
        SurviveDangerScreenBorder.Transform.SetSiblingIndex(0);
        dangerVignette = SurviveDangerScreenBorder.Object.AddComponent<CanvasGroup>();
        // The vignette spans the whole window, so it must let presses through to the controls.
        dangerVignette.BlocksRaycasts = false;
        for (int band = 0; band < DangerVignetteBands; band++)
        {
            // Depth grows with the band: the first strip is 150 * 1 / 14, about 10.7 units deep,
            // the second about 21.4, and the last the full 150. All strips start at the edge, so
            // 14 overlap at the rim and one is left at the inner end.
            float depth = DangerVignetteDepth * (band + 1) / DangerVignetteBands;
            Vector4 color = DangerVignetteColor;
            // Many thin, faint bands: stacked, they deepen smoothly towards the rim instead of showing steps.
            color.W = 0.075f;
            VignetteEdge(SurviveDangerScreenBorder.Transform, "Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, depth), color);
            VignetteEdge(SurviveDangerScreenBorder.Transform, "Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, depth), color);
            VignetteEdge(SurviveDangerScreenBorder.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(depth, 0f), color);
            VignetteEdge(SurviveDangerScreenBorder.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(depth, 0f), color);
        }

        SurviveDangerScreenBorder.Object.SetActive(false);

        FullScreenText = UIKit.Label(Transform, "FullScreenText", string.Empty, 84f, Alignment.MiddleCenter, bold: true);
        FullScreenText.Color = UIKit.Accent;
        FullScreenText.Effect = TextEffect.Outline;
        // The announcement sits above the last-ten-seconds count, which can run while a survive wave is announced.
        FullScreenText.Rect.Place(new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(900f, 120f));
        // Scaling works around the pivot, so a centred one makes the announcement grow from its
        // middle.
        FullScreenText.Rect.Pivot = new Vector2(0.5f, 0.5f);
        LastTenSecondsText = UIKit.Label(Transform, "LastTenSecondsText", string.Empty, 110f, Alignment.MiddleCenter, bold: true);
        LastTenSecondsText.Color = UIKit.Danger;
        LastTenSecondsText.Effect = TextEffect.Outline;
        // Right of the ship, which the camera keeps in the middle of the window: clear of it, of the bars and the
        // boss and survive panels above it, and of the joystick that comes up under the player's thumb below it.
        LastTenSecondsText.Rect.Place(new Vector2(0.8f, 0.45f), Vector2.Zero, new Vector2(220f, 130f));
        LastTenSecondsText.Rect.Pivot = new Vector2(0.5f, 0.5f);
        LastTenSecondsText.Object.SetActive(false);

        Image survive = UIKit.Rounded(Transform, "SurviveParent", UIKit.Panel, 18f);
        survive.RaycastTarget = false;
        // Below the boss bar: a boss may come out while a survive wave runs.
        survive.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 206f), new Vector2(240f, 56f));
        // Centred because SurviveCountdown shrinks the panel from eight times its size and later
        // to nothing; around a top pivot it would seem to slide.
        survive.Rect.Pivot = new Vector2(0.5f, 0.5f);
        SurviveParent = survive.Rect;
        Text surviveLabel = UIKit.Label(survive.Transform, "Label", "SURVIVE", 22f, Alignment.MiddleLeft, bold: true);
        surviveLabel.Rect.SetFullStretch();
        surviveLabel.Rect.AnchoredPosition = new Vector2(18f, 0f);
        SurviveTimeCounterText = UIKit.Label(survive.Transform, "SurviveTimeCounterText", "30", 30f, Alignment.MiddleRight, bold: true);
        SurviveTimeCounterText.Color = UIKit.Accent;
        SurviveTimeCounterText.Rect.SetFullStretch();
        SurviveTimeCounterText.Rect.AnchoredPosition = new Vector2(-18f, 0f);
        survive.Object.SetActive(false);

        Image boss = UIKit.Rounded(Transform, "BossParent", UIKit.Panel, 16f);
        boss.RaycastTarget = false;
        boss.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(520f, 54f));
        boss.Rect.Pivot = new Vector2(0.5f, 0.5f);
        BossParent = boss.Rect;
        Image skull = UIKit.Icon(boss.Transform, "BossIcon", UIKit.BossSkull, new Vector2(40f, 40f));
        skull.Rect.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(40f, 40f));
        skull.Object.AddComponent<ObjectShaker>();
        BossHealthFillAmountImage = UIBars.Bar(boss.Transform, "BossHealthFillAmountImage", UIKit.Danger, out Image bossTrack);
        bossTrack.Rect.Place(new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(440f, 24f));
        BossHealthText = UIKit.Label(bossTrack.Transform, "BossHealthText", string.Empty, 18f, Alignment.MiddleCenter, bold: true);
        BossHealthText.Rect.SetFullStretch();
        UIKit.Outline(BossHealthText);
        boss.Object.SetActive(false);

        // Build must have run by now: without it LevelText would still be null here, and the use
        // of GunPanels below would throw.
        LevelTextShadow = LevelText;
        RectTransform final = UIKit.Area(Transform, "CoinAnimationFinalPoint");
        final.Place(new Vector2(1f, 0f), new Vector2(-150f, 38f), new Vector2(4f, 4f));
        CoinAnimationFinalPoint = final;

        // The two arrays are parallel: entry i of each describes the weapon on mount i.
        // RegisterGunInfoUIs matches panels to slots by that index alone, so change the order in
        // both and keep it equal to the ship's slots.
        string[] names = { "MACHINE GUN", "ROCKETS", "MISSILES", "TORPEDO" };
        WeaponIDs[] ids = { WeaponIDs.MachineGun, WeaponIDs.RocketLauncher, WeaponIDs.MissileRocketLauncher, WeaponIDs.Torpedo };
        for (int i = 0; i < ids.Length; i++)
        {
            GunInfoUI panel = GunInfoUI.Create(GunPanels!.Transform, ids[i], names[i]);
            // Hidden until RegisterGunInfoUIs finds that the ship owns the weapon on this mount.
            panel.Object.SetActive(false);
            GunInfoUIs.Add(panel);
        }
    }

    /// <summary>
    /// The controllers must exist before this runs: a missing instance is skipped without a retry,
    /// and its events would then never reach the HUD. The per-second clock and the currency events
    /// are hooked later, in OnLevelCreated.
    /// </summary>
    public override void Initialize()
    {
        LevelController.Instance?.OnLevelCreated.AddListener(OnLevelCreated);
        if (EnemyController.Instance is { } enemies)
        {
            enemies.OnEnemyDieEvent.AddListener(OnEnemyDie);
            enemies.OnSurviveEvent.AddListener(OnSurvive);
            enemies.OnBossSpawnedEvent.AddListener(OnBossSpawn);
        }
    }

    /// <summary>
    /// Handles two states and ignores the rest: GameplayInit resets values and subscriptions,
    /// Gameplay lays out the owned weapons.
    /// </summary>
    public void OnGameStateChanged(GameStates state)
    {
        if (state == GameStates.Gameplay)
        {
            RegisterGunInfoUIs();
        }
        else if (state == GameStates.GameplayInit)
        {
            SetGUIGameplayInit();
        }
    }

    /// <summary>
    /// Clears event displays that may be left from the last time the screen was up, then reads
    /// level and values afresh. The boss panel is not touched here; SetGUIGameplayInit hides it.
    /// </summary>
    public override void Show()
    {
        base.Show();
        TempShow();
        FullScreenText?.Object.SetActive(false);
        SurviveParent?.Object.SetActive(false);
        SurviveDangerScreenBorder?.Object.SetActive(false);
        if (LevelProgressBar is not null)
        {
            LevelProgressBar.FillAmount = 0f;
        }

        // With no active ship the label falls back to level 1.
        SetLevelTexts(CurrentShip()?.ExpSystem.CurrentLevel ?? 1);
        UIUpdate();
    }

    /// <summary>
    /// Pulls the current values rather than taking them from an event, so it can be called at any
    /// time. Missing economy data or a missing ship leaves the matching texts as they were, while a
    /// missing enemy controller shows 0 kills.
    /// </summary>
    public override void UIUpdate()
    {
        if (EconomyData.Data is { } economy)
        {
            GoldText?.SetNumber(economy.TempGold);
            DiamondText?.SetNumber(economy.TempDiamond);
        }

        KillCounterText?.SetNumber(EnemyController.Instance?.KilledEnemiesCount ?? 0);
        ShipModel? ship = CurrentShip();
        if (ship is not null)
        {
            if (HealthProgressBar is not null)
            {
                // A maximum of zero gives an empty bar instead of a division by zero.
                HealthProgressBar.FillAmount = ship.ShipMaxHealth > 0f ? ship.ShipCurrentHealth / ship.ShipMaxHealth : 0f;
            }

            if (HealthText is not null)
            {
                // Written to a stack buffer, since this runs on every health change and a string
                // each time would be garbage.
                Span<char> health = stackalloc char[TextFormat.DecimalMaxLength];
                HealthText.SetChars(health[..TextFormat.WriteDecimal(ship.ShipCurrentHealth, health)]);
            }
        }
    }

    /// <summary>One band of the vignette: a strip along an edge, stretched along it and <paramref name="thickness"/> deep.</summary>
    private static void VignetteEdge(Engine.Scene.Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 thickness, Vector4 color)
    {
        Image strip = UIKit.Image(parent, name, color);
        strip.RaycastTarget = false;
        // On an axis where both anchors agree, the pivot takes that edge, so the strip grows into
        // the window; on the stretched axis it is centred. For the bottom edge, anchors (0, 1) and
        // (1, 1) give pivot (0.5, 1), and the strip reaches upwards.
        var pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        // The size adds to the anchored span, so its zero component means exactly the full length
        // of the edge.
        strip.Rect.SetPlacement(anchorMin, anchorMax, pivot, thickness, Vector2.Zero);
    }

    /// <summary>Shows or hides the pulsing border that warns the ship is outside the boss arena.</summary>
    public void SetScreenWarningBorder(bool isEnable)
    {
        if (SurviveDangerScreenBorder is null)
        {
            return;
        }

        if (isEnable)
        {
            SurviveDangerScreenBorder.Object.SetActive(true);
            // The fade starts from this value and swings back to it, so the glow pulses between
            // 0.35 and 1 and does not vanish while the warning lasts.
            dangerVignette!.Alpha = 0.35f;
            // Enabling twice in a row must not leave two endless fades working on the same alpha.
            screenWarningBorderTween.Kill();
            screenWarningBorderTween = Engine.Tweens.Fade((IAlphaTarget)dangerVignette, 1f, 0.45f).SetLoops(-1, LoopType.Yoyo);
        }
        else
        {
            // The fade loops without end, so it has to be killed here; hiding the object is a
            // separate step.
            screenWarningBorderTween.Kill();
            SurviveDangerScreenBorder.Object.SetActive(false);
        }
    }

    /// <summary>Starts a flying icon for a destroyed enemy: a diamond for a main boss, coins otherwise.</summary>
    public void PlayCoinAnimation(EnemyModel enemy)
    {
        CoinIconInGame? icon = null;
        for (int i = 0; i < CoinIconPool.Count; i++)
        {
            if (!CoinIconPool[i].Object.ActiveInHierarchy)
            {
                icon = CoinIconPool[i];
                break;
            }
        }

        if (icon is null)
        {
            // No idle icon was found, so the pool grows by one; several enemies can die before the
            // first icon lands.
            icon = Engine.Instantiate(CoinIconInGame.Template, Transform).GetComponent<CoinIconInGame>()!;
            CoinIconPool.Add(icon);
        }

        // Run for new and reused icons alike, before the flight is set up.
        icon.Initialize();
        // A mini boss can carry the boss flag too, so it is excluded here and flies coins.
        bool diamond = enemy.IsBoss && !enemy.IsMiniBoss;
        icon.StartCoinAnimation(enemy.Transform.Position, CoinAnimationFinalPoint?.Transform.Position ?? Vector3.Zero, diamond, RewardValue(enemy));
    }

    /// <summary>Coins per kill: 1 up to 1000 spawn health, then one more per whole thousand; a main boss gives 15.</summary>
    public static int RewardValue(EnemyModel enemy)
    {
        if (enemy.IsBoss)
        {
            // Bosses are settled before health is looked at, so a mini boss gives 1 however tough
            // it is.
            return enemy.IsMiniBoss ? 1 : 15;
        }

        // The health stored at spawn is used because the enemy's current health is spent by the
        // time it dies.
        float health = enemy.OnSpawnedCachedStatDatas.Health;
        // The cast drops the fraction and the integer division drops the rest: 1000 gives 1, 1001
        // gives 1 + 1 = 2, 1999 still gives 2, and 2500 gives 3.
        return health <= 1000f ? 1 : ((int)health / 1000) + 1;
    }

    private static ShipModel? CurrentShip() => ShipController.Instance?.CurrentActiveShipModel;

    /// <summary>
    /// Prepares the HUD for a level. The currencies are zeroed before UIUpdate runs, so the chips
    /// show 0 and not the amounts of the last level.
    /// </summary>
    private void SetGUIGameplayInit()
    {
        BossParent?.Object.SetActive(false);
        ShipModel? ship = CurrentShip();
        if (ship is not null)
        {
            ship.ExpSystem.OnExpCollect.AddListener(OnPlayerTakeExp);
            ship.ExpSystem.OnLevelUp.AddListener(OnPlayerLevelUp);
            if (subscribedShip is not null)
            {
                // One subscription per ship: the ships live for the whole run, levels come and go.
                subscribedShip.OnShipHealthChanged.RemoveListener(OnShipHealthChanged);
            }

            ship.OnShipHealthChanged.AddListener(OnShipHealthChanged);
            subscribedShip = ship;
        }

        SteeringJoystick?.Reset();
        if (EconomyData.Data is { } economy)
        {
            economy.TempDiamond = 0;
            economy.TempGold = 0;
        }

        UIUpdate();
    }

    private void OnShipHealthChanged(float health) => UIUpdate();

    private void OnLevelCreated(LevelModel level)
    {
        // Levels are created repeatedly while this HUD lives on, so each handler is removed before
        // it is added; otherwise the clock and currency handlers would pile up level by level.
        LevelController? levels = LevelController.Instance;
        if (levels is not null)
        {
            levels.OnTimeChanged.RemoveListener(OnTimeChanged);
            levels.OnTimeChanged.AddListener(OnTimeChanged);
        }

        if (EconomyData.Data is { } economy)
        {
            economy.OnTempEconomyChanged.RemoveListener(OnGoldChanged);
            economy.OnTempEconomyChanged.AddListener(OnGoldChanged);
        }

        // The previous level may have ended in the middle of its final count.
        LastTenSecondsText?.Object.SetActive(false);
        if (levels is not null)
        {
            // Written straight away, as OnTimeChanged does nothing while the HUD is inactive and
            // the old level's time would stay until the next tick.
            ShowClock(TimerText!, levels.CurrentLevelTimer);
        }

        UIUpdate();
    }

    private void RegisterGunInfoUIs()
    {
        // Hides every panel first, so that a weapon shown for an earlier ship or level does not
        // linger.
        for (int i = 0; i < GunInfoUIs.Count; i++)
        {
            GunInfoUIs[i].Object.SetActive(false);
        }

        ShipModel? ship = CurrentShip();
        if (ship is null)
        {
            return;
        }

        // Bounded by both lists, so a ship with fewer or more slots than there are panels is
        // handled without an index error.
        for (int i = 0; i < ship.WeaponSlots.Count && i < GunInfoUIs.Count; i++)
        {
            Slot slot = ship.WeaponSlots[i];
            // The pattern also fails on null slot data; such a slot, like an unowned one, leaves
            // its panel hidden.
            if (slot.WeaponSlotData is { IsOwned: true })
            {
                GunInfoUIs[i].RegisterSlot(slot);
            }
        }
    }

    private void OnPlayerTakeExp()
    {
        ShipModel? ship = CurrentShip();
        if (ship is null || LevelProgressBar is null)
        {
            return;
        }

        // Quick pickups overlap the 0.1 second fill, so the old one is stopped and the new one
        // starts from wherever the bar stands.
        expBarTween.Kill();
        expBarTween = Engine.Tweens.Fill(LevelProgressBar, ship.ExpSystem.Progress, 0.1f).SetEase(Ease.Linear);
    }

    private void OnPlayerLevelUp(int level)
    {
        // Must come before the reset: a fill still running would overwrite the zero in the next
        // frame.
        expBarTween.Kill();
        if (LevelProgressBar is not null)
        {
            LevelProgressBar.FillAmount = 0f;
        }

        // The ship's own level is preferred; the event's number serves only when no ship is
        // active.
        SetLevelTexts(CurrentShip()?.ExpSystem.CurrentLevel ?? level);
    }

    private void SetLevelTexts(int level)
    {
        // "LEVEL " takes 6 characters, which leaves 14 for the number; the longest int needs 11,
        // so formatting cannot run out of room.
        Span<char> text = stackalloc char[20];
        "LEVEL ".CopyTo(text);
        level.TryFormat(text[6..], out int digits, default, CultureInfo.InvariantCulture);
        text = text[..(6 + digits)];
        LevelText?.SetChars(text);
        if (LevelTextShadow is not null && LevelTextShadow != LevelText)
        {
            LevelTextShadow.SetChars(text);
        }
    }

    /// <summary>The level clock as "mm:ss", written without making a string: it changes every second of play.</summary>
    private static void ShowClock(Text text, CustomTime time)
    {
        // Digits are placed by the counts that TryFormat returns, not at fixed positions: 7
        // minutes 5 seconds gives m = 2 and "07:05", and 100 minutes gives m = 3 with the colon
        // moved along.
        Span<char> clock = stackalloc char[24];
        time.Minutes.TryFormat(clock, out int m, "00", CultureInfo.InvariantCulture);
        clock[m] = ':';
        time.Seconds.TryFormat(clock[(m + 1)..], out int sec, "00", CultureInfo.InvariantCulture);
        text.SetChars(clock[..(m + 1 + sec)]);
    }

    private void OnTimeChanged(CustomTime time)
    {
        // A hidden HUD neither redraws the clock nor starts the final count.
        if (!Object.ActiveInHierarchy)
        {
            return;
        }

        ShowClock(TimerText!, time);
        // Tests for exactly 0:10 and not for "ten or less", so the seconds that follow do not
        // start further counts beside the first.
        if (time.Minutes == 0 && time.Seconds == 10)
        {
            StartRoutine(LastTenSeconds());
        }
    }

    /// <summary>
    /// Counts from 10 down to 1, one tick sound and one pop per number, and then hides the text.
    /// The one-second pop is itself the timer: the loop waits for it, so its length must stay one
    /// second to match the clock.
    /// </summary>
    private IEnumerator<Wait> LastTenSeconds()
    {
        Text text = LastTenSecondsText!;
        text.Object.SetActive(true);
        int count = 10;
        do
        {
            text.SetNumber(count);
            Sounds.Play(SoundId.ClockTick);
            text.Transform.LocalScale = Vector3.Zero;
            Tween pop = Engine.Tweens.Scale(text.Transform, 1f, 1f);
            yield return pop.WaitForCompletion();
            count--;
        }
        while (count > 0);

        text.Object.SetActive(false);
    }

    private void OnGoldChanged()
    {
        if (EconomyData.Data is { } economy)
        {
            GoldText?.SetNumber(economy.TempGold);
            DiamondText?.SetNumber(economy.TempDiamond);
        }
    }

    private void OnEnemyDie(EnemyModel enemy)
    {
        KillCounterText?.SetNumber(EnemyController.Instance?.KilledEnemiesCount ?? 0);
        PlayCoinAnimation(enemy);
    }

    private void OnSurvive(SurviveDataContainer data)
    {
        // Without an active HUD the countdown is skipped, and with it the change of game speed
        // that the routine makes.
        if (Object.ActiveInHierarchy)
        {
            StartRoutine(SurviveCountdown(data));
        }
    }

    /// <summary>
    /// Runs a whole survive wave on screen: 3, 2, 1, "SURVIVE!", then the wave's game speed with a
    /// panel counting down, and finally normal speed again.
    /// </summary>
    private IEnumerator<Wait> SurviveCountdown(SurviveDataContainer data)
    {
        Text text = FullScreenText!;
        text.Object.SetActive(true);
        // The panel may still be showing from an earlier wave, and it should appear only after the
        // announcement.
        SurviveParent!.Object.SetActive(false);
        int count = 3;
        int before;
        do
        {
            text.SetNumber(count);
            text.Transform.LocalScale = Vector3.Zero;
            yield return Engine.Tweens.Scale(text.Transform, 1f, 1f).WaitForCompletion();
            // The loop tests the number just shown, not the next one: after 3 and 2 it goes on,
            // after 1 it stops, so 0 is never displayed.
            before = count;
            count--;
        }
        while (before >= 2);

        text.Transform.LocalScale = Vector3.Zero;
        text.Value = "SURVIVE!";
        yield return Engine.Tweens.Scale(text.Transform, 1f, 1f).WaitForCompletion();

        Engine.Tweens.Scale(text.Transform, 0f, 0.3f);
        // The wave's speed starts only now, so the four seconds of announcement run at the speed
        // from before.
        GameController.Instance?.ChangeGameSpeed(data.SurviveTimeMultiplier);
        SurviveParent.Object.SetActive(true);
        SurviveTimeCounterText!.Value = TextFormat.Decimal(data.SurviveTime);
        // Starts eight times too large and shrinks to normal size, so the panel seems to land on
        // the screen.
        SurviveParent.Transform.LocalScale = new Vector3(8f);
        Engine.Tweens.Scale(SurviveParent.Transform, 1f, 0.3f);
        float timer = data.SurviveTime;
        while (timer > 0f)
        {
            // Taken off before the wait, so the text changes when the second is over: a 30-second
            // wave shows 30 for the first second, then 29, and ends on 0. A fractional time is
            // rounded up to whole steps: 2.5 takes three.
            timer -= 1f;
            yield return Wait.Seconds(1f);
            SurviveTimeCounterText.SetNumber((int)timer);
            yield return Wait.NextFrame;
        }

        RectTransform block = SurviveParent;
        // The panel is switched off when the shrink ends; doing it at once would hide the
        // animation.
        Engine.Tweens.Scale(block.Transform, 0f, 0.3f).OnComplete(() => block.Object.SetActive(false));
        GameController.Instance?.ChangeGameSpeed(1f);
    }

    private void OnBossSpawn(EnemyModel enemy, bool isSpawn)
    {
        // A mini boss gets a text warning and returns here, so the boss bar and the cached boss
        // stay with the main boss.
        if (enemy.IsMiniBoss)
        {
            PopFullScreenText("Special Warning!");
            return;
        }

        RectTransform? block = BossParent;
        if (block is null)
        {
            return;
        }

        if (isSpawn)
        {
            // Set before the damage listener is added, because OnBossTakeDamage reads the boss
            // from this field.
            cachedBoss = enemy;
            enemy.OnTakeDamage.AddListener(OnBossTakeDamage);
            block.Object.SetActive(true);
            block.Transform.LocalScale = Vector3.Zero;
            // Marked as real time, since a survive wave can change the game speed while a boss
            // comes out.
            Engine.Tweens.Scale(block.Transform, 1f, 0.3f).SetRealTime();
            BossHealthFillAmountImage!.FillAmount = 1f;
            cachedBossMaxHealth = enemy.CurrentStatDatas.Health;
            bossMaxText = TextFormat.Decimal(cachedBossMaxHealth);
            BossHealthText!.Value = bossMaxText + "/" + bossMaxText;
        }
        else
        {
            // Cleared first, so that a late damage event no longer moves the bar while the panel
            // goes away.
            cachedBoss = null;
            block.Transform.LocalScale = Vector3.Zero;
            Engine.Tweens.Scale(block.Transform, 0f, 0.3f).SetRealTime().OnComplete(() => block.Object.SetActive(false));
        }
    }

    /// <summary>
    /// The damage amount is not used: the bar and the text are taken from the boss's current
    /// health, so they agree with its stats however many hits came before.
    /// </summary>
    private void OnBossTakeDamage(float damage)
    {
        EnemyModel? boss = cachedBoss;
        if (boss is null || BossHealthFillAmountImage is null)
        {
            return;
        }

        float health = boss.CurrentStatDatas.Health;
        Engine.Tweens.Fill(BossHealthFillAmountImage, cachedBossMaxHealth > 0f ? health / cachedBossMaxHealth : 0f, 0.1f);
        // "health/maximum", the health truncated, written without making a string: a boss is hit many times a second.
        Span<char> shown = stackalloc char[16 + TextFormat.DecimalMaxLength];
        ((int)health).TryFormat(shown, out int n, default, CultureInfo.InvariantCulture);
        // After this n is the start of the maximum. Health 1234.9 with the maximum text "5000"
        // writes "1234", then the slash at index 4, then copies from index 5 to give "1234/5000".
        shown[n++] = '/';
        // Cuts the maximum to the space left, as CopyTo throws when the target is too short.
        int max = Math.Min(bossMaxText.Length, shown.Length - n);
        bossMaxText.AsSpan(0, max).CopyTo(shown[n..]);
        BossHealthText!.SetChars(shown[..(n + max)]);
    }

    private void PopFullScreenText(string value)
    {
        Text text = FullScreenText!;
        text.Object.SetActive(true);
        text.Value = value;
        text.Transform.LocalScale = Vector3.Zero;
        // Grows for one second and shrinks for another. The object stays active at zero scale, and
        // Show deactivates it later.
        Engine.Tweens.Scale(text.Transform, 1f, 1f).OnComplete(() => Engine.Tweens.Scale(text.Transform, 0f, 1f));
    }

    /// <summary>
    /// In play, with the HUD on screen and its pause button there to press, pauses as that button does; not while
    /// a level-up offer or anything else has stopped the game.
    /// </summary>
    public bool GoBack()
    {
        // Returning false tells the caller that nothing was handled here. The time-scale test also
        // covers the pause itself, since OnPauseClicked sets the speed to 0 and a second press
        // must not open the panel again.
        if (GameController.Instance is not { CurrentGameState: GameStates.Gameplay } || IsTempHidden ||
            !Object.ActiveInHierarchy || PauseButton is not { IsInteractable: true } || Engine.Time.TimeScale == 0f ||
            ScreenController.GetScreen<UILevelUp>() is { IsChoosing: true })
        {
            return false;
        }

        PauseButton.Click();
        return true;
    }

    private void OnPauseClicked()
    {
        // The game is stopped before the panel is shown, so play does not run on behind it.
        GameController.Instance?.ChangeGameSpeed(0f);
        ScreenController.Instance?.ShowPausePanel(this);
    }
}
