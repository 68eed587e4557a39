using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Game.Content;
using Ironwake.Game.Core;

namespace Ironwake.Game.Tests;

/// <summary>A headless game from the shipped content, in its own temporary data folder.</summary>
internal sealed class GameFixture : IDisposable
{
    private static readonly Lazy<GameContent> sharedContent = new(() => IronwakeGame.LoadContent(GameContent.DefaultFolder));

    public GameFixture(string? dataFolder = null, DateTime? start = null, bool startGame = true, GameOptions? options = null, int screenWidth = 1280, int screenHeight = 720, Engine.Time.IPerfCounter? perfCounter = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "ironwake-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            DataFolderPath = DataFolder,
            StartTime = start ?? new DateTime(2026, 3, 10, 9, 0, 0),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            PerfCounter = perfCounter,
        });
        if (startGame)
        {
            Start(options);
        }
    }

    public static GameContent Content => sharedContent.Value;

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public IronwakeGame? Game { get; private set; }

    public GameStates State => GameController.Instance?.CurrentGameState ?? GameStates.None;

    public void Start(GameOptions? options = null) => Game = IronwakeGame.Start(Engine, Content, options);

    /// <summary>Runs frames until the state machine reaches a state.</summary>
    public void RunUntilState(GameStates state, int maxFrames = 2000) => Host.RunUntil(() => State == state, maxFrames);

    /// <summary>
    /// Lets a started game settle in the main menu. The first scene loads in a few frames; the scene controller then
    /// holds one real second (its wait resumes on the 61st frame, at 60 frames a second) before it announces the menu
    /// state again, and the menu's entry tweens that starts are over eight frames later: 70 frames past the load
    /// cover both, so a test begins on a still menu.
    /// </summary>
    public void SettleInMenu()
    {
        Host.RunUntil(() => !Engine.Scenes.IsLoading, 5000);
        Host.RunFrames(70);
        Assert.Equal(GameStates.MainMenu, State);
    }

    /// <summary>
    /// From a settled menu into the first level's play, as the battle button starts it: the loading screen, the
    /// level's one-second hold after its load, then the state machine's step from gameplay init to gameplay.
    /// </summary>
    public void StartLevel(int maxFrames = 3000)
    {
        SettleInMenu();
        SceneController.Instance!.ChangeScene(GameStates.GameplayInit);
        RunUntilState(GameStates.Gameplay, maxFrames);
    }

    public void Dispose()
    {
        Host.Dispose();
        IronwakeGame.ResetStatics();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
