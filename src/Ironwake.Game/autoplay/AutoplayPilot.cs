using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Services;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.UI;

namespace Ironwake.Game.Autoplay;

/// <summary>
/// Plays the game as a person would, through the real interface: it moves the pointer and presses it, so the
/// same buttons and the same on-screen joystick receive the same events a player's mouse would give them.
/// Call <see cref="BeforeFrame"/> before every engine frame. With the same seed a run repeats exactly.
/// </summary>
public sealed class AutoplayPilot
{
    // The level-up screen grows in over 0.3 s; its buttons are pressed once it stands at full size.
    private const int LevelUpOpenFrames = 24;

    // What an offer on the gun doing the most damage is worth beside its family's own worth.
    private const float LeadGunWorth = 2.5f;

    private readonly GameEngine engine;
    private readonly IRandomSource random;
    private readonly Steering steering;
    private Button? clicking;
    private int clickPhase;
    private int waitFrames;
    private bool steeringHeld;
    private Vector2 stickAnchor;
    private int failuresInARow;
    private bool shipyardVisited;
    private bool armouryVisited;
    private int cardsRead;

    /// <summary>
    /// A pilot playing with <paramref name="seed"/>. With <paramref name="aimsAhead"/> false it never turns the bow
    /// for a gun that fires ahead (the pilot as it played before it learnt to), for comparing the two.
    /// </summary>
    public AutoplayPilot(GameEngine engine, int seed, bool aimsAhead = true)
    {
        this.engine = engine;
        random = new SeededRandom(seed);
        steering = new Steering(engine, random, aimsAhead);
    }

    /// <summary>Buttons pressed so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>Sets the pointer (and keys) for the coming frame.</summary>
    public void BeforeFrame()
    {
        if (clicking is not null)
        {
            ContinueClick();
            return;
        }

        if (waitFrames > 0)
        {
            waitFrames--;
            ReleaseStick();
            return;
        }

        GameStates state = GameController.Instance?.CurrentGameState ?? GameStates.None;
        switch (state)
        {
            case GameStates.MainMenu:
                ReleaseStick();
                PlayMenu();
                break;
            case GameStates.LoadingScreen:
                ReleaseStick();
                shipyardVisited = false;
                armouryVisited = false;
                break;
            case GameStates.Gameplay:
                if (ScreenController.GetScreen<UILevelUp>() is { IsChoosing: true } levelUp)
                {
                    ReleaseStick();
                    ChooseSkill(levelUp);
                    break;
                }

                cardsRead = 0;
                PlayLevel();
                break;
            case GameStates.LevelSuccess:
                ReleaseStick();
                failuresInARow = 0;
                Press(ScreenController.GetScreen<UILevelSuccess>()?.HomeButton, settle: 60);
                break;
            case GameStates.LevelFail:
                ReleaseStick();
                PlayFailure();
                break;
            default:
                ReleaseStick();
                break;
        }
    }

    private void PlayMenu()
    {
        if (engine.Scenes.IsLoading)
        {
            return;
        }

        MMShipUpgrade? shipyard = MainMenuCanvasController.GetScreen<MMShipUpgrade>();
        if (shipyard is not null && shipyard.Object.ActiveInHierarchy)
        {
            ShopShipyard(shipyard);
            return;
        }

        MMWeaponUpgrade? armoury = MainMenuCanvasController.GetScreen<MMWeaponUpgrade>();
        if (armoury is not null && armoury.Object.ActiveInHierarchy)
        {
            ShopArmoury(armoury);
            return;
        }

        MMMainMenu? home = MainMenuCanvasController.GetScreen<MMMainMenu>();
        if (home is null || !home.Object.ActiveInHierarchy)
        {
            return;
        }

        // Between levels, spend gold the way a player saving up would: each shop screen at most once per menu stay,
        // so a purchase the screen refuses can never send the pilot back and forth.
        bool firstRun = Progression.DataHandler.Data?.IsFirstTime ?? false;
        if (!firstRun)
        {
            Purchase next = Purchases.Next();
            if (next.Kind == PurchaseKind.ShipStat && !shipyardVisited && home.ShipsButton is { Interactable: true })
            {
                shipyardVisited = true;
                Press(home.ShipsButton, settle: 20);
                return;
            }

            if (next.Kind == PurchaseKind.Weapon && !armouryVisited && home.GunsButton is { Interactable: true })
            {
                armouryVisited = true;
                Press(home.GunsButton, settle: 20);
                return;
            }
        }

        if (home.BattleButton is { Interactable: true })
        {
            Press(home.BattleButton, settle: 30);
        }
        else
        {
            // The selected level is beyond the reached one: step back to a playable level.
            Press(home.PreviousLevelButton, settle: 10);
        }
    }

