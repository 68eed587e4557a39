using System.Numerics;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.Journeys;

/// <summary>Long journeys across the game, each played with one device only.</summary>
public sealed class SessionJourneyTests
{
    // The home screen as it stands now: the menu scene is built anew on every return from a level.
    private static MMMainMenu Home => MainMenuCanvasController.GetScreen<MMMainMenu>()!;

    private const int AudioRate = Engine.Audio.AudioMixer.SampleRate;

    private static ShipModel Ship => ShipController.Instance!.CurrentActiveShipModel!;

    /// <summary>
    /// A whole first session: the battle button under the guide, the tutorial level with its walked level-up and
    /// the later ones to victory, the coins banked, a machine-gun upgrade bought in the armoury, the welcome gift
    /// claimed, and the next level sailed with the upgraded gun.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayerHands.Devices), MemberType = typeof(PlayerHands))]
    public void A_first_session_goes_from_the_tutorial_through_the_shops_to_the_next_level(string device)
    {
        using Journey journey = Journey.FirstRun();
        var hands = new PlayerHands(journey, device);
        Assert.True(TutorialController.Instance!.IsBattleTutorialActive);
        Assert.True(journey.Sees("CLICK FOR BATTLE"), journey.VisibleTexts());
        int startGold = EconomyData.Data!.Gold;

        hands.Activate(Home.BattleButton!);
        journey.Until(() => journey.State == GameStates.Gameplay, 5000);
        Assert.Equal("Tutorial", LevelController.Instance!.CurrentLevelDataContainer!.LevelName);
        Assert.True(hands.PlayLevelToTheEnd());
        Assert.Equal(GameStates.LevelSuccess, journey.State);
        Assert.True(Ship.ExpSystem.CurrentLevel >= 2);
        Assert.False(DataHandler.Data!.IsFirstTime);
        UILevelSuccess success = ScreenController.GetScreen<UILevelSuccess>()!;
        journey.Frames(40);
        Assert.True(journey.Sees("VICTORY!"), journey.VisibleTexts());
        int earned = int.Parse(success.CoinText!.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(earned > 0, journey.VisibleTexts());
        hands.Activate(success.HomeButton!);
        journey.Until(() => journey.State == GameStates.MainMenu && !journey.Engine.Scenes.IsLoading, 5000).Frames(70);
        Assert.Equal(startGold + earned, EconomyData.Data.Gold);

        // Home again, past the guide: the shops are open and the first level after the tutorial is the one shown.
        Assert.False(TutorialController.Instance.IsBattleTutorialActive);
        Assert.False(journey.Sees("CLICK FOR BATTLE"), journey.VisibleTexts());
        List<LevelDataContainer> levels = LevelController.Instance.Levels;
        Assert.True(journey.Sees(levels[0].LevelName), journey.VisibleTexts());

        hands.Activate(Home.GunsButton!);
        journey.Frames(30);
        MMWeaponUpgrade armoury = MainMenuCanvasController.GetScreen<MMWeaponUpgrade>()!;
        Assert.True(armoury.Object.ActiveInHierarchy);
        int gold = EconomyData.Data.Gold;
        hands.Activate(armoury.CategoryItems[0].UpgradeButton!);
        Assert.Equal(1, Ship.ShipWeaponSlots[0].CurrentUpgradeLevel);
        Assert.Equal("1", armoury.CategoryItems[0].LevelText!.Value);
        Assert.True(EconomyData.Data.Gold < gold);
        hands.Activate(armoury.BackButton!);
        journey.Frames(40);

        hands.Activate(Home.MissionsButton!);
        journey.Frames(30);
        MMMissions missions = MainMenuCanvasController.GetScreen<MMMissions>()!;
        gold = EconomyData.Data.Gold;
        GlobalMission gift = MissionController.Instance!.GlobalMissions[0];
        hands.Activate(missions.GeneratedMissionItems[0].InteractionButton!);
        Assert.True(gift.IsClaimed);
        Assert.Equal(gold + gift.RewardCurrency, EconomyData.Data.Gold);
        hands.Activate(missions.BackButton!);
        journey.Frames(40);

        hands.Activate(Home.BattleButton!);
        journey.Until(() => journey.State == GameStates.Gameplay, 5000).Frames(30);
        Assert.Same(levels[0], LevelController.Instance.CurrentLevelDataContainer);
        Assert.Equal(1, Ship.ShipWeaponSlots[0].CurrentUpgradeLevel);
        Assert.True(journey.CanSee("PauseButton"));
        hands.AssertOnlyThisDevice();
    }

    /// <summary>
    /// Calm Bay's octopus rises with its health bar, is fought down in play, pays its diamonds into the level's
    /// purse, and the won level banks them and makes its mission ready to claim.
    /// </summary>
    [Fact]
    public void A_main_boss_fought_down_pays_its_diamonds_and_the_won_level_opens_its_mission()
    {
        using Journey journey = Journey.Returning();
        int diamonds = EconomyData.Data!.Diamond;
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        UIGameplay hud = ScreenController.GetScreen<UIGameplay>()!;
        bool BossBar() => hud.BossParent!.Object.ActiveInHierarchy;

        journey.PlayUntil(() => BossBar() || journey.State != GameStates.Gameplay, 60 * 200);
        Assert.True(BossBar(), journey.VisibleTexts());
        Assert.Equal(GameStates.Gameplay, journey.State);
        int purse = EconomyData.Data.TempDiamond;

        journey.PlayUntil(() => !BossBar() || journey.State != GameStates.Gameplay, 60 * 120);
        Assert.Equal(GameStates.Gameplay, journey.State);
        journey.PlayUntil(() => EconomyData.Data.TempDiamond >= purse + 15 || journey.State != GameStates.Gameplay, 60 * 5);
        Assert.Equal(purse + 15, EconomyData.Data.TempDiamond);
        Assert.True(journey.Sees((purse + 15).ToString(System.Globalization.CultureInfo.InvariantCulture)), journey.VisibleTexts());

        journey.PlayUntil(() => journey.State is GameStates.LevelSuccess or GameStates.LevelFail);
        Assert.Equal(GameStates.LevelSuccess, journey.State);
        journey.Frames(40);
        UILevelSuccess success = ScreenController.GetScreen<UILevelSuccess>()!;
        int shown = int.Parse(success.DiamondPartText!.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(shown >= 15, journey.VisibleTexts());
        journey.Press("HOME").Until(() => journey.State == GameStates.MainMenu && !journey.Engine.Scenes.IsLoading, 5000).Frames(70);
        Assert.Equal(diamonds + shown, EconomyData.Data.Diamond);

        GlobalMission won = MissionController.Instance!.GlobalMissions.First(m => m.MissionName == "First Victory");
        int gold = EconomyData.Data.Gold;
        journey.Press("MissionsButton").Frames(30);
        MMMissions missions = MainMenuCanvasController.GetScreen<MMMissions>()!;
        int row = MissionController.Instance.GlobalMissions.IndexOf(won);
        Button claim = missions.GeneratedMissionItems[row].InteractionButton!;
        Assert.False(journey.CanSee(claim));
        journey.WheelUntilPressable(claim, missions.GeneratedMissionItems[0].InteractionButton!.Rect.LastScreenRectPixels.Center);
        journey.Press(claim);
        Assert.True(won.IsClaimed);
        Assert.Equal(gold + won.RewardCurrency, EconomyData.Data.Gold);
    }

    /// <summary>
    /// The sound slider dragged down, the music muted, vibration switched off and screen shake turned off on the
    /// DISPLAY page: after the game is closed and started again all four are as the player left them, whether the
    /// panel was closed with BACK first or the window was closed over it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Settings_set_with_the_mouse_are_still_set_after_a_relaunch(bool closedWithBack)
    {
        Journey journey = Journey.Returning();
        try
        {
            journey.Press("SettingsButton").Frames(20);
            UISettings panel = (UISettings)ScreenController.Instance!.UISettings!;
            Rect track = panel.SoundSlider!.Rect.LastScreenRectPixels;
            journey.Drag(track.Center, new Vector2(track.X + (track.Width * 0.3f), track.Center.Y), 5);
            float sound = panel.SoundSlider.Value;
            Assert.InRange(sound, 0.15f, 0.45f);
            journey.Press("MUSICButton").Frames(5);
            Assert.Equal(0f, panel.MusicSlider!.Value);
            journey.Press("VibrationBGImage").Frames(20);
            journey.Press("DISPLAY").Frames(20);
            journey.Press("ScreenShakeValue").Frames(5);
            Assert.False(journey.Game.Game!.DesktopSettings.ScreenShake);
            journey.Press("BACK").Frames(20);
            if (closedWithBack)
            {
                journey.Press("BACK").Frames(30);
                Assert.True(journey.CanSee("BATTLE"));
            }

            Assert.Equal(sound, journey.Engine.Audio.MasterVolume, 3);
            Assert.Equal(0f, journey.Engine.Audio.Mixer.MusicVolume);

            journey = journey.Relaunch();
            Assert.Equal(sound, journey.Engine.Audio.MasterVolume, 3);
            Assert.Equal(0f, journey.Engine.Audio.Mixer.MusicVolume);
            journey.Press("SettingsButton").Frames(20);
            panel = (UISettings)ScreenController.Instance!.UISettings!;
            Assert.Equal(sound, panel.SoundSlider!.Value, 3);
            Assert.Equal(0f, panel.MusicSlider!.Value);
            Assert.False(GameSettingsData.Data!.IsVibrationEnabled);
            Assert.Equal(-50f, panel.VibrationToggleImage!.Transform.LocalPosition.X);
            journey.Press("DISPLAY").Frames(20);
            Assert.False(journey.Game.Game!.DesktopSettings.ScreenShake);
            Assert.Equal("OFF", CaptionOf("ScreenShakeValue"));
        }
        finally
        {
            journey.Dispose();
        }
    }

    /// <summary>
    /// The second ship bought, equipped and its health raised a step in the shipyard; after a relaunch it is the
    /// ship that sails into battle, with the raised health.
    /// </summary>
    [Fact]
    public void A_ship_bought_and_upgraded_is_the_one_that_sails_after_a_relaunch()
    {
        Journey journey = Journey.Returning();
        try
        {
            EconomyData.Data!.AddGold(2500 + 1000);
            journey.Press("ShipsButton").Frames(30).Press("RightArrowButton").Frames(10);
            journey.Press("BuyButton").Frames(10).Press("EQUIP").Frames(10);
            MMShipUpgrade shipyard = MainMenuCanvasController.GetScreen<MMShipUpgrade>()!;
            ShipModel bought = ShipController.Instance!.AllShips[1];
            Assert.Same(bought, shipyard.ShownShip);
            float health = bought.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health);
            ShipCategoryItem row = shipyard.ShipCategoryItems.First(r => r.DataID == ShipBaseDataIDs.Health);
            journey.Press(row.UpgradeButton!).Frames(10);
            float raised = bought.ShipCurrentDatas.GetStat(ShipBaseDataIDs.Health);
            Assert.True(raised > health);
            Assert.Equal("1", row.LevelText!.Value);
            journey.Press("BackButton").Frames(40);

            journey = journey.Relaunch();
            journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay).Frames(30);
            Assert.Equal(ShipNameIDs.Ship2, PlayerData.Data!.CurrentShipID);
            Assert.Same(ShipController.Instance!.AllShips[1], Ship);
            Assert.Equal(raised, Ship.ShipMaxHealth);
            Assert.Equal(raised, Ship.ShipCurrentHealth);
        }
        finally
        {
            journey.Dispose();
        }
    }

