/*
 * Plays level-ups through the skill controller or the ship's experience system, then presses the
 * screen's cards and select button as a player would. A level-up stops game time and opens the
 * screen, which animates on real time, so the tests run OpenFrames before they press anything.
 * Confirming takes the selected offer, closes the screen and gives back the game speed. Other
 * tests exhaust the skills, hand the screen offers of their own, or restart the level to see that
 * nothing carries over.
 */
using System.Numerics;
using Ironwake.Game.Core;
using Ironwake.Game.Skills;
using Ironwake.Game.UI;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Skills;

/// <summary>The offers of a ship level-up and the level-up screen that shows them, in the shipped game.</summary>
public sealed class LevelUpTests : IDisposable
{
    // The open animation takes 0.3 s of real time; a few frames more let the cards settle where they are pressed.
    private const int OpenFrames = 22;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts in its own
    /// world and disposes of it at the end.
    /// </summary>
    private readonly SkillWorld world = new(ownAllWeapons: true);

    public void Dispose() => world.Dispose();

    private SkillController Skills => world.Skills;

    private UILevelUp Screen => world.Screen;

    [Fact]
    public void A_level_up_stops_the_game_and_the_screen_opens_on_real_time_with_three_new_families_the_first_lit()
    {
        // Kept from before the pause. At time scale 0 nothing is added to game time, so the later
        // comparison can be exact.
        float gameTime = world.Engine.Time.GameTime;
        Skills.OnPlayerLevelUp(2);

        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.True(GameController.PauseState);
        Assert.True(Screen.IsChoosing);
        IReadOnlyList<UpgradeLevelUpElementData> offers = Screen.CachedData;
        Assert.Equal(3, offers.Count);
        // Three distinct families: none may be offered twice in one level-up.
        Assert.Equal(3, offers.Select(o => o.MainSkill).Distinct().Count());
        Assert.All(offers, o => Assert.False(o.MainSkill.IsOwned));
        Assert.All(offers, o => Assert.True(o.UpgradeSlot.IsOwned));
        // The first offer is selected without a press, which is why the select button works on its
        // own.
        Assert.Same(offers[0], Screen.CurrentSelectedData);
        Assert.Equal(offers[0].MainSkill.Skills[0].Description.SkillName, Screen.DescriptionHeader!.Value);

        // Game time stands still while the screen grows to full size on real time.
        world.RunFrames(OpenFrames);
        Assert.Equal(Vector3.One, Screen.Transform.LocalScale);
        Assert.Equal(gameTime, world.Engine.Time.GameTime);

        // Pressing a card only moves the selection and its texts. The family is taken by the
        // select button further down.
        world.Press(Screen.SkillUpgradeElementButtons[2].ElementButton!);
        Assert.Same(offers[2], Screen.CurrentSelectedData);
        Assert.Equal(offers[2].UpgradeSlot.SlotSkillDescriptionDatas.SlotName, Screen.WeaponNameText!.Value);
        Assert.Equal(offers[2].MainSkill.Skills[0].Description.SkillName, Screen.DescriptionHeader.Value);
        Assert.Equal(offers[2].MainSkill.Skills[0].Description.DescriptionText, Screen.DescriptionText!.Value);
        // The highlight has to move: the third card gets the clicked sprite and the first goes
        // back to the default one.
        Assert.Same(Screen.ButtonClickedSprite, Screen.SkillUpgradeElementButtons[2].ButtonImage!.Sprite);
        Assert.Same(Screen.ButtonDefaultBGSprite, Screen.SkillUpgradeElementButtons[0].ButtonImage!.Sprite);

        world.Press(Screen.SelectButton!);
        MainSkill taken = offers[2].MainSkill;
        Assert.True(taken.IsOwned);
        Assert.Same(offers[2].UpgradeSlot, taken.AppliedSlot);
        Assert.True(taken.Skills[0].IsOwned);
        Assert.DoesNotContain(taken, Skills.AvailableSkills);
        // The list holds the very offer that was shown, so its weapon and family stay paired after
        // the choice.
        Assert.Same(offers[2], Assert.Single(Skills.SelectedSkills));
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(GameController.PauseState);
        Assert.False(Screen.IsChoosing);

        // It shrinks away and stays active at scale 0; the game runs again.
        world.RunFrames(OpenFrames);
        Assert.Equal(Vector3.Zero, Screen.Transform.LocalScale);
        Assert.True(Screen.Object.ActiveSelf);
        Assert.True(world.Engine.Time.GameTime > gameTime);
    }

