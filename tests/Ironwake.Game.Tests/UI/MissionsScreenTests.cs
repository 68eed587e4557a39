/*
 * Plays the missions screen with mouse clicks at the buttons' real places and checks rewards,
 * captions, the progress bar, the home badge and the save file. OpenMissions goes from the home
 * screen to the missions screen, and Centre turns a button into the point to click. The
 * controller's mission lists and the screen's generated rows are matched by index, so a test
 * changes or reads a mission and looks at the row with the same number. Missions whose flags are
 * set directly need a UIUpdate before the screen shows them.
 */
using System.Numerics;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>The missions screen and the home screen's badge, pressed through the real buttons.</summary>
public sealed class MissionsScreenTests : IDisposable
{
    private readonly GameFixture game;

    public MissionsScreenTests()
    {
        // A returning player: on a first run the tutorial's overlay keeps every button but the battle one covered.
        game = ReturningPlayer.Start();
    }

    public void Dispose() => game.Dispose();

    private static MissionController Missions => MissionController.Instance!;

    private static MMMainMenu Home => MainMenuCanvasController.GetScreen<MMMainMenu>()!;

    [Fact]
    public void Claiming_the_free_mission_pays_it_fills_the_bar_by_its_points_and_leaves_a_disabled_claimed_button()
    {
        // The badge is lit from the start because the first mission can be claimed at once.
        Assert.True(Home.MissionHaveIndicatorImage!.Object.ActiveSelf);
        MMMissions screen = OpenMissions();
        Assert.Equal(Missions.GlobalMissions.Count, screen.GeneratedMissionItems.Count);
        Assert.Equal(Missions.ProgressBarMissions.Count, screen.GeneratedProgressMissions.Count);

        // The first row is ready to claim and the second is not. Both carry the same caption, so
        // only the button's state and the particle tell them apart.
        MissionItem free = screen.GeneratedMissionItems[0];
        MissionItem streak = screen.GeneratedMissionItems[1];
        Assert.True(free.InteractionButton!.Interactable);
        Assert.Equal(MissionItem.ClaimCaption, free.InteractionButtonText!.Value);
        Assert.True(free.ReadyForClaimParticle!.ActiveSelf);
        Assert.False(streak.InteractionButton!.Interactable);
        Assert.Equal(MissionItem.ClaimCaption, streak.InteractionButtonText!.Value);
        Assert.Equal(Missions.GlobalMissions[1].MissionName, streak.MissionNameText!.Value);

        // Read before the click, so the reward is measured as a difference and the starting gold
        // does not matter.
        int gold = EconomyData.Data!.Gold;
        GlobalMission mission = Missions.GlobalMissions[0];
        game.Host.Click(Centre(free.InteractionButton));
        Assert.True(mission.IsClaimed);
        Assert.Equal(gold + mission.RewardCurrency, EconomyData.Data.Gold);
        Assert.False(free.InteractionButton.Interactable);
        Assert.Equal(MissionItem.ClaimedCaption, free.InteractionButtonText.Value);
        // No other mission is claimed, so the bar holds just this one's points. The slider runs
        // from 0 to 1 for 100 points: 20 points would give 0.2.
        Assert.Equal(mission.ProgressBarValue, screen.CurrentSliderValue);
        Assert.Equal(mission.ProgressBarValue / 100f, screen.ProgressBarSlider!.Value, 4);

        // A second press on the spent button gives nothing.
        game.Host.Click(Centre(free.InteractionButton));
        Assert.Equal(gold + mission.RewardCurrency, EconomyData.Data.Gold);

        // Back home the badge is off: nothing else can be claimed yet.
        game.Host.Click(Centre(screen.BackButton!));
        Assert.Equal(MainMenuStates.MainMenu, MainMenuController.Instance!.CurrentActiveMainMenuState);
        Assert.False(Home.MissionHaveIndicatorImage.Object.ActiveSelf);

        // Reopening refreshes the same rows rather than making new ones.
        Assert.Same(screen, OpenMissions());
        // The rows are compared by reference, as an equal count alone would not reveal rebuilt
        // ones.
        Assert.Same(free, screen.GeneratedMissionItems[0]);
        Assert.Equal(Missions.GlobalMissions.Count, screen.GeneratedMissionItems.Count);
    }

