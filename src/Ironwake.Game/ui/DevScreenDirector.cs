using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.UI;

/// <summary>
/// A development aid: brings a fresh game to one named screen a few seconds after start, pressing the same buttons
/// and making the same state changes a player's session would, so a screenshot of that screen can be taken from the
/// command line. It acts once per step, between frames, and then leaves the game alone.
/// </summary>
public sealed class DevScreenDirector
{
    /// <summary>The screens it can reach, in the order a player meets them.</summary>
    public static readonly string[] Names =
    {
        "loading", "tutorial", "home", "settings", "ships", "ships-popup", "guns", "guns-popup", "missions",
        "records", "hud", "hud-events", "levelup", "tutorial-levelup", "pause", "pause-settings", "success", "failure",
        "details", "display", "controls", "danger-marks", "boss", "boss-outside",
    };

    // Frames a screen is left to settle (its show animation, a scene load's last second) before the next press.
    private const int SettleFrames = 40;

    private const int PlayFrames = 90;

    private const int SurviveAnnouncementFrames = 280;

    // The danger-marks screen: the rocket boat's pump before its rocket leaves (a ninth of its interval), and the
    // frames of the octopus's wind-up before play is held, when its disc is two thirds in and the rocket is most of
    // the way to its mark.
    private const float DangerRocketInterval = 4.5f;
    private const int DangerRocketPumpFrames = 30;
    private const int DangerWindUpFrames = 60;

    // The boss screens: frames for the boss's look, the arena's rise out of the sea and the boss bar's entrance; then,
    // for the outside view, the frames the ship spends past the fence before play is held, long enough for the
    // border to pulse up and the first hits to land, short enough that the ship is still well afloat.
    private const int BossRiseFrames = 80;
    private const int BossOutsideFrames = 24;

    // Where the ship and the boss are put in the arena: the fence a few units behind the ship, the boss ahead and a
    // little aside, inside its reach; and how far past the fence the ship goes for the outside view.
    private const float BossFenceGap = 6f;
    private const float BossAhead = 5f;
    private const float BossAside = 8f;
    private const float BossOutsideMargin = 5f;
    private const float BossOutsideAside = 3f;

    private readonly GameEngine engine;
    private readonly string name;
    private int step;
    private int wait;
    private bool prepared;
    private int playedFrames;
    private Octopus? octopus;
    private Enemy2? rocketBoat;
    private EnemyModel? boss;
    private Vector3 arenaCentre;
    private float arenaRadius;

    public DevScreenDirector(GameEngine engine, string name)
    {
        this.engine = engine;
        this.name = name;
    }

    /// <summary>The target has been reached: nothing more will be pressed (the loading target never gets there).</summary>
    public bool Done { get; private set; }

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>Called before every frame.</summary>
    public void BeforeFrame()
    {
        if (!prepared)
        {
            Prepare();
        }

        if (Done || engine.Scenes.IsLoading)
        {
            return;
        }

        if (wait > 0)
        {
            wait--;
            return;
        }

        GameStates state = GameController.Instance?.CurrentGameState ?? GameStates.None;
        if (name == "loading")
        {
            // Each time the menu is reached it is loaded again, so the loading screen is up nearly all the time.
            if (state == GameStates.MainMenu)
            {
                SceneController.Instance?.ChangeScene(GameStates.MainMenu);
            }

            return;
        }

        if (step == 0)
        {
            if (state == GameStates.MainMenu && MainMenuCanvasController.GetScreen<MMMainMenu>() is { } home && home.Object.ActiveInHierarchy)
            {
                Next();
            }

            return;
        }

        if (IsMenuTarget())
        {
            MenuStep();
        }
        else
        {
            BattleStep(state);
        }
    }

    private bool IsMenuTarget() => name is "tutorial" or "home" or "settings" or "ships" or "ships-popup" or "guns" or "guns-popup" or "missions" or
        "records" or "display" or "controls";