    /// <summary>Buys ship stat steps while they are the next purchase, then goes back home.</summary>
    private void ShopShipyard(MMShipUpgrade shipyard) =>
        BuyOrLeave(PurchaseKind.ShipStat, shipyard.ShipCategoryItems, static (row, next) => row.DataID == next.Stat ? row.UpgradeButton : null, shipyard.BackButton);

    /// <summary>Buys or upgrades weapons on their rows while they are the next purchase, then goes back home.</summary>
    private void ShopArmoury(MMWeaponUpgrade armoury) =>
        BuyOrLeave(PurchaseKind.Weapon, armoury.CategoryItems, static (row, next) => row.Slot == next.Slot ? row.UpgradeButton : null, armoury.BackButton);

    // While the next purchase is of this screen's kind, presses the upgrade button of the row it names, if that
    // button takes presses; otherwise goes back home.
    private void BuyOrLeave<TRow>(PurchaseKind kind, List<TRow> rows, Func<TRow, Purchase, Button?> upgradeButtonFor, Button? back)
    {
        Purchase next = Purchases.Next();
        if (next.Kind == kind)
        {
            foreach (TRow row in rows)
            {
                if (upgradeButtonFor(row, next) is { Interactable: true } button)
                {
                    Press(button, settle: 15);
                    return;
                }
            }
        }

        Press(back, settle: 20);
    }

    private void PlayFailure()
    {
        UILevelFailed? failed = ScreenController.GetScreen<UILevelFailed>();
        if (failed is null)
        {
            return;
        }

        failuresInARow++;
        if (failed.ReviveWithDiamondButton is { Interactable: true })
        {
            Press(failed.ReviveWithDiamondButton, settle: 30);
        }
        else if (failuresInARow <= 2)
        {
            Press(failed.RetryButton, settle: 30);
        }
        else
        {
            failuresInARow = 0;
            Press(failed.HomeButton, settle: 30);
        }
    }

    private void PlayLevel()
    {
        UIGameplay? hud = ScreenController.GetScreen<UIGameplay>();
        if (hud?.SteeringJoystick is null || !hud.Object.ActiveInHierarchy)
        {
            ReleaseStick();
            return;
        }

        Vector2 wish = steering.Direction();
        var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        if (!steeringHeld)
        {
            // Press well inside the joystick's area, where it stands on screen now; the stick appears under the
            // pointer.
            stickAnchor = new Vector2(screen.X * 0.5f, screen.Y * 0.8f);
            if (hud.SteeringJoystick.Rect is { } area && area.LastScreenRectPixels.Width > 0f)
            {
                Rect r = area.LastScreenRectPixels;
                stickAnchor = new Vector2(r.Center.X, r.Center.Y + (r.Height * 0.2f));
            }

            engine.Input.SetPointer(stickAnchor, true);
            steeringHeld = true;
            return;
        }

        // A stick reset under a held press (a new level resets the HUD) leaves the press holding nothing: lift the
        // finger and press again next frame, as a player whose stick went dead would.
        if (!hud.SteeringJoystick.IsDragging)
        {
            ReleaseStick();
            return;
        }

        float reach = hud.SteeringJoystick.HandleRange * (hud.SteeringJoystick.Rect?.PixelScale.X ?? 1f);
        // Screen y grows downward while the stick's vertical axis points up.
        Vector2 target = stickAnchor + (new Vector2(wish.X, -wish.Y) * reach);
        engine.Input.SetPointer(target, true);
    }

