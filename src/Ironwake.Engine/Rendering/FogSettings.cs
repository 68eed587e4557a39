using System.Numerics;

namespace Ironwake.Engine.Rendering;

/// <summary>The scene's fog. Scene builders set it; the game switches it on and off (the underwater look).</summary>
public sealed class FogSettings
{
    public bool Enabled { get; set; }

    public FogMode Mode { get; set; } = FogMode.Linear;

    /// <summary>RGBA, each 0…1 (alpha unused).</summary>
    public Vector4 Color { get; set; } = new(0.62f, 0.8f, 0.92f, 1f);

    public float Start { get; set; } = 80f;

    public float End { get; set; } = 260f;

    public float Density { get; set; } = 0.01f;

    /// <summary>How much fog covers a point <paramref name="distance"/> from the camera: 0 none, 1 only fog. The shaders use the same formulas.</summary>
    public float Amount(float distance)
    {
        if (!Enabled)
        {
            return 0f;
        }

        distance = MathF.Max(distance, 0f);
        switch (Mode)
        {
            case FogMode.Linear:
                return End <= Start ? (distance >= End ? 1f : 0f) : Math.Clamp((distance - Start) / (End - Start), 0f, 1f);
            case FogMode.Exponential:
                return 1f - MathF.Exp(-Density * distance);
            case FogMode.ExponentialSquared:
                float k = Density * distance;
                return 1f - MathF.Exp(-k * k);
            default:
                return 0f;
        }
    }
}
