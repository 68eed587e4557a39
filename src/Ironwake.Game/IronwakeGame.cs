using Ironwake.Engine;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Islands;
using Ironwake.Game.Progression;
using Ironwake.Game.Scenes;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.UI;
using Ironwake.Game.Weapons;

namespace Ironwake.Game;

/// <summary>
/// Puts the game into an engine: registers the four scenes and the persistent controllers template, forgets every
/// static instance of an earlier game, and builds the first menu scene, which starts everything else.
/// </summary>
public sealed class IronwakeGame
{
    private readonly GameEngine engine;
    private readonly GameContent content;
    private readonly GameOptions options;

    private IronwakeGame(GameEngine engine, GameContent content, GameOptions options)
    {
        this.engine = engine;
        this.content = content;
        this.options = options;
        ControllersTemplate = new ObjectTemplate("Controllers", BuildControllers);
        DesktopSettings = new DesktopSettings(engine.Input.Bindings);
        SettingsFile = new DesktopSettingsFile(engine, DesktopSettings);
    }

    /// <summary>The desktop settings and key bindings, from the settings file beside the save.</summary>
    public DesktopSettings DesktopSettings { get; }

    public DesktopSettingsFile SettingsFile { get; }

    public ObjectTemplate ControllersTemplate { get; }

    public GameContent Content => content;

    /// <summary>The game's synthesized sounds.</summary>
    public GameSounds Sounds { get; } = new();

    /// <summary>
    /// The checks of the authored files that need the gameplay folders' own rules, in the order they run after the
    /// content's own: the islands, the weapons' upgrade tables, the skills.
    /// </summary>
    public static IReadOnlyList<IContentCheck> ContentChecks { get; } = new IContentCheck[]
    {
        new IslandContentCheck(), new WeaponContentCheck(), new SkillContentCheck(),
    };

    /// <summary>Reads the content folder and checks it fully, with the gameplay folders' checks.</summary>
    /// <exception cref="ContentException">The first problem found, naming the file and the field.</exception>
    public static GameContent LoadContent(string folder) => GameContent.Load(folder, ContentChecks);

    /// <summary>Installs the game and builds the first scene (the summer main menu).</summary>
    /// <exception cref="GameStartException">
    /// Something threw while the controllers were built or initialized, so the game has no complete state to run
    /// on (the error is in the log). Nothing has been written to the data folder, and nothing will be: the save
    /// points stay closed. The application stops with a clear message and a non-zero exit.
    /// </exception>
    public static IronwakeGame Start(GameEngine engine, GameContent content, GameOptions? options = null)
    {
        ResetStatics();
        PhysicsLayers.Configure(engine.Physics);
        var game = new IronwakeGame(engine, content, options ?? new GameOptions());
        game.SettingsFile.Load();
        game.RegisterScenes();
        engine.Scenes.LoadImmediate(SceneIndices.SummerMenu);
        if (DataHandler.Data is not { StartCompleted: true })
        {
            throw new GameStartException(engine.FirstError ?? "the controllers did not finish starting");
        }

        return game;
    }

    /// <summary>Every static instance of the game starts empty, so games in one process never see each other.</summary>
    public static void ResetStatics()
    {
        GameController.ResetStatics();
        DontDestroy.ResetStatics();
        LevelController.ResetStatics();
        ShipController.ResetStatics();
        InputController.ResetStatics();
        CameraController.ResetStatics();
        SceneController.ResetStatics();
        ScreenController.ResetStatics();
        SoundController.ResetStatics();
        PoolController.ResetStatics();
        EnemyController.ResetStatics();
        MissionController.ResetStatics();
        DataHandler.ResetStatics();
        SkillController.ResetStatics();
        TutorialController.ResetStatics();
        RunStatistics.ResetStatics();
    }

    private void RegisterScenes()
    {
        engine.Scenes.Register(new SceneDefinition(SceneIndices.SummerMenu, "Summer Menu", e => BuildMenuScene(e, Themes.Summer)));
        engine.Scenes.Register(new SceneDefinition(SceneIndices.WinterMenu, "Winter Menu", e => BuildMenuScene(e, Themes.Winter)));
        engine.Scenes.Register(new SceneDefinition(SceneIndices.SummerGameplay, "Summer Gameplay", e => BuildGameplayScene(e, Themes.Summer)));
        engine.Scenes.Register(new SceneDefinition(SceneIndices.WinterGameplay, "Winter Gameplay", e => BuildGameplayScene(e, Themes.Winter)));
    }

    private void BuildMenuScene(GameEngine e, Themes theme) => SceneBuilders.BuildMenu(e, theme, ControllersTemplate, content, Sounds);

    private static void BuildGameplayScene(GameEngine e, Themes theme) => SceneBuilders.BuildGameplay(e, theme, ShipController.Instance);