    [Fact]
    public void A_bar_reward_turns_claimable_as_soon_as_claimed_points_reach_its_target_and_then_saves_its_claim()
    {
        MMMissions screen = OpenMissions();
        ProgressBarMissionData first = Missions.ProgressBarMissions[0];
        SliderMissionItem marker = screen.GeneratedProgressMissions[0];
        // No points have been claimed yet, so even the lowest target is out of reach.
        Assert.False(marker.InteractionButton!.Interactable);

        // Markers sit along the bar in the order of their targets.
        for (int i = 1; i < screen.GeneratedProgressMissions.Count; i++)
        {
            Assert.True(screen.GeneratedProgressMissions[i].Transform.Position.X > screen.GeneratedProgressMissions[i - 1].Transform.Position.X);
        }

        // Points from missions claimed elsewhere (say, an earlier launch) reach the first target.
        int points = 0;
        // Starts at 1 to leave the free mission for its own step below, and stops once the points
        // reach the first target.
        for (int i = 1; i < Missions.GlobalMissions.Count && points < first.TargetProgressBarValue; i++)
        {
            // Setting the flag pays nothing and does not go through the screen, which learns of it
            // only at the UIUpdate below.
            Missions.GlobalMissions[i].IsClaimed = true;
            points += Missions.GlobalMissions[i].ProgressBarValue;
        }

        // Only a bar reward is claimable now, yet the badge shows.
        Missions.GlobalMissions[0].IsClaimed = true;
        points += Missions.GlobalMissions[0].ProgressBarValue;
        // Counts the claimed points again and enables the marker, with no need to reopen the
        // screen.
        screen.UIUpdate();
        Assert.True(marker.InteractionButton.Interactable);
        Assert.True(screen.IsPlayerHaveClaimableMission());

        // The mission data decides whether the reward is gold or diamonds, so the balance is read
        // in the matching currency before and after.
        int before = first.CurrencyType == CurrencyTypes.Gold ? EconomyData.Data!.Gold : EconomyData.Data!.Diamond;
        game.Host.Click(marker.InteractionButton.Rect.LastScreenRectPixels.Center);
        int after = first.CurrencyType == CurrencyTypes.Gold ? EconomyData.Data.Gold : EconomyData.Data.Diamond;
        Assert.True(first.IsClaimed);
        Assert.Equal(before + first.RewardCurrency, after);
        Assert.True(marker.ClaimedImage!.Object.ActiveSelf);
        Assert.False(marker.InteractionButton.Interactable);
        // Read straight after the click, so the claim must already be on disk. The second reward
        // is checked too, to show that the claim marks its own entry and not its neighbour.
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataFolder, DataHandler.SaveFileName)));
        System.Text.Json.JsonElement bar = saved.RootElement.GetProperty("missionData").GetProperty("ProgressBarMissions");
        Assert.True(bar[0].GetProperty("IsClaimed").GetBoolean());
        Assert.False(bar[1].GetProperty("IsClaimed").GetBoolean());
    }

    /// <summary>
    /// Works only from the home screen, whose button it clicks. The 20 frames let the missions
    /// screen open before it is returned.
    /// </summary>
    private MMMissions OpenMissions()
    {
        game.Host.Click(Centre(Home.MissionsButton!));
        game.Host.RunFrames(20);
        MMMissions screen = MainMenuCanvasController.GetScreen<MMMissions>()!;
        Assert.True(screen.Object.ActiveInHierarchy);
        return screen;
    }

    /// <summary>
    /// Comes from the last layout, so the button must have been laid out in an earlier frame.
    /// </summary>
    private static Vector2 Centre(Button button) => button.Rect.LastScreenRectPixels.Center;
}
