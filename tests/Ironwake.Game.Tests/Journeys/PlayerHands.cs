using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.UI;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Core;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.Journeys;

/// <summary>
/// One of the three ways a player holds the game, and only that one: the keyboard ("keys"), the gamepad ("pad")
/// or the mouse ("mouse"). With keys or the pad a control is reached by walking the focus toward it and pressed
/// with Enter or A; with the mouse it is clicked where it is drawn. In play the keys or the stick steer, and the
/// mouse drags the on-screen joystick (through the autoplay pilot, which only moves and presses the pointer).
/// </summary>
internal sealed class PlayerHands
{
    private static readonly Key[] arrows = { Key.Up, Key.Down, Key.Left, Key.Right };
    private static readonly GamepadButton[] dpad = { GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight };
    private readonly Journey journey;
    private readonly string device;
    private bool pointerSeen;
    private bool keysSeen;

    public PlayerHands(Journey journey, string device)
    {
        this.journey = journey;
        this.device = device;
        journey.Host.Input.SetGamepadConnected(device == "pad");
    }

    public static TheoryData<string> Devices => new() { "keys", "pad", "mouse" };

    private bool Mouse => device == "mouse";

    private FocusNavigator Focus => journey.Engine.UI.Focus;

    /// <summary>Reaches a control the way this device does and presses it.</summary>
    public void Activate(Button target)
    {
        journey.Frames(2);
        if (Mouse)
        {
            journey.Press(target);
            return;
        }

        Assert.True(Focus.IsReachable(target), target.Object.Name + " cannot be reached; on screen: " + journey.VisibleTexts());
        if (Focus.Focused is null || !Focus.Visible)
        {
            // The first key only shows where the focus is.
            Move(1);
        }

        for (int i = 0; i < 40 && !ReferenceEquals(Focus.Focused, target); i++)
        {
            Vector2 at = Focus.Focused!.Rect.LastScreenRectPixels.Center;
            Vector2 to = target.Rect.LastScreenRectPixels.Center - at;
            // Up or down to the target's row first, then along it.
            bool otherRow = MathF.Abs(to.Y) > target.Rect.LastScreenRectPixels.Height * 0.5f;
            int d = otherRow ? (to.Y < 0f ? 0 : 1) : (to.X < 0f ? 2 : 3);
            IFocusable? was = Focus.Focused;
            Move(d);
            if (ReferenceEquals(was, Focus.Focused))
            {
                // Straight that way there is nothing: try across.
                Move(d < 2 ? (to.X < 0f ? 2 : 3) : (to.Y < 0f ? 0 : 1));
            }
        }

        Assert.Same(target, Focus.Focused);
        Press();
    }

    /// <summary>Presses the focused control (keys, pad) or what the first-run hand points at (mouse).</summary>
    public void Press()
    {
        switch (device)
        {
            case "pad":
                Button(GamepadButton.A);
                break;
            case "keys":
                Tap(Key.Enter);
                break;
            default:
                throw new InvalidOperationException("The mouse presses a control where it is drawn: use Activate.");
        }
    }

    /// <summary>
    /// Plays the running level to its end: steering, and at every level-up reading a card and taking it (the
    /// first-run walkthrough's cards in its own order). Returns whether the walkthrough was met.
    /// </summary>
    public bool PlayLevelToTheEnd(int maxSeconds = 400)
    {
        if (Mouse)
        {
            bool walked = false;
            journey.PlayUntil(
                () =>
                {
                    walked |= TutorialController.Instance is { IsSkillTutorialActive: true };
                    return journey.State is GameStates.LevelSuccess or GameStates.LevelFail;
                },
                60 * maxSeconds);
            pointerSeen = true;
            return walked;
        }

        var brain = new Steering(journey.Engine, new Engine.Services.SeededRandom(3));
        UILevelUp levelUp = ScreenController.GetScreen<UILevelUp>()!;
        TutorialController tutorial = TutorialController.Instance!;
        bool walkedThrough = false;
        journey.Until(
            () =>
            {
                if (levelUp.IsChoosing)
                {
                    Steer(Vector2.Zero);
                    if (tutorial.IsSkillTutorialActive)
                    {
                        walkedThrough = true;
                        journey.Seconds(TutorialController.WalkthroughDelay + 0.1f);
                        if (tutorial.HighlightedButton is { } asked)
                        {
                            Assert.Same(asked, Focus.Focused);
                            Press();
                        }
                    }
                    else
                    {
                        journey.Frames(30);
                        Activate(levelUp.SkillUpgradeElementButtons[0].ElementButton!);
                        Activate(levelUp.SelectButton!);
                        journey.Frames(10);
                    }
                }
                else
                {
                    Steer(brain.Direction());
                }

                return journey.State is GameStates.LevelSuccess or GameStates.LevelFail;
            },
            60 * maxSeconds);
        Steer(Vector2.Zero);
        return walkedThrough;
    }

    /// <summary>Only this device was used: no pointer press for keys or the pad, no key or pad button for the mouse.</summary>
    public void AssertOnlyThisDevice()
    {
        if (Mouse)
        {
            Assert.False(keysSeen);
            Assert.Equal(InputDevice.Pointer, journey.Host.Input.LastDevice);
            return;
        }

        Assert.False(pointerSeen);
        Assert.NotEqual(InputDevice.Pointer, journey.Host.Input.LastDevice);
    }

    private void Move(int direction)
    {
        if (device == "pad")
        {
            Button(dpad[direction]);
        }
        else
        {
            Tap(arrows[direction]);
        }
    }

    // Holds the stick, or the WASD keys nearest the direction.
    private void Steer(Vector2 direction)
    {
        if (device == "pad")
        {
            journey.Host.Input.SetGamepadStick(direction);
            return;
        }

        journey.Host.Key(Key.D, direction.X > 0.38f);
        journey.Host.Key(Key.A, direction.X < -0.38f);
        journey.Host.Key(Key.W, direction.Y > 0.38f);
        journey.Host.Key(Key.S, direction.Y < -0.38f);
    }

    private void Tap(Key key)
    {
        keysSeen = true;
        journey.Host.Input.TapKey(key);
        Frames();
    }

    private void Button(GamepadButton button)
    {
        keysSeen = true;
        journey.Host.Input.TapButton(button);
        Frames();
    }

    private void Frames()
    {
        journey.Host.Step();
        pointerSeen |= journey.Host.Input.PointerDown || journey.Host.Input.PointerHeld;
        journey.Host.Step();
    }
}
