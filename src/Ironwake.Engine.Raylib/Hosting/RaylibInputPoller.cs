using Ironwake.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Hosting;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the engine's input state each frame. Pointer
/// coordinates come from raylib in window pixels with the origin at the top-left, the engine's convention.
/// </summary>
public sealed class RaylibInputPoller : IHostInput
{
    private readonly (Key Key, KeyboardKey Raylib)[] keyTable = BuildTable();

    private bool wasFocused = true;

    public void Poll(GameEngine engine)
    {
        InputState input = engine.Input;
        bool focused = RL.IsWindowFocused();
        if (!focused)
        {
            // Keys released while the window is in the background never report going up: let go of everything.
            if (wasFocused)
            {
                input.ReleaseAll();
            }

            wasFocused = false;
            return;
        }

        wasFocused = true;
        input.SetPointer(RL.GetMousePosition(), RL.IsMouseButtonDown(MouseButton.Left));
        input.AddWheel(RL.GetMouseWheelMove());
        foreach ((Key key, KeyboardKey raylib) in keyTable)
        {
            input.SetKey(key, RL.IsKeyDown(raylib));
        }

        input.SetGamepadStick(RL.IsGamepadAvailable(0)
            ? new System.Numerics.Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : System.Numerics.Vector2.Zero);
    }

    private static (Key, KeyboardKey)[] BuildTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            table.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        table.Add((Key.Up, KeyboardKey.Up));
        table.Add((Key.Down, KeyboardKey.Down));
        table.Add((Key.Left, KeyboardKey.Left));
        table.Add((Key.Right, KeyboardKey.Right));
        table.Add((Key.Space, KeyboardKey.Space));
        table.Add((Key.Enter, KeyboardKey.Enter));
        table.Add((Key.Escape, KeyboardKey.Escape));
        table.Add((Key.Tab, KeyboardKey.Tab));
        table.Add((Key.Backspace, KeyboardKey.Backspace));
        table.Add((Key.LeftShift, KeyboardKey.LeftShift));
        table.Add((Key.RightShift, KeyboardKey.RightShift));
        table.Add((Key.LeftControl, KeyboardKey.LeftControl));
        table.Add((Key.RightControl, KeyboardKey.RightControl));
        return table.ToArray();
    }
}