    // Everything but the first-run screens is seen as a returning player, past the tutorial's overlay.
    private void Prepare()
    {
        if (DataHandler.Data is not { } data)
        {
            return;
        }

        prepared = true;
        if (name is not ("tutorial" or "tutorial-levelup"))
        {
            data.IsFirstTime = false;
        }
    }

    private void MenuStep()
    {
        MMMainMenu? home = MainMenuCanvasController.GetScreen<MMMainMenu>();
        switch (name)
        {
            case "settings":
                home?.OnSettingsButtonClicked();
                Finish();
                break;
            case "display":
            case "controls":
                home?.OnSettingsButtonClicked();
                if (ScreenController.Instance?.UISettings is UISettings panel)
                {
                    if (name == "display")
                    {
                        panel.OnDisplayButtonClicked();
                    }
                    else
                    {
                        panel.OnControlsButtonClicked();
                    }
                }

                Finish();
                break;
            case "ships":
            case "guns":
            case "missions":
            case "records":
                Press(HomeButton(home));
                Finish();
                break;
            case "ships-popup":
                if (step == 1)
                {
                    Press(HomeButton(home));
                    Next();
                }
                else if (MainMenuCanvasController.GetScreen<MMShipUpgrade>() is { ShipCategoryItems.Count: > 0 } ships)
                {
                    Press(ships.ShipCategoryItems[0].SelectButton);
                    Finish();
                }

                break;
            case "guns-popup":
                if (step == 1)
                {
                    Press(HomeButton(home));
                    Next();
                }
                else if (MainMenuCanvasController.GetScreen<MMWeaponUpgrade>() is { CategoryItems.Count: > 0 } guns)
                {
                    Press(guns.CategoryItems[0].SelectButton);
                    Finish();
                }

                break;
            default:
                Finish();
                break;
        }
    }

    // The home screen's button to the screen named, or to the screen its card opens over.
    private Button? HomeButton(MMMainMenu? home) => name switch
    {
        "ships" or "ships-popup" => home?.ShipsButton,
        "guns" or "guns-popup" => home?.GunsButton,
        "missions" => home?.MissionsButton,
        "records" => home?.RecordsButton,
        _ => null,
    };

    private void BattleStep(GameStates state)
    {
        if (step == 1)
        {
            Press(MainMenuCanvasController.GetScreen<MMMainMenu>()?.BattleButton);
            Next();
            return;
        }

        // A second and a half of play first, so the first enemies are out and the HUD has its values.
        if (state != GameStates.Gameplay || playedFrames++ < PlayFrames)
        {
            return;
        }

        UIGameplay? hud = ScreenController.GetScreen<UIGameplay>();
        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        switch (name)
        {
            case "hud-events":
                // The survive wave first: its counter shows after a three-second count and its announcement.
                if (step == 2 && EnemyController.Instance is { } waves)
                {
                    waves.OnSurviveEvent.Invoke(new SurviveDataContainer { IsSurvive = true, SurviveTime = 30f });
                    step++;
                    wait = SurviveAnnouncementFrames;
                }
                else if (EnemyController.Instance is { SpawnedEnemies.Count: > 0 })
                {
                    ShowEvents(hud);
                    Finish();
                }

                break;
            case "danger-marks":
                DangerMarksStep(ship);
                break;
            case "boss":
            case "boss-outside":
                BossStep(ship);
                break;
            case "levelup":
                ship?.ExpSystem.LevelUpInstantly();
                Finish();
                break;
            case "tutorial-levelup":
                // The walkthrough starts at the tutorial level's first kill; any enemy stands for it.
                if (EnemyController.Instance is { SpawnedEnemies.Count: > 0 } enemies)
                {
                    TutorialController.Instance?.OnEnemyDieEvent(enemies.SpawnedEnemies[0]);
                    Finish();
                }

                break;
            case "pause":
                Press(hud?.PauseButton);
                Finish();
                break;
            case "pause-settings":
                if (step == 2)
                {
                    Press(hud?.PauseButton);
                    Next();
                }
                else
                {
                    (ScreenController.Instance?.UIPause as UIPause)?.OnSettingsButtonClicked();
                    Finish();
                }

                break;
            case "success":
            case "failure":
            case "details":
                // Sample earnings, so the result card shows real amounts.
                if (EconomyData.Data is { } economy)
                {
                    economy.TempGold = 1250;
                    economy.TempDiamond = 3;
                }

                GameController.ChangeGameState(name == "failure" ? GameStates.LevelFail : GameStates.LevelSuccess);
                if (name == "details")
                {
                    Press(ScreenController.GetScreen<UILevelSuccess>()?.Figures?.DetailsButton);
                }

                Finish();
                break;
            default:
                Finish();
                break;
        }
    }

