using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Input;
using Ironwake.Engine.UI;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Core;
using Ironwake.Game.Tests.UI;

namespace Ironwake.Game.Tests.Journeys;

/// <summary>
/// Plays the headless game the way a player does: only through the input a window would pass on, and only at what
/// is on screen. Start one with <see cref="FirstRun"/> or <see cref="Returning"/>, then:
/// <list type="bullet">
/// <item><see cref="Press"/> a button a player sees, named by its object name or its caption ("BATTLE"): waits until
/// it is drawn, on top at its centre and interactable, then presses and releases the pointer over it.</item>
/// <item><see cref="Tap"/> or <see cref="Hold"/> a key, push the gamepad <see cref="Stick"/>, or <see cref="Drag"/> the
/// on-screen joystick with the pointer.</item>
/// <item><see cref="PlayUntil"/> hands the pointer to the autoplay pilot, which steers the on-screen joystick and
/// presses the buttons as a player's mouse would, until something holds (a level won, say).</item>
/// <item><see cref="Frames"/>, <see cref="Seconds"/> and <see cref="Until"/> run the game; <see cref="CanSee"/> and
/// <see cref="Sees"/> answer what is on screen (from the draw list of the last frame).</item>
/// </list>
/// State may be read anywhere for the assertions; a journey changes it only through input.
/// </summary>
internal sealed class Journey : IDisposable
{
    private readonly List<Text> texts = new();

    private Journey(GameFixture game)
    {
        Game = game;
    }

    public GameFixture Game { get; }

    public HeadlessHost Host => Game.Host;

    public GameEngine Engine => Game.Engine;

    public GameStates State => Game.State;

    /// <summary>A first launch on an empty data folder (in a window of the size given), run until the home screen (under its tutorial) is up.</summary>
    public static Journey FirstRun(GameOptions? options = null, int width = 1280, int height = 720)
    {
        var journey = new Journey(new GameFixture(options: options, screenWidth: width, screenHeight: height));
        journey.Until(() => !journey.Engine.Scenes.IsLoading && journey.State == GameStates.MainMenu, 5000);
        journey.Frames(70);
        return journey;
    }

    /// <summary>A launch over a data folder prepared beforehand (it is removed with the journey), run until the home screen is up.</summary>
    public static Journey Over(string folder, GameOptions? options = null)
    {
        var journey = new Journey(new GameFixture(folder, options: options));
        journey.Until(() => !journey.Engine.Scenes.IsLoading && journey.State == GameStates.MainMenu, 5000);
        journey.Frames(70);
        return journey;
    }

    /// <summary>A returning player (past the first-run guide), settled on the home screen.</summary>
    public static Journey Returning(GameOptions? options = null) => new(ReturningPlayer.Start(options));

    /// <summary>
    /// Closes the game as a player closing the window would (it saves on the way out), then launches it again
    /// over what was kept, settled on the home screen. This journey is finished; go on with the one returned.
    /// </summary>
    public Journey Relaunch()
    {
        Engine.Quit();
        string folder = Path.Combine(Path.GetTempPath(), "ironwake-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (string file in Directory.GetFiles(Game.DataFolder))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        Dispose();
        var next = new Journey(new GameFixture(folder));
        next.Until(() => !next.Engine.Scenes.IsLoading && next.State == GameStates.MainMenu, 5000);
        next.Frames(70);
        return next;
    }

    /// <summary>Runs frames.</summary>
    public Journey Frames(int frames)
    {
        Host.RunFrames(frames);
        return this;
    }

    /// <summary>Runs frames covering game-independent real seconds.</summary>
    public Journey Seconds(float seconds)
    {
        Host.RunSeconds(seconds);
        return this;
    }

    /// <summary>Runs frames until the condition holds; throws when it does not within the cap.</summary>
    public Journey Until(Func<bool> condition, int maxFrames = 3000)
    {
        Host.RunUntil(condition, maxFrames);
        return this;
    }

    /// <summary>Lets the autoplay pilot play through the pointer until the condition holds (throws past the cap).</summary>
    public Journey PlayUntil(Func<bool> condition, int maxFrames = 60 * 900, int seed = 1)
    {
        var pilot = new AutoplayPilot(Engine, seed);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                Host.Input.SetPointer(Host.Input.PointerPosition, false);
                Host.Step();
                return this;
            }

            pilot.BeforeFrame();
            Host.Step();
        }

