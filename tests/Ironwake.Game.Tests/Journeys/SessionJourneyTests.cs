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
}
