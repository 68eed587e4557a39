using Ironwake.Engine.Services;
using static Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Input;

/// <summary>The first gamepad's motors through raylib (where the platform offers no rumble, the call does nothing).</summary>
public sealed class RaylibGamepadRumble : IRumbleMotor
{
    public bool IsAvailable => IsWindowReady() && IsGamepadAvailable(0);

    public void Rumble(float heavy, float light, float seconds) =>
        SetGamepadVibration(0, Math.Clamp(heavy, 0f, 1f), Math.Clamp(light, 0f, 1f), MathF.Max(0f, seconds));
}