        throw new TimeoutException("Not reached within " + maxFrames + " frames of play.");
    }

    /// <summary>Runs frames until a button with this name or caption can be pressed.</summary>
    public Journey UntilPressable(string nameOrCaption, int maxFrames = 3000) =>
        Until(() => FindPressable(nameOrCaption) is not null, maxFrames);

    /// <summary>
    /// Presses and releases the pointer over a button a player can press, found by its object name or caption
    /// (waiting up to the cap for it to become pressable).
    /// </summary>
    public Journey Press(string nameOrCaption, int maxFrames = 3000)
    {
        Button? button = null;
        Host.RunUntil(() => (button = FindPressable(nameOrCaption)) is not null, maxFrames);
        Vector2 at = button!.Rect.LastScreenRectPixels.Center;
        Host.Pointer(at, true);
        Host.Step();
        Host.Pointer(at, false);
        Host.Step();
        return this;
    }

    /// <summary>Presses and releases the pointer over a button found on screen some other way (a highlighted card).</summary>
    public Journey Press(Button button, int maxFrames = 3000)
    {
        Host.RunUntil(() => CanSee(button), maxFrames);
        Vector2 at = button.Rect.LastScreenRectPixels.Center;
        Host.Pointer(at, true);
        Host.Step();
        Host.Pointer(at, false);
        Host.Step();
        return this;
    }

    /// <summary>
    /// Rests the pointer over a point in a list and turns the wheel toward the player a notch a frame until the
    /// button can be pressed (throws past the cap).
    /// </summary>
    public Journey WheelUntilPressable(Button button, Vector2 over, int maxNotches = 40)
    {
        Host.Pointer(over, false);
        Host.Step();
        for (int i = 0; i < maxNotches && !CanSee(button); i++)
        {
            Host.Input.AddWheel(-1f);
            Host.Step();
        }

        if (!CanSee(button))
        {
            throw new TimeoutException(button.Object.Name + " was not scrolled into view.");
        }

        return this;
    }

    /// <summary>The button is drawn, on top at its centre and interactable.</summary>
    public bool CanSee(Button button) =>
        button.IsInteractable && Engine.UI.Raycast(button.Rect.LastScreenRectPixels.Center)?.Object.GetComponentInParent<Button>() == button;

    /// <summary>Taps a key: down and up again before the next frame, so it reads as held for one frame.</summary>
    public Journey Tap(Key key)
    {
        Host.Input.TapKey(key);
        Host.Step();
        return this;
    }

    /// <summary>Holds a key for a number of frames, then lets it go.</summary>
    public Journey Hold(Key key, int frames)
    {
        Host.Key(key, true);
        Host.RunFrames(frames);
        Host.Key(key, false);
        Host.Step();
        return this;
    }

    /// <summary>Pushes the gamepad's left stick (y up) for a number of frames, then lets it go.</summary>
    public Journey Stick(Vector2 direction, int frames)
    {
        Host.Input.SetGamepadStick(direction);
        Host.RunFrames(frames);
        Host.Input.SetGamepadStick(Vector2.Zero);
        Host.Step();
        return this;
    }

    /// <summary>Drags the pointer from one screen point to another and holds it there for a number of frames.</summary>
    public Journey Drag(Vector2 from, Vector2 to, int frames)
    {
        Host.Pointer(from, true);
        Host.Step();
        Host.Pointer(to, true);
        Host.RunFrames(Math.Max(1, frames));
        Host.Pointer(to, false);
        Host.Step();
        return this;
    }

    /// <summary>A button with this name or caption is drawn, on top at its centre and interactable.</summary>
    public bool CanSee(string nameOrCaption) => FindPressable(nameOrCaption) is not null;

    /// <summary>Some drawn, not fully transparent text holds this text (ignoring letter case).</summary>
    public bool Sees(string text)
    {
        ReadOnlySpan<UIDrawItem> items = Engine.UI.DrawItems;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Graphic is Text shown && items[i].Alpha > 0.01f &&
                shown.Value.Contains(text, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The texts drawn in the last frame, for messages when an assertion fails.</summary>
    public string VisibleTexts()
    {
        texts.Clear();
        ReadOnlySpan<UIDrawItem> items = Engine.UI.DrawItems;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Graphic is Text shown && items[i].Alpha > 0.01f && shown.Value.Length > 0)
            {
                texts.Add(shown);
            }
        }

        return string.Join(" | ", texts.Select(t => t.Value));
    }

    public void Dispose() => Game.Dispose();

    private Button? FindPressable(string nameOrCaption)
    {
        ReadOnlySpan<UIDrawItem> items = Engine.UI.DrawItems;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            UIDrawItem item = items[i];
            if (item.Alpha <= 0.01f)
            {
                continue;
            }

            Button? button = item.Graphic.Object.GetComponentInParent<Button>();
            if (button is null || !button.IsInteractable)
            {
                continue;
            }

            bool named = string.Equals(button.Object.Name, nameOrCaption, StringComparison.Ordinal);
            bool captioned = item.Graphic is Text caption &&
                             string.Equals(caption.Value.Trim(), nameOrCaption, StringComparison.OrdinalIgnoreCase);
            if (!named && !captioned)
            {
                continue;
            }

            Vector2 centre = button.Rect.LastScreenRectPixels.Center;
            if (Engine.UI.Raycast(centre)?.Object.GetComponentInParent<Button>() == button)
            {
                return button;
            }
        }

        return null;
    }
}
