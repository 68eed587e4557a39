using System.Numerics;

namespace Ironwake.Engine.Rendering;

/// <summary>The sun and the ambient light. One directional light is all the low-poly look needs.</summary>
public sealed class LightSettings
{
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    /// <summary>The direction sunlight travels (pointing down into the scene); always unit length.</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set
        {
            float length = value.Length();
            sunDirection = length > 1e-6f ? value / length : -Vector3.UnitY;
        }
    }

    public Vector4 SunColor { get; set; } = new(1f, 0.96f, 0.88f, 1f);

    /// <summary>Ambient light from above (sky) and from below (sea bounce); faces blend between them by their slope.</summary>
    public Vector4 AmbientSky { get; set; } = new(0.56f, 0.62f, 0.72f, 1f);

    public Vector4 AmbientGround { get; set; } = new(0.32f, 0.36f, 0.42f, 1f);
}