    /// <summary>
    /// A save the game cannot read: the home screen says so and names the file it was kept under, the damaged
    /// content stays there untouched, and a new game starts and plays; the line goes once the player sails.
    /// </summary>
    [Theory]
    [InlineData("{\"economyData\":{\"Gold\":90")]
    [InlineData("\u0000\u0001 not a save")]
    public void A_damaged_save_at_launch_is_said_on_screen_kept_aside_and_a_new_game_plays(string damaged)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ironwake-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DataHandler.SaveFileName), damaged);

        using Journey journey = Journey.Over(folder);
        string kept = Assert.Single(Directory.GetFiles(folder, DataHandler.SaveFileName + ".corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.True(journey.Sees("YOUR SAVE COULD NOT BE READ"), journey.VisibleTexts());
        Assert.True(journey.Sees(Path.GetFileName(kept)), journey.VisibleTexts());
        Assert.True(DataHandler.Data!.IsFirstTime);

        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay).Frames(30);
        Assert.False(journey.Sees("YOUR SAVE COULD NOT BE READ"));
        Assert.True(journey.CanSee("PauseButton"));
        journey.Seconds(5);
        Assert.Equal(GameStates.Gameplay, journey.State);
    }

    /// <summary>
    /// With the music muted in the settings, the home screen's own buttons (RECORDS, BATTLE) click as loudly as
    /// the settings button: one click, one loudness, whichever button is pressed.
    /// </summary>
    [Fact]
    public void Every_menu_button_clicks_at_the_same_loudness()
    {
        using Journey journey = Journey.Returning();
        var recording = Core.SoundRecording.Attach(journey.Game);
        journey.Press("SettingsButton").Frames(20).Press("MUSICButton").Frames(5).Press("BACK").Seconds(1.5f);

        double Click(string button)
        {
            int from = recording.Frames;
            journey.Press(button).Seconds(0.2f);
            return recording.Rms(from, from + (AudioRate / 10));
        }

        double settings = Click("SettingsButton");
        journey.Frames(20).Press("BACK").Seconds(1.5f);
        double records = Click("RECORDS");
        journey.Tap(Engine.Input.Key.Escape).Seconds(1.5f);
        double battle = Click("BATTLE");
        Assert.True(settings > 0.005, "settings click rms " + settings);
        Assert.InRange(records / settings, 0.8, 1.25);
        Assert.InRange(battle / settings, 0.8, 1.25);
    }

    /// <summary>
    /// On a first run the guide's hand touches the battle button with its fingertip, and then each level-up card it
    /// asks for, at every window size: in a wide window it does not float off over the next card.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void The_guides_hand_touches_what_it_points_at_in_every_window(int width, int height)
    {
        using Journey journey = Journey.FirstRun(width: width, height: height);
        TutorialController tutorial = TutorialController.Instance!;
        AssertTouches(journey, tutorial, Home.BattleButton!);

        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        journey.Until(() => tutorial.HighlightedButton is { } card && card.Object.ActiveInHierarchy && journey.CanSee(card), 60 * 120);
        for (int i = 0; i < 3; i++)
        {
            journey.Frames(30);
            Button card = tutorial.HighlightedButton!;
            AssertTouches(journey, tutorial, card);
            journey.Press(card);
        }
    }

    // The fingertip is the end of the hand nearest the control, at the control's left or right edge.
    private static void AssertTouches(Journey journey, TutorialController tutorial, Button control)
    {
        journey.Frames(2);
        Rect hand = tutorial.TutorialHandImage!.Rect.LastScreenRectPixels;
        Rect target = control.Rect.LastScreenRectPixels;
        float tip = hand.Center.X > target.Center.X ? hand.X : hand.X + hand.Width;
        bool atAnEdge = MathF.Abs(tip - (target.X + target.Width)) <= 4f || MathF.Abs(tip - target.X) <= 4f;
        bool onIt = tip >= target.X - 1f && tip <= target.X + target.Width + 1f;
        Assert.True(atAnEdge || onIt, "fingertip at " + tip + ", " + control.Object.Name + " from " + target.X + " to " + (target.X + target.Width));
        Assert.InRange(hand.Center.Y, target.Y, target.Y + target.Height);
    }

    // The caption of a value button on the DISPLAY page, as drawn.
    private static string? CaptionOf(string buttonName)
    {
        var buttons = new List<Button>();
        ((UISettings)ScreenController.Instance!.UISettings!).DisplayPage!.Object.GetComponentsInChildren(buttons);
        return buttons.Single(b => b.Object.Name == buttonName).Object.FindChild("Caption")?.GetComponent<Text>()?.Value;
    }
}
