/*
 * Builds the in-battle HUD and keeps its clock and temporary currencies current. Build creates the
 * widgets, and Initialize subscribes to the time and temporary currency events, whose handlers
 * write into those widgets. Entering GameplayInit clears the run's currencies and the stick, while
 * OnEnable rewrites whatever may have changed while the HUD was hidden. Kill, level and health
 * widgets are only created here, so their later values must be written through the public
 * properties. The handlers tolerate widgets that are still null, so they may run before Build.
 */
using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>
/// Screen 1: the gameplay HUD. It hosts the steering joystick, the clock, the kill counter, the temporary
/// currencies, the ship's health and level, the weapon panels and the pause button.
/// </summary>
public sealed class UIGameplay : ScreenElement, IGameplayHud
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
        Image area = UiKit.Image(Transform, "JoystickArea", new Vector4(1f, 1f, 1f, 0f));
        // Anchor y runs from 0 at the top to 1 at the bottom, so 0.35 to 1 covers the lower 65% of
        // the parent. With a zero SizeDelta the area is exactly that band at any window size.
        area.Rect.AnchorMin = new Vector2(0f, 0.35f);
        area.Rect.AnchorMax = new Vector2(1f, 1f);
        area.Rect.Pivot = new Vector2(0.5f, 0.5f);
        area.Rect.SizeDelta = Vector2.Zero;
        area.Rect.AnchoredPosition = Vector2.Zero;
        Image ring = UiKit.Image(area.Transform, "Background", new Vector4(1f, 1f, 1f, 0.18f), SpriteShape.Circle);
        // Ring and knob take no raycasts, so a press on them still reaches the invisible area,
        // which carries the Joystick.
        ring.RaycastTarget = false;
        ring.Rect.Place(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(190f, 190f));
        Image knob = UiKit.Image(ring.Transform, "Handle", new Vector4(1f, 1f, 1f, 0.75f), SpriteShape.Circle);
        knob.RaycastTarget = false;
        knob.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        SteeringJoystick = area.Object.AddComponent<Joystick>();
        SteeringJoystick.Background = ring.Rect;
        SteeringJoystick.Handle = knob.Rect;
        SteeringJoystick.HandleRange = 70f;
        SteeringJoystick.ShowOnlyWhilePressed = true;

        // Top bar: clock in the middle, kills and currencies on the sides.
        Image clockBack = UiKit.Rounded(Transform, "ClockBack", UiKit.Panel, 18f);
        clockBack.RaycastTarget = false;
        clockBack.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(170f, 56f));
        TimerText = UiKit.Label(clockBack.Transform, "TimerText", "00:00", 36f, Alignment.MiddleCenter, bold: true);
        TimerText.Rect.SetFullStretch();
        KillCounterText = UiKit.CurrencyChip(Transform, "Kills", UiKit.Star, new Vector2(0f, 0f), new Vector2(16f, 16f));
        GoldText = UiKit.CurrencyChip(Transform, "Gold", UiKit.Coin, new Vector2(1f, 0f), new Vector2(-16f, 16f));
        DiamondText = UiKit.CurrencyChip(Transform, "Diamonds", UiKit.Diamond, new Vector2(1f, 0f), new Vector2(-16f, 70f));

        // Ship level and health under the clock.
        LevelProgressBar = UiKit.Bar(Transform, "LevelProgressBar", UiKit.Blue, out Image levelTrack);
        // Offsets stack downwards from the top edge: the clock ends at 12 + 56 = 68, this bar
        // spans 78 to 96 and the health bar starts at 102. Changing one height means moving those
        // below it.
        levelTrack.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(420f, 18f));
        LevelText = UiKit.Label(levelTrack.Transform, "LevelText", "LEVEL 1", 18f, Alignment.MiddleCenter, bold: true);
        LevelText.Rect.SetFullStretch();
        LevelText.Effect = TextEffect.Shadow;
        HealthProgressBar = UiKit.Bar(Transform, "HealthProgressBar", UiKit.Good, out Image healthTrack);
        healthTrack.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 102f), new Vector2(420f, 22f));
        HealthText = UiKit.Label(healthTrack.Transform, "HealthText", string.Empty, 18f, Alignment.MiddleCenter, bold: true);
        HealthText.Rect.SetFullStretch();
        HealthText.Effect = TextEffect.Shadow;

        GunPanels = UiKit.Area(Transform, "GunInfoUIs");
        // Three panels of 150 from GunInfoUI.Create with two gaps of 10 take 470 of the 520 units;
        // a fourth would need 630.
        GunPanels.Place(new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(520f, 92f));
        HorizontalLayoutGroup row = GunPanels.Object.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;

        PauseButton = UiKit.Button(Transform, "PauseButton", "II", UiKit.PanelLight, new Vector2(64f, 64f), 28f);
        PauseButton.Rect.Place(new Vector2(0f, 0f), new Vector2(16f, 70f), new Vector2(64f, 64f));
        PauseButton.OnClick.AddBoundListener(OnPauseClicked);
    }

    /// <summary>
    /// The controller and the economy data must exist by now: a null one is skipped and its
    /// subscription is not tried again here.
    /// </summary>
    public override void Initialize()
    {
        LevelController.Instance?.OnTimeChanged.AddListener(OnTimeChanged);
        EconomyData.Data?.OnTempEconomyChanged.AddListener(RefreshCurrencies);
    }

    public void OnGameStateChanged(GameStates state)
    {
        if (state == GameStates.GameplayInit)
        {
            EconomyData? economy = EconomyData.Data;
            if (economy is not null)
            {
                economy.TempGold = 0;
                economy.TempDiamond = 0;
                // Raised once both amounts are zero, so listeners never see one cleared and the
                // other left over from the last run.
                economy.OnTempEconomyChanged.Invoke();
            }

            SteeringJoystick?.Reset();
            if (LevelController.Instance is { } levels)
            {
                // Writes the clock at once instead of waiting for the next time event; on an
                // inactive HUD this does nothing and OnEnable catches up.
                OnTimeChanged(levels.CurrentLevelTimer);
            }
        }
    }

    public override void UIUpdate() => RefreshCurrencies();

    protected override void OnEnable()
    {
        RefreshCurrencies();
        if (LevelController.Instance is { } levels)
        {
            OnTimeChanged(levels.CurrentLevelTimer);
        }
    }

    private void OnTimeChanged(CustomTime time)
    {
        // Time events are dropped while the HUD is inactive, which saves building the string;
        // OnEnable reads the current timer to make up for it.
        if (TimerText is not null && Object.ActiveInHierarchy)
        {
            TimerText.Value = time.ToString();
        }
    }

    private void RefreshCurrencies()
    {
        if (EconomyData.Data is { } economy)
        {
            GoldText?.SetNumber(economy.TempGold);
            DiamondText?.SetNumber(economy.TempDiamond);
        }
    }

    private void OnPauseClicked()
    {
        // Speed 0 halts the game before the panel opens. Nothing in this class restores the speed,
        // so whatever closes the pause has to.
        GameController.Instance?.ChangeGameSpeed(0f);
        ScreenController.Instance?.ShowPausePanel(this);
    }
}