    /// <summary>
    /// The enemy's danger marks at once: a rocket boat's rocket on its way to its landing mark beside the ship,
    /// and an octopus by the ship winding up its slam; then play is held (time scale 0) so both stay up.
    /// </summary>
    private void DangerMarksStep(ShipModel? ship)
    {
        if (ship is null || EnemyController.Instance is not { } spawner)
        {
            return;
        }

        Vector3 at = ship.Transform.Position;
        switch (step)
        {
            case 2:
                // The boat stands below and left of the ship, facing right: its rocket lands just below the ship,
                // where every window shape sees it, and the octopus's disc spreads above.
                rocketBoat = Place<Enemy2>(spawner, EnemyIDs.Enemy2, at + new Vector3(-18f, 0f, -9f));
                rocketBoat?.Transform.LookAt(at + new Vector3(7f, 0f, -9f));
                foreach (EnemyWeaponModel weapon in rocketBoat?.EnemyWeapons ?? new List<EnemyWeaponModel>())
                {
                    weapon.Shoot();
                }

                step++;
                wait = DangerRocketPumpFrames;
                break;
            case 3:
                octopus = Place<Octopus>(spawner, EnemyIDs.Octopus, at + new Vector3(1f, 0f, 10f));
                step++;
                break;
            case 4:
                if (octopus is { IsAttackAnimationPlaying: true })
                {
                    step++;
                    wait = DangerWindUpFrames;
                }

                break;
            default:
                GameController.Instance?.ChangeGameSpeed(0f);
                Finish();
                break;
        }
    }

    /// <summary>
    /// The level's main boss called up as its wave would: taken from the spawner with the level's own entry (Calm
    /// Bay's octopus), announced, the arena raised between it and the ship and the boss bar up. Once the arena is up
    /// the ship is brought by the fence and the boss beside it, both in view, and play runs on. For the outside view
    /// the ship is then put just past the fence with the boss across it, and play is held once the border pulses.
    /// </summary>
    private void BossStep(ShipModel? ship)
    {
        if (ship is null || EnemyController.Instance is not { } spawner)
        {
            return;
        }

        switch (step)
        {
            case 2:
                EnemySpawnDataContainer entry = MainBossEntry(spawner.CurrentLevel);
                if (spawner.SpawnEnemy(entry.EnemyID, entry.EnemySpawnType, entry.EnemyRadiusType) is { } spawned)
                {
                    boss = spawned;
                    spawned.Initialize(entry.StatData);
                    spawner.CheckForBoss(spawned);
                    step++;
                    wait = BossRiseFrames;
                }

                break;
            case 3:
                if (!spawner.TryGetBossArena(out Vector3 centre, out float radius))
                {
                    Finish();
                    break;
                }

                // The boss spawns a ring away, out of view: the ship is brought to the arena's near side (the
                // camera looks along +Z), the fence just below it on screen and the boss just above, in reach.
                arenaCentre = centre;
                arenaRadius = radius;
                Vector3 near = new(centre.X, ship.Transform.Position.Y, centre.Z - radius + BossFenceGap);
                MoveShip(ship, near);
                if (boss is not null)
                {
                    Vector3 bossAt = new(near.X + BossAside, boss.Transform.Position.Y, near.Z + BossAhead);
                    boss.GetComponent<Engine.Navigation.NavAgent>()?.Warp(bossAt);
                    boss.Transform.Position = bossAt;
                }

                if (name == "boss")
                {
                    Finish();
                    break;
                }

                step++;
                wait = SettleFrames;
                break;
            case 4:
                // Just past the fence, the boss inside it across from the ship: beside the ship in a wide window,
                // above it in a tall one, so neither hides under the HUD's top bars.
                bool wide = engine.Screen.Width > engine.Screen.Height;
                Vector3 outward = wide ? Vector3.UnitX : -Vector3.UnitZ;
                Vector3 along = wide ? Vector3.UnitZ : Vector3.UnitX;
                Vector3 shipAt = arenaCentre + (outward * (arenaRadius + BossOutsideMargin));
                MoveShip(ship, shipAt with { Y = ship.Transform.Position.Y });
                if (boss is not null)
                {
                    Vector3 bossAt = arenaCentre + (outward * (arenaRadius - BossFenceGap)) + (along * BossOutsideAside);
                    boss.GetComponent<Engine.Navigation.NavAgent>()?.Warp(bossAt with { Y = boss.Transform.Position.Y });
                    boss.Transform.Position = bossAt with { Y = boss.Transform.Position.Y };
                }

                step++;
                wait = BossOutsideFrames;
                break;
            default:
                GameController.Instance?.ChangeGameSpeed(0f);
                Finish();
                break;
        }
    }

