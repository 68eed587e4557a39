namespace Ironwake.Engine.Services;

/// <summary>A gamepad's two rumble motors (the low heavy one on the left, the light one on the right).</summary>
public interface IRumbleMotor
{
    /// <summary>A pad that can rumble is connected.</summary>
    bool IsAvailable { get; }

    /// <summary>Runs both motors (0…1) for a while, replacing whatever ran before.</summary>
    void Rumble(float heavy, float light, float seconds);
}
