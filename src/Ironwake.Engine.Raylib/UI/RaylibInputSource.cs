using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.Raylib.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GamepadButton = Ironwake.Engine.Input.GamepadButton;

namespace Ironwake.Engine.Raylib.UI;

/// <summary>
/// Feeds the window's mouse, keyboard, first gamepad and size into <c>engine.Input</c> and <c>engine.Screen</c>.
/// Call <see cref="Poll"/> once per frame before <c>Engine.RunFrame</c>. It also carries out the F11 request
/// (fullscreen) raised by the engine in the previous frame; the F12 screenshot is saved by the UI renderer.
/// <para>Short presses: raylib reports a button press that happened since the last poll through its
/// pressed flag, and every change is handed to the engine's queue, which never drops a press. Keys pressed and
/// released within one poll come from raylib's key queue and are passed on as one-frame taps.</para>
/// </summary>
public sealed class RaylibInputSource : IHostInput
{
    private const float StickDeadZone = 0.15f;
    private readonly (Key Key, KeyboardKey Native)[] keyMap;
    private readonly Dictionary<KeyboardKey, Key> reverse = new();

    // The standard layout raylib reports for common pads: the right face buttons are A (bottom), B (right),
    // X (left) and Y (top); the middle right button is Start.
    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Native)[] padMap =
    {
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
    };
    private long fullscreenFrame = -1;

    public RaylibInputSource()
    {
        keyMap = BuildKeyMap();
        for (int i = 0; i < keyMap.Length; i++)
        {
            reverse[keyMap[i].Native] = keyMap[i].Key;
        }
    }

    /// <summary>
    /// Each engine key with the raylib key it reads. Raylib names its keys as the engine does, but for the digits,
    /// which it calls Zero to Nine.
    /// </summary>
    internal static (Key Key, KeyboardKey Native)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key is >= Key.Digit0 and <= Key.Digit9)
            {
                map.Add((key, KeyboardKey.Zero + (key - Key.Digit0)));
            }
            else if (key != Key.None && Enum.TryParse(key.ToString(), out KeyboardKey native))
            {
                map.Add((key, native));
            }
        }

        return map.ToArray();
    }

    public void Poll(GameEngine engine)
    {
        InputState input = engine.Input;
        if (engine.UI.FullscreenToggleRequested && fullscreenFrame != engine.Time.FrameCount)
        {
            fullscreenFrame = engine.Time.FrameCount;
            ToggleBorderlessWindowed();
        }

        int w = GetScreenWidth();
        int h = GetScreenHeight();
        if (w != engine.Screen.Width || h != engine.Screen.Height)
        {
            engine.Screen.Resize(w, h);
        }

        bool nowFocused = IsWindowFocused();

        // Losing the focus lets go of every key (keys released in another window never report going up) and
        // tells the game, which pauses a level.
        input.SetWindowFocused(nowFocused);
        if (!nowFocused)
        {
            return;
        }

        input.SetPointerPosition(GetMousePosition());
        if (IsMouseButtonPressed(MouseButton.Left))
        {
            input.SetPointerHeld(true);
        }

        input.SetPointerHeld(IsMouseButtonDown(MouseButton.Left));
        float wheel = GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddWheel(wheel);
        }

        for (int i = 0; i < keyMap.Length; i++)
        {
            input.SetKey(keyMap[i].Key, IsKeyDown(keyMap[i].Native));
        }

        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (reverse.TryGetValue((KeyboardKey)code, out Key key) && !IsKeyDown((KeyboardKey)code))
            {
                input.TapKey(key);
            }
        }

        Vector2 stick = Vector2.Zero;
        bool pad = IsGamepadAvailable(0);
        input.SetGamepadConnected(pad);
        for (int i = 0; i < padMap.Length; i++)
        {
            bool down = pad && IsGamepadButtonDown(0, padMap[i].Native);
            if (pad && !down && IsGamepadButtonPressed(0, padMap[i].Native))
            {
                input.TapButton(padMap[i].Button);
            }

            input.SetButton(padMap[i].Button, down);
        }

        if (pad)
        {
            stick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() < StickDeadZone)
            {
                stick = Vector2.Zero;
            }
        }

        input.SetGamepadStick(stick);
    }
}