    // The first main boss of the level's waves (an octopus or the rock golem), or Calm Bay's octopus when the level
    // has none.
    private static EnemySpawnDataContainer MainBossEntry(LevelModel? level)
    {
        foreach (EnemySpawnBaseData wave in level?.CurrentDefaultEnemySpawnBaseDatas ?? new List<EnemySpawnBaseData>())
        {
            foreach (EnemySpawnDataContainer entry in wave.EnemyDatas)
            {
                if (entry.EnemyID is EnemyIDs.Octopus or EnemyIDs.RockBoss)
                {
                    return entry;
                }
            }
        }

        return new EnemySpawnDataContainer
        {
            EnemyID = EnemyIDs.Octopus,
            EnemySpawnType = EnemySpawnTypes.North,
            EnemyRadiusType = RadiusType.One,
            StatData = new EnemyStatData { Health = 30f, Speed = 5f, AttackSpeed = 0f, Damage = 8f },
        };
    }

    private static void MoveShip(ShipModel ship, Vector3 at)
    {
        ship.NavigationAgent?.Warp(at);
        ship.Transform.Position = at;
        ship.ResetParticlesBug();
    }

    private static T? Place<T>(EnemyController spawner, EnemyIDs id, Vector3 position)
        where T : EnemyModel
    {
        if (spawner.SpawnEnemy(id, EnemySpawnTypes.North, RadiusType.One) is not T enemy)
        {
            return null;
        }

        enemy.GetComponent<Engine.Navigation.NavAgent>()?.Warp(position);
        enemy.Transform.Position = position;
        enemy.Initialize(new EnemyStatData { Health = 1_000_000f, Speed = 0f, AttackSpeed = DangerRocketInterval, Damage = 1f });
        return enemy;
    }

    /// <summary>
    /// The level's other rare moments at once: the clock set to pass ten seconds left, the danger border, and the
    /// boss bar over the newest enemy.
    /// </summary>
    private static void ShowEvents(UIGameplay? hud)
    {
        if (LevelController.Instance is { } levels)
        {
            levels.CurrentLevelTimer.Minutes = 0;
            levels.CurrentLevelTimer.Seconds = 11;
        }

        if (EnemyController.Instance is { SpawnedEnemies.Count: > 0 } enemies)
        {
            // The newest enemy: the oldest may be about to sink.
            enemies.OnBossSpawnedEvent.Invoke(enemies.SpawnedEnemies[^1], true);
        }

        hud?.SetScreenWarningBorder(true);
    }

    private static void Press(Button? button) => button?.Click();

    private void Next()
    {
        step++;
        wait = SettleFrames;
    }

    private void Finish()
    {
        Done = true;
    }
}