    /// <summary>The persistent controllers object: one child per controller, initialized in a fixed order.</summary>
    private void BuildControllers(SceneObject root)
    {
        root.AddComponent<DontDestroy>();
        root.AddComponent<ProgressAnalytics>();
        root.AddComponent<SocialSdkActivator>();
        Camera mainCamera = SceneBuilders.AddMainCamera(root);

        DataHandler data = Child<DataHandler>(root, "DataHandler");
        data.SetDefaults(content.CreateDefaults());
        data.DevKeysEnabled = options.DevKeys;
        data.DesktopSettings = DesktopSettings;
        data.LevelCount = content.Levels.Levels.Count;
        GameController game = Child<GameController>(root, "GameController");
        game.Progress = data;
        SoundController sound = Child<SoundController>(root, "SoundController");
        sound.AddSharedSource(sound.Object, Sounds.Explosion);
        sound.AddSharedSource(sound.Object, Sounds.UIClick);
        sound.Bank = Sounds;
        sound.Music = sound.Object.AddComponent<MusicPlayer>();
        PoolController pools = Child<PoolController>(root, "PoolController");

        // The pool groups start up in this order, each pool by pool: the general pools, the bullets, the effects,
        // the enemies. Then every pooled thing registers its pool, one line per content module.
        pools.Group<PoolIDs, ObjectModel>(PoolController.GeneralGroup);
        pools.Group<BulletIDs, BulletModel>(BulletTemplates.PoolGroup);
        pools.Group<ParticlePoolIDs, ParticleModel>(PoolController.ParticleGroup);
        pools.Group<EnemyIDs, EnemyModel>(EnemyTemplates.PoolGroup);
        EffectTemplates.RegisterPools(pools);
        BulletTemplates.RegisterPools(pools);
        EnemyTemplates.RegisterPools(pools);
        BossTemplates.RegisterPools(pools);
        ShipTemplates.RegisterPools(pools);

        LevelController levels = Child<LevelController>(root, "LevelController");
        levels.Progress = data;
        levels.TutorialLevel = LevelTemplates.Create(content.Levels.Tutorial);
        foreach (LevelEntry level in content.Levels.Levels)
        {
            levels.Levels.Add(LevelTemplates.Create(level));
        }

        ShipController ships = Child<ShipController>(root, "ShipController");
        ships.ShipDataSOs.AddRange(ShipAssets.Create(content.Ships, content.Weapons));
        InputController input = Child<InputController>(root, "InputController");
        CameraController cameras = Child<CameraController>(root, "CameraController");
        cameras.BuildRigs(mainCamera);
        cameras.Settings = DesktopSettings;
        SkillController skills = Child<SkillController>(root, "SkillController");
        SkillContent.Author(skills, content.Skills);

        EnemyController enemies = Child<EnemyController>(root, "EnemyController");
        sound.Music.BossFight = enemies;
        enemies.SpawnPositionHandler = EnemyTemplates.BuildSpawnHandler(enemies.Transform);
        enemies.BossFightArea = BossTemplates.BuildArena(root.Transform);

        TutorialController tutorial = Child<TutorialController>(root, "TutorialController");
        MissionController missions = Child<MissionController>(root, "MissionController");
        RunStatistics statistics = Child<RunStatistics>(root, "RunStatistics");
        statistics.Roster = ships;
        enemies.OnEnemyDieEvent.AddListener(enemy => statistics.CountKill(enemy.EnemyID));
        missions.SetAuthoredMissions(content.CreateMissions(), content.CreateProgressBar());
        ScreenController screens = Child<ScreenController>(root, "ScreenController");
        screens.Progress = data;
        SceneController scenes = Child<SceneController>(root, "SceneController");
        SaveNotice saveNotice = PersistentCanvas.Build(root, screens, scenes, DesktopSettings, tutorial);
        game.OnStateChange.AddBoundListener(saveNotice.OnStateChange);
        ControlsController controls = Child<ControlsController>(root, "ControlsController");
        controls.Settings = DesktopSettings;

        // The ship steers with the joystick the gameplay HUD hosts, and the HUD's border pulses while the ship is
        // outside a boss arena.
        foreach (ScreenElement screen in screens.Screens)
        {
            if (screen is UIGameplay hud)
            {
                input.SteeringJoystick = hud.SteeringJoystick;
                enemies.BossFightArea.Object.GetComponent<BossFightArea>()?.OnWarningBorder.AddListener(hud.SetScreenWarningBorder);
            }
        }

        // Initialization order: the save data first (others read it), the game controller before anything that
        // listens to its events, the level controller before what follows the levels, the ship roster before the
        // camera that follows its ships and the missions that ask about it, the scene controller last (its start-up
        // load changes the state, which every controller must be ready for).
        Initializer init = root.AddComponent<Initializer>();
        init.InitType = InitiliazeType.OnAwake;
        init.InitializeElements.AddRange(new ObjectModel[] { data, game, sound, pools, levels, ships, input, cameras, skills, enemies, missions, statistics, screens, tutorial, controls, scenes });
        // The roster hands itself to the missions once both exist, before the first state change.
        init.OnInitComplete.AddBoundListener(ships.FirstRunAfterInit);
        init.OnInitComplete.AddBoundListener(game.FirstRunAfterInit);
        // The enemy controller announces arriving bosses to the gameplay camera once both exist.
        init.OnInitComplete.AddBoundListener(enemies.FirstRunAfterInit);

        // Last: only a start that got this far may write the save file.
        init.OnInitComplete.AddBoundListener(data.OnStartComplete);

        // Tick and state-change order.
        game.Controllers.Add(levels);
        game.Controllers.Add(pools);
        game.Controllers.Add(ships);

        // After the ship: the ship's reset makes a new experience system at a level start, and the skills
        // subscribe to the one that exists when they are told.
        game.Controllers.Add(skills);
        game.Controllers.Add(enemies);
        game.Controllers.Add(cameras);
        game.Controllers.Add(input);
        game.Controllers.Add(missions);
        game.Controllers.Add(tutorial);
        game.Controllers.Add(controls);

        // The run figures close a level before the result screens show them (the screens follow the state event,
        // which comes after every controller was told).
        game.Controllers.Add(statistics);

        // Development aids last: at a level start they open families on the mounts the ship has just reset.
        DevSkills devSkills = Child<DevSkills>(root, "DevSkills");
        devSkills.Grants.AddRange(options.DevSkills);
        devSkills.LevelUpKeyEnabled = options.DevKeys;
        game.Controllers.Add(devSkills);
    }

    private static T Child<T>(SceneObject root, string name)
        where T : Component, new()
    {
        SceneObject child = root.Engine.CreateObject(name, root.Transform);
        return child.AddComponent<T>();
    }
}
