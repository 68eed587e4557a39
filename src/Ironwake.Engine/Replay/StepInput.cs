using System.Numerics;
using Ironwake.Engine.Input;

namespace Ironwake.Engine.Replay;

/// <summary>
/// The input one simulation step took, as the engine's input state saw it after the step's input phase: the
/// pointer, the held keys, the wheel, the gamepad stick and the window size. Given back as raw input before the
/// same step of a replay, it gives the game exactly the same presses, releases and positions.
/// </summary>
public struct StepInput : IEquatable<StepInput>
{
    /// <summary>Keys are kept as one bit each, up to the last key the engine knows.</summary>
    public static readonly int KeyCount = LastKey() + 1;

    public Vector2 Pointer;
    public bool PointerHeld;
    public ulong Keys;
    public float Wheel;
    public Vector2 Stick;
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

        return new StepInput
        {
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

        if (Wheel != 0f)
        {
            input.AddWheel(Wheel);
        }

        input.SetGamepadStick(Stick);
        engine.Screen.Resize(Width, Height);
    }

    public readonly bool Equals(StepInput other) =>
        Pointer == other.Pointer && PointerHeld == other.PointerHeld && Keys == other.Keys && Wheel == other.Wheel &&
        Stick == other.Stick && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is StepInput other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Pointer, PointerHeld, Keys, Wheel, Stick, Width, Height);

    private static int LastKey()
    {
        int last = 0;
        foreach (Key key in Enum.GetValues<Key>())
        {
            last = Math.Max(last, (int)key);
        }

        if (last >= 64)
        {
            throw new InvalidOperationException("A replay keeps at most 63 keys; widen StepInput.Keys.");
        }

        return last;
    }
}
