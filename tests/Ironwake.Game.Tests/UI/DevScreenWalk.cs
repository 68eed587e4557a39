using Ironwake.Game.Progression;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.UI;

/// <summary>Brings a fresh game to one development screen at a window size and lets it settle.</summary>
internal static class DevScreenWalk
{
    /// <summary>The window sizes every screen is checked at: landscape, portrait and ultra-wide.</summary>
    public static readonly (int Width, int Height)[] Sizes = { (1280, 720), (720, 1280), (2560, 1080) };

    /// <summary>The interface sizes every screen is checked at: as designed and the largest the settings allow.</summary>
    public static readonly int[] UIScales = { 100, DesktopSettings.MaxUiScale };

    public static TheoryData<string, int, int> ScreensAtEverySize()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string name in DevScreenDirector.Names)
        {
            foreach ((int w, int h) in Sizes)
            {
                data.Add(name, w, h);
            }
        }

        return data;
    }

    public static TheoryData<string, int, int, int> ScreensAtEverySizeAndScale()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (string name in DevScreenDirector.Names)
        {
            foreach ((int w, int h) in Sizes)
            {
                foreach (int scale in UIScales)
                {
                    data.Add(name, w, h, scale);
                }
            }
        }

        return data;
    }

    /// <summary><paramref name="setUp"/> runs once the game has started, before the first press.</summary>
    public static GameFixture Bring(string screen, int width, int height, int uiScale = 100, Action<GameFixture>? setUp = null)
    {
        var game = new GameFixture(startGame: false);
        game.Engine.Screen.Resize(width, height);
        game.Start();

        // As the player sets it on the DISPLAY page: the settings change and the interface follows.
        game.Game!.DesktopSettings.UIScale = uiScale;
        setUp?.Invoke(game);
        var director = new DevScreenDirector(game.Engine, screen);
        int frames = 0;
        while (!director.Done && frames < 3000)
        {
            director.BeforeFrame();
            game.Host.RunFrames(1);
            frames++;
        }

        Assert.True(director.Done || screen == "loading", screen + " was not reached in " + frames + " frames");

        // Let show animations and pop-ups finish.
        game.Host.RunFrames(90);
        Assert.Equal(0, game.Engine.ErrorCount);
        return game;
    }
}
