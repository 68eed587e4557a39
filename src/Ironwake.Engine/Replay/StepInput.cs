using System.Numerics;
using Ironwake.Engine.Input;

namespace Ironwake.Engine.Replay;

/// <summary>
/// The input one simulation step took, as the engine's input state saw it after the step's input phase: the
/// pointer, the held keys, the wheel, the gamepad's stick, buttons and connection, the window's focus and size. Given back as raw input before the
/// same step of a replay, it gives the game exactly the same presses, releases and positions.
/// </summary>
public struct StepInput : IEquatable<StepInput>
{
    /// <summary>Keys are kept as one bit each, up to the last key the engine knows.</summary>
    public static readonly int KeyCount = Last<Key>() + 1;

    /// <summary>Gamepad buttons likewise.</summary>
    public static readonly int ButtonCount = Last<GamepadButton>() + 1;

    public Vector2 Pointer;
    public bool PointerHeld;
    public ulong Keys;
    public float Wheel;
    public Vector2 Stick;
    public ulong Buttons;
    public bool GamepadConnected;
    public bool WindowFocused;
    public int Width;
    public int Height;

    /// <summary>What the engine's input state and screen hold in this step.</summary>
    public static StepInput Capture(GameEngine engine)
    {
        InputState input = engine.Input;
        ulong keys = 0;
        for (int k = 1; k < KeyCount; k++)
        {
            if (input.IsKeyHeld((Key)k))
            {
                keys |= 1UL << k;
            }
        }

        ulong buttons = 0;
        for (int b = 1; b < ButtonCount; b++)
        {
            if (input.IsButtonHeld((GamepadButton)b))
            {
                buttons |= 1UL << b;
            }
        }

        return new StepInput
        {
            Buttons = buttons,
            GamepadConnected = input.GamepadConnected,
            WindowFocused = input.WindowFocused,
            Pointer = input.PointerPosition,
            PointerHeld = input.PointerHeld,
            Keys = keys,
            Wheel = input.Wheel,
            Stick = input.GamepadStick,
            Width = engine.Screen.Width,
            Height = engine.Screen.Height,
        };
    }

    /// <summary>Hands this step's input to the engine as raw input, before the step takes it.</summary>
    public readonly void Apply(GameEngine engine, in StepInput previous)
    {
        InputState input = engine.Input;

        // First: losing the focus lets go of everything, and the rest of the step's input comes after it.
        if (WindowFocused != previous.WindowFocused)
        {
            input.SetWindowFocused(WindowFocused);
        }

        input.SetGamepadConnected(GamepadConnected);
        input.SetPointerPosition(Pointer);
        if (PointerHeld != previous.PointerHeld)
        {
            input.SetPointerHeld(PointerHeld);
        }

        ulong changed = Keys ^ previous.Keys;
        for (int k = 1; changed != 0 && k < KeyCount; k++)
        {
            if ((changed & (1UL << k)) != 0)
            {
                input.SetKey((Key)k, (Keys & (1UL << k)) != 0);
            }
        }

        ulong changedButtons = Buttons ^ previous.Buttons;
        for (int b = 1; changedButtons != 0 && b < ButtonCount; b++)
        {
            if ((changedButtons & (1UL << b)) != 0)
            {
                input.SetButton((GamepadButton)b, (Buttons & (1UL << b)) != 0);
            }
        }

        if (Wheel != 0f)
        {
            input.AddWheel(Wheel);
        }

        input.SetGamepadStick(Stick);
        engine.Screen.Resize(Width, Height);
    }

    public readonly bool Equals(StepInput other) =>
        Pointer == other.Pointer && PointerHeld == other.PointerHeld && Keys == other.Keys && Wheel == other.Wheel &&
        Stick == other.Stick && Buttons == other.Buttons && GamepadConnected == other.GamepadConnected &&
        WindowFocused == other.WindowFocused && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is StepInput other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Pointer, PointerHeld, Keys, Wheel, Stick, Buttons, Width, Height);

    private static int Last<T>()
        where T : struct, Enum
    {
        int last = 0;
        foreach (T value in Enum.GetValues<T>())
        {
            last = Math.Max(last, Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
        }

        if (last >= 64)
        {
            throw new InvalidOperationException("A replay keeps at most 63 of " + typeof(T).Name + "; widen StepInput.");
        }

        return last;
    }
}