    // At a level-up: wait for the screen to open, read one card at random, then take it with the select button.
    private void ChooseSkill(UILevelUp levelUp)
    {
        if (cardsRead == 0)
        {
            cardsRead = 1;
            waitFrames = LevelUpOpenFrames;
            return;
        }

        // The first-run walkthrough lets only the card or button it points at take the press.
        if (TutorialController.Instance is { IsSkillTutorialActive: true } tutorial)
        {
            if (tutorial.HighlightedButton is { } asked)
            {
                Press(asked, settle: 20);
            }

            return;
        }

        if (cardsRead == 1)
        {
            cardsRead = 2;
            Press(levelUp.SkillUpgradeElementButtons[PickCard(levelUp)].ElementButton, settle: 20);
            return;
        }

        cardsRead = 0;
        Press(levelUp.SelectButton, settle: 10);
    }

    /// <summary>
    /// The card a sensible player takes: raising a family already held compounds what the guns do, and families
    /// that add damage to every volley come before those that only help now and then; a small random share keeps
    /// runs with different seeds apart.
    /// </summary>
    private int PickCard(UILevelUp levelUp)
    {
        IReadOnlyList<Skills.UpgradeLevelUpElementData> offers = levelUp.CachedData;
        int count = Math.Min(offers.Count, levelUp.SkillUpgradeElementButtons.Count);
        int best = 0;
        float bestScore = float.MinValue;
        Weapons.Slot? leader = LeadGun(offers, count);
        for (int i = 0; i < count; i++)
        {
            Skills.MainSkill skill = offers[i].MainSkill;
            float score = FamilyWorth(skill.Family) + (skill.IsOwned ? 2f : 0f) + random.Range(0f, 1.5f);
            if (offers[i].UpgradeSlot == leader)
            {
                score += LeadGunWorth;
            }

            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// The gun among the offers that has done the most damage in this level so far (null before any has): a
    /// player backs the gun that is doing the work.
    /// </summary>
    private static Weapons.Slot? LeadGun(IReadOnlyList<Skills.UpgradeLevelUpElementData> offers, int count)
    {
        RunFigures? figures = RunStatistics.Instance?.Level;
        Weapons.Slot? leader = null;
        float most = 0f;
        for (int i = 0; i < count && figures is not null; i++)
        {
            Weapons.Slot gun = offers[i].UpgradeSlot;
            float dealt = figures.Dealt(Weapons.WeaponCredit.DealerOf(gun.WeaponID));
            if (dealt > most)
            {
                most = dealt;
                leader = gun;
            }
        }

        return leader;
    }

    private static float FamilyWorth(SkillFamily family) => family switch
    {
        SkillFamily.Bullet => 5f,
        SkillFamily.Speed => 4.5f,
        SkillFamily.Lightning => 4f,
        SkillFamily.Fire => 4f,
        SkillFamily.Area => 3.5f,
        SkillFamily.Shield => 3.5f,
        SkillFamily.Ice => 3f,
        SkillFamily.PowerShot => 3f,
        SkillFamily.Curse => 2.5f,
        _ => 2f,
    };

    private void Press(Button? button, int settle)
    {
        if (button is null || !button.Interactable || !button.Object.ActiveInHierarchy)
        {
            return;
        }

        clicking = button;
        clickPhase = 0;
        waitFrames = settle;
    }

    private void ContinueClick()
    {
        Button button = clicking!;
        Vector2 centre = button.Rect.LastScreenRectPixels.Center;
        if (clickPhase == 0)
        {
            ReleaseStick();
            engine.Input.SetPointer(centre, false);
            clickPhase = 1;
            return;
        }

        if (clickPhase == 1)
        {
            engine.Input.SetPointer(centre, true);
            clickPhase = 2;
            return;
        }

        engine.Input.SetPointer(centre, false);
        Clicks++;
        clicking = null;
    }

    private void ReleaseStick()
    {
        if (steeringHeld)
        {
            engine.Input.SetPointer(stickAnchor, false);
            steeringHeld = false;
        }
    }
}
