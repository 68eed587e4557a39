using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Skills;

namespace Ironwake.Game.UI;

/// <summary>The home screen: banked currencies, the selected level and the battle button.</summary>
public sealed class MMMainMenu : ScreenElement, IBackHandler, IFrameUpdate
{
    private int menuLevelIndex;
    private Action<GameStates>? onGameStateChanged;

    public Text? WeaponPartText { get; private set; }

    public Text? CoinText { get; private set; }

    public Text? GemText { get; private set; }

    public Text? LevelNameText { get; private set; }

    public Button? BattleButton { get; private set; }

    public Button? NextLevelButton { get; private set; }

    public Button? PreviousLevelButton { get; private set; }

    public Image? MissionHaveIndicatorImage { get; private set; }

    public Button? ShipsButton { get; private set; }

    public Button? GunsButton { get; private set; }

    public Button? MissionsButton { get; private set; }

    public int MenuLevelIndex => menuLevelIndex;

    public Button? RecordsButton { get; private set; }

    /// <summary>The records page, opened by <see cref="RecordsButton"/>.</summary>
    public RecordsPage? Records { get; private set; }

    /// <summary>Whether the home screen is laid out for a tall window (set by the last arrangement).</summary>
    public bool ArrangedTall { get; private set; }

    private RectTransform? levelCardRect;
    private bool arranged;