    [Fact]
    public void The_select_button_alone_takes_the_first_offer_once_and_gives_back_the_speed_from_before_the_pause()
    {
        // A speed other than 1 shows that closing restores the earlier value and does not simply
        // set normal speed.
        GameController.Instance!.ChangeGameSpeed(1.5f);
        Skills.OnPlayerLevelUp(2);
        world.RunFrames(OpenFrames);
        UpgradeLevelUpElementData first = Screen.CachedData[0];

        world.Press(Screen.SelectButton!);
        // A second confirm, called directly so that it does not depend on the button still taking
        // presses. It must neither raise the family nor add another entry.
        Screen.OnOKButtonClicked();

        Assert.True(first.MainSkill.IsOwned);
        // Levels count from 0, so a family just taken stands at 0 with its first skill owned.
        Assert.Equal(0, first.MainSkill.SkillCurrentLevel);
        Assert.Single(Skills.SelectedSkills);
        Assert.Equal(1.5f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void Forty_choices_take_all_forty_skills_then_a_level_up_offers_nothing_logs_skills_done_three_times_and_play_goes_on()
    {
        // Ten families of four skills make forty choices, one skill each. The ship levels passed
        // in run from 2 to 41.
        for (int choice = 0; choice < 40; choice++)
        {
            Skills.OnPlayerLevelUp(choice + 2);
            Assert.NotEmpty(Screen.CachedData);
            foreach (UpgradeLevelUpElementData offer in Screen.CachedData)
            {
                MainSkill family = offer.MainSkill;
                if (family.IsOwned)
                {
                    // An upgrade names the weapon the family sits on and gives its next skill.
                    Assert.Same(family.AppliedSlot, offer.UpgradeSlot);
                    // Level 3 is the last, so a finished family may not be offered. A family at
                    // level 1 answers Skills[2] as its next skill.
                    Assert.True(family.SkillCurrentLevel < 3);
                    Assert.Same(family.Skills[family.SkillCurrentLevel + 1], family.GetNextSkill());
                }
                else
                {
                    Assert.True(offer.UpgradeSlot.IsOwned);
                    Assert.Same(family.Skills[0], family.GetNextSkill());
                }
            }

            world.RunFrames(OpenFrames);
            // No card is pressed, so each round takes the first offer.
            world.Press(Screen.SelectButton!);
            Assert.Equal(1f, world.Engine.Time.TimeScale);
        }

        Assert.All(Skills.MainSkills, f => Assert.Equal(3, f.SkillCurrentLevel));
        Assert.All(Skills.MainSkills.SelectMany(f => f.Skills), s => Assert.True(s.IsOwned));
        Assert.Empty(Skills.AvailableSkills);
        // An upgrade adds no entry of its own: forty choices leave one entry per family.
        Assert.Equal(10, Skills.SelectedSkills.Count);

        // A finished family answers its last skill and does not rise further.
        Skills.LightningData.UpgradeSkill();
        Assert.Equal(3, Skills.LightningData.SkillCurrentLevel);
        Assert.Same(Skills.LightningData.Skills[3], Skills.LightningData.GetNextSkill());

        // Counted as a difference, because rounds near the end, with fewer than three families
        // left, have already logged. Here all three places stay empty, which gives three more
        // lines.
        int done = world.CountLog(SkillController.SkillsDoneLog);
        string clock = LevelController.Instance!.CurrentLevelTimer.ToString();
        // Through the ship, whose experience system announces the pause after its listeners have run.
        world.Ship.ExpSystem.LevelUpInstantly();
        Assert.Equal(done + 3, world.CountLog(SkillController.SkillsDoneLog));
        Assert.False(Screen.IsChoosing);

        // Frames are run before the checks, so a pause that arrives late or lingers would still be
        // caught.
        world.RunFrames(2);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(GameController.PauseState);
        Assert.Equal(GameStates.Gameplay, world.Game.State);
        // The clock text must change as well, which shows that the level is running and not merely
        // marked as unpaused.
        world.RunSeconds(2.2f);
        Assert.NotEqual(clock, LevelController.Instance.CurrentLevelTimer.ToString());
    }

    [Fact]
    public void With_one_family_left_below_its_last_level_a_level_up_offers_only_that_upgrade_and_the_screen_marks_its_levels()
    {
        Slot gun = world.Mount(WeaponIDs.MachineGun);
        MainSkill open = Skills.IceData;
        // Ice stops at level 1 and the other nine families are finished, so ice is the only
        // possible offer.
        foreach (MainSkill family in Skills.MainSkills)
        {
            world.TakeTo(family, gun, family == open ? 1 : 3);
        }

        int done = world.CountLog(SkillController.SkillsDoneLog);
        Skills.OnPlayerLevelUp(20);

        UpgradeLevelUpElementData offer = Assert.Single(Screen.CachedData);
        Assert.Same(open, offer.MainSkill);
        // One of the three places is filled, and each of the two empty ones logs a line.
        Assert.Equal(done + 2, world.CountLog(SkillController.SkillsDoneLog));
        Assert.True(Screen.SkillUpgradeElementButtons[0].Object.ActiveSelf);
        Assert.False(Screen.SkillUpgradeElementButtons[1].Object.ActiveSelf);
        Assert.False(Screen.SkillUpgradeElementButtons[2].Object.ActiveSelf);

        // Level 1 held: the first two levels are ticked and the third is the one to gain.
        bool[] owned = Screen.SkillUpgradeElements.Select(m => m.IsOwnedImage!.Object.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, true, false, false }, owned);
        // The highlighted level is the one after the level held: 1 + 1 gives index 2.
        Assert.Same(Screen.SkillIsCurrentLevelSprite, Screen.SkillUpgradeElements[2].SkillBGImage!.Sprite);
        Assert.Same(Screen.SkillDefaultLevelSprite, Screen.SkillUpgradeElements[0].SkillBGImage!.Sprite);
        // The card shows the icon of the skill to be gained, not of the one already owned.
        Assert.Same(open.Skills[2].Description.Icon, Screen.SkillUpgradeElementButtons[0].SkillLogo!.Sprite);

        world.RunFrames(OpenFrames);
        world.Press(Screen.SelectButton!);
        Assert.Equal(2, open.SkillCurrentLevel);
    }

    [Fact]
    public void A_torpedo_offer_keeps_the_background_of_the_offer_before_it()
    {
        var offers = new List<UpgradeLevelUpElementData>
        {
            new(world.Mount(WeaponIDs.MissileRocketLauncher), Skills.FireData),
            new(world.Mount(WeaponIDs.Torpedo), Skills.CurseSkillsData),
            new(world.Mount(WeaponIDs.RocketLauncher), Skills.IceData),
        };
        // Screen.Open is called directly, without the level-up that would stop the game, so the
        // test stops it by hand.
        GameController.Instance!.ChangeGameSpeed(0f);
        Screen.Open(offers);
        world.RunFrames(OpenFrames);
        Assert.Same(Screen.MissileRocketLauncherBGSprite, Screen.BGImage!.Sprite);

        world.Press(Screen.SkillUpgradeElementButtons[1].ElementButton!);
        // Torpedo changes the weapon name but not the picture, so what is seen depends on the
        // offer selected before it.
        Assert.Same(Screen.MissileRocketLauncherBGSprite, Screen.BGImage.Sprite);
        Assert.Equal("Torpedo", Screen.WeaponNameText!.Value);

        world.Press(Screen.SkillUpgradeElementButtons[2].ElementButton!);
        // A rocket launcher is shown with the sprite named BombLauncherBGSprite. Seeing it after
        // the torpedo proves that the background can still change.
        Assert.Same(Screen.BombLauncherBGSprite, Screen.BGImage.Sprite);

        // The picture blinks out and fades back in on real time.
        world.RunFrames(15);
        Assert.Equal(1f, Screen.BGImage.Alpha, 3);
    }

    [Fact]
    public void A_ship_level_up_draws_the_offers_once_also_after_a_retry()
    {
        // Going through GameplayInit again starts the level anew. If that subscribed the skill
        // controller a second time, one level-up would present the offers twice.
        GameController.ChangeGameState(GameStates.GameplayInit);
        world.Game.RunUntilState(GameStates.Gameplay);
        // Taken after the retry, so that only presentations caused by the level-up below are
        // counted.
        int before = Screen.PresentedCount;

        // Raised through the experience system and not by OnPlayerLevelUp, since the subscription
        // between them is what is tested.
        world.Ship.ExpSystem.LevelUpInstantly();
        Assert.Equal(before + 1, Screen.PresentedCount);
        Assert.True(Screen.IsChoosing);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.True(GameController.PauseState);

        world.RunFrames(OpenFrames);
        world.Press(Screen.SelectButton!);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(GameController.PauseState);
        Assert.Single(Skills.SelectedSkills);
    }

    [Fact]
    public void A_new_level_resets_every_family_and_the_offer_lists()
    {
        Skills.OnPlayerLevelUp(2);
        world.RunFrames(OpenFrames);
        world.Press(Screen.SelectButton!);
        // Set by hand, because the family taken above need not be the one that starts the storm.
        Skills.IsMagneticStormActive = true;
        Assert.Single(Skills.SelectedSkills);

        GameController.ChangeGameState(GameStates.GameplayInit);
        // No frame runs in between, so the reset has to happen within the state change itself.
        Assert.All(Skills.MainSkills, f => Assert.False(f.IsOwned));
        Assert.All(Skills.MainSkills.SelectMany(f => f.Skills), s => Assert.False(s.IsOwned));
        Assert.Empty(Skills.SelectedSkills);
        Assert.Equal(10, Skills.AvailableSkills.Count);
        Assert.False(Skills.IsMagneticStormActive);
        // A skill listener left on a weapon would keep firing in the new level although its family
        // is no longer owned.
        Assert.All(world.Ship.WeaponSlots, m => Assert.Equal(0, m.OnShoot.RuntimeListenerCount));
    }
}