    public void Build()
    {
        CoinText = UIKit.CurrencyChip(Transform, "CoinText", UIKit.Coin, new Vector2(1f, 0f), new Vector2(-16f, 16f));
        GemText = UIKit.CurrencyChip(Transform, "GemText", UIKit.Diamond, new Vector2(1f, 0f), new Vector2(-196f, 16f));
        WeaponPartText = UIKit.CurrencyChip(Transform, "WeaponPartText", UIKit.Gear, new Vector2(1f, 0f), new Vector2(-376f, 16f));

        Text title = UIKit.Label(Transform, "Title", "IRONWAKE", 56f, Alignment.MiddleLeft, bold: true);
        title.Color = UIKit.Accent;
        title.Effect = TextEffect.Outline;
        // Under the currency chips, so a narrow portrait window keeps them apart.
        title.Rect.Place(new Vector2(0f, 0f), new Vector2(24f, 74f), new Vector2(420f, 70f));

        Image levelCard = UIKit.Rounded(Transform, "LevelCard", UIKit.Panel, 22f);
        levelCardRect = levelCard.Rect;
        LevelNameText = UIKit.Label(levelCard.Transform, "LevelNameText", string.Empty, 34f, Alignment.MiddleCenter, bold: true);
        LevelNameText.Rect.SetFullStretch();
        PreviousLevelButton = UIKit.Button(levelCard.Transform, "PreviousLevelButton", "<", UIKit.PanelLight, new Vector2(64f, 64f), 34f);
        PreviousLevelButton.Rect.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(64f, 64f));
        PreviousLevelButton.OnClick.AddBoundListener(OnPreviousLevelButtonClicked);
        NextLevelButton = UIKit.Button(levelCard.Transform, "NextLevelButton", ">", UIKit.PanelLight, new Vector2(64f, 64f), 34f);
        NextLevelButton.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(64f, 64f));
        NextLevelButton.OnClick.AddBoundListener(OnNextLevelButtonClicked);

        BattleButton = UIKit.Button(Transform, "BattleButton", "BATTLE", UIKit.Good, new Vector2(320f, 86f), 40f);
        BattleButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(320f, 86f));
        BattleButton.OnClick.AddBoundListener(OnBattleButtonClicked);
        UIKit.FocusStart(Transform, BattleButton);

        // The four doors (ships, guns, missions, records); where they stand depends on the window's shape (Arrange).
        ShipsButton = UIKit.Button(Transform, "ShipsButton", "SHIPS", UIKit.Blue, door, 28f);
        ShipsButton.OnClick.AddBoundListener(OnShipsButtonClicked);
        GunsButton = UIKit.Button(Transform, "GunsButton", "GUNS", UIKit.Blue, door, 28f);
        GunsButton.OnClick.AddBoundListener(OnGunsButtonClicked);

        Button missions = UIKit.Button(Transform, "MissionsButton", "MISSIONS", UIKit.Blue, door, 26f);
        missions.OnClick.AddBoundListener(OnMissionsButtonClicked);
        MissionsButton = missions;
        MissionHaveIndicatorImage = UIKit.Image(missions.Transform, "MissionHaveIndicatorImage", UIKit.Danger, SpriteShape.Circle);
        MissionHaveIndicatorImage.RaycastTarget = false;
        MissionHaveIndicatorImage.Rect.Place(new Vector2(1f, 0f), new Vector2(8f, -8f), new Vector2(26f, 26f));
        UIKit.Label(MissionHaveIndicatorImage.Transform, "Mark", "!", 20f, Alignment.MiddleCenter, bold: true).Rect.SetFullStretch();

        Button settings = UIKit.IconButton(Transform, "SettingsButton", IconArt.Settings, UIKit.PanelLight, new Vector2(64f, 64f));
        settings.Rect.Place(new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(64f, 64f));
        settings.OnClick.AddBoundListener(OnSettingsButtonClicked);

        RecordsButton = UIKit.Button(Transform, "RecordsButton", "RECORDS", UIKit.Blue, door, 26f);
        RecordsButton.OnClick.AddBoundListener(OnRecordsButtonClicked);
        Records = RecordsPage.Build(Transform);
        Arrange(tall: false);
    }

    private static readonly Vector2 door = new(180f, 64f);

    /// <summary>The window may change shape at any time: the layout follows when it turns from wide to tall or back.</summary>
    public void OnFrame()
    {
        if (ElementTransform is { } screen)
        {
            bool tall = screen.Rect.Height > screen.Rect.Width;
            if (!arranged || tall != ArrangedTall)
            {
                Arrange(tall);
            }
        }
    }

    private void PlaceArrows(float side, float inset)
    {
        PreviousLevelButton?.Rect.Place(new Vector2(0f, 0.5f), new Vector2(inset, 0f), new Vector2(side, side));
        NextLevelButton?.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-inset, 0f), new Vector2(side, side));
    }

    /// <summary>
    /// Places the level card and the four doors clear of the ship model, its dock and the title. A wide window
    /// has the doors in a column at mid-height on the left and the level card beside the battle button, below
    /// the ship; a tall one has the ship in its middle, so the doors stand two by two in the open sea below it,
    /// over the level card, with a free band between the card and the battle button for the first-run caption.
    /// </summary>
    public void Arrange(bool tall)
    {
        arranged = true;
        ArrangedTall = tall;
        if (levelCardRect is null || ShipsButton is null || GunsButton is null || MissionsButton is null || RecordsButton is null)
        {
            return;
        }

        if (tall)
        {
            levelCardRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(520f, 84f));
            LevelNameText?.FontSize = 34f;
            PlaceArrows(64f, 10f);
            float column = (door.X * 0.5f) + 8f;
            ShipsButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(-column, -384f), door);
            GunsButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(column, -384f), door);
            MissionsButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(-column, -304f), door);
            RecordsButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(column, -304f), door);
            return;
        }

        // Beside the battle button on its left, as tall as it, past the settings button in the corner.
        levelCardRect.Place(new Vector2(0.5f, 1f), new Vector2(-358f, -24f), new Vector2(372f, 86f));
        LevelNameText?.FontSize = 28f;
        PlaceArrows(56f, 8f);
        ShipsButton.Rect.Place(new Vector2(0f, 0.5f), new Vector2(16f, -80f), door);
        GunsButton.Rect.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), door);
        MissionsButton.Rect.Place(new Vector2(0f, 0.5f), new Vector2(16f, 80f), door);
        RecordsButton.Rect.Place(new Vector2(0f, 0.5f), new Vector2(16f, 160f), door);
    }

    /// <summary>Back closes the records page when it is open; the home screen itself has no way back.</summary>
    public bool GoBack()
    {
        if (Records is not { IsOpen: true } records)
        {
            return false;
        }

        records.Close();
        return true;
    }

    /// <summary>Opens the player's records over the home screen.</summary>
    public void OnRecordsButtonClicked()
    {
        Records?.Open();
    }

    public override void Initialize()
    {
        EconomyData.Data?.OnEconomyChanged.AddListener(UIUpdate);
        onGameStateChanged ??= OnGameStateChanged;
        GameController.Instance?.OnStateChange.AddListener(onGameStateChanged);
        menuLevelIndex = LevelData.Data?.CurrentLevelIndex ?? 0;
        UIUpdate();
    }

    public override void Show()
    {
        base.Show();
        UIUpdate();
    }

    public override void UIUpdate()
    {
        if (Object.IsDestroyed)
        {
            return;
        }

        if (EconomyData.Data is { } economy)
        {
            WeaponPartText?.SetNumber(economy.WeaponPart);
            CoinText?.SetNumber(economy.Gold);
            GemText?.SetNumber(economy.Diamond);
        }

        MissionHaveIndicatorImage?.Object.SetActive(MainMenuCanvasController.GetScreen<MMMissions>()?.IsPlayerHaveClaimableMission() ?? false);

        List<LevelDataContainer>? levels = LevelController.Instance?.Levels;
        if (levels is null || levels.Count == 0)
        {
            return;
        }

        menuLevelIndex = Math.Clamp(menuLevelIndex, 0, levels.Count - 1);
        LevelNameText!.Value = levels[menuLevelIndex].LevelName;
        int reached = LevelData.Data?.ReachedMaxLevelIndex ?? 0;
        SetArrow(PreviousLevelButton!, menuLevelIndex != 0);
        SetArrow(NextLevelButton!, menuLevelIndex <= reached && menuLevelIndex < levels.Count - 1);
        BattleButton!.Interactable = menuLevelIndex <= reached;
    }

    /// <summary>An arrow with nowhere to go is a faint empty key: its sign is taken off, so it plainly cannot be pressed.</summary>
    private static void SetArrow(Button arrow, bool usable)
    {
        arrow.Interactable = usable;
        arrow.Object.FindChild("Caption")?.SetActive(usable);
    }

    public void OnPreviousLevelButtonClicked() => StepLevel(-1);

    public void OnNextLevelButtonClicked() => StepLevel(+1);

    public void OnBattleButtonClicked()
    {
        if (TutorialController.Instance is { IsBattleTutorialActive: true } tutorial)
        {
            tutorial.FinishBattleButtonTutorial();
        }

        SelectLevel();
        SceneController.Instance?.ChangeScene(GameStates.GameplayInit);
    }

    public void OnShipsButtonClicked()
    {
        MainMenuController.Instance?.ChangeMainMenuState(MainMenuStates.ShipUpgrade);
    }

    public void OnGunsButtonClicked()
    {
        MainMenuController.Instance?.ChangeMainMenuState(MainMenuStates.WeaponUpgrade);
    }

    public void OnMissionsButtonClicked()
    {
        MainMenuController.Instance?.ChangeMainMenuState(MainMenuStates.Missions);
    }

    public void OnSettingsButtonClicked() => ScreenController.Instance?.ShowSettingsPanel(false);

    protected override void OnDestroy()
    {
        EconomyData.Data?.OnEconomyChanged.RemoveListener(UIUpdate);
        if (onGameStateChanged is not null)
        {
            GameController.Instance?.OnStateChange.RemoveListener(onGameStateChanged);
        }
    }

    // A first run points at the battle button as soon as the menu is entered.
    private void OnGameStateChanged(GameStates state)
    {
        if (state == GameStates.MainMenu && DataHandler.Data is { IsFirstTime: true } && BattleButton is { } battle)
        {
            TutorialController.Instance?.SetBattleButtonTutorial(battle.Object);
        }
    }

    private void StepLevel(int step)
    {
        menuLevelIndex += step;
        SelectLevel();
        List<LevelDataContainer>? levels = LevelController.Instance?.Levels;
        if (levels is not null && menuLevelIndex >= 0 && menuLevelIndex < levels.Count)
        {
            int active = Engine.Scenes.ActiveSceneIndex;
            Themes theme = levels[menuLevelIndex].LevelTheme;
            if (theme == Themes.Summer && active != SceneIndices.SummerMenu)
            {
                SceneController.Instance?.ChangeScene(SceneIndices.SummerMenu);
            }
            else if (theme == Themes.Winter && active != SceneIndices.WinterMenu)
            {
                SceneController.Instance?.ChangeScene(SceneIndices.WinterMenu);
            }
        }

        UIUpdate();
    }

    private void SelectLevel()
    {
        if (LevelData.Data is { } data)
        {
            data.CurrentLevelIndex = menuLevelIndex;
        }

        LevelController.Instance?.SetPreviewLevelDatas(menuLevelIndex);
    }
}
