using System.Numerics;

namespace Ironwake.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    None = 0,

    /// <summary>No fog before <see cref="FogSettings.Start"/>, full fog from <see cref="FogSettings.End"/>.</summary>
    Linear = 1,

    /// <summary>1 − e^(−density · d).</summary>
    Exponential = 2,

    /// <summary>1 − e^(−(density · d)²).</summary>
    ExponentialSquared = 3,
}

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

/// <summary>A texture the engine renders into (through a <see cref="CameraTarget"/>) and shaders read.</summary>
public sealed class RenderTexture
{
    internal RenderTexture(int id, string name, int width, int height)
    {
        Id = id;
        Name = name;
        Width = width;
        Height = height;
    }

    /// <summary>Unique within its engine; the backend keys its GPU texture on it.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }
}

/// <summary>
/// Named values every shader can read, like the water's "_GlobalEffectRT", "_ProjectionSize" and "_Position".
/// Reading a name that was never set gives the fallback. Lookups do not allocate.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RenderTexture?> textures = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => floats[name] = value;

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    /// <summary>Binds a texture to a name; null unbinds it.</summary>
    public void SetTexture(string name, RenderTexture? texture) => textures[name] = texture;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out float v) ? v : fallback;

    public Vector4 GetVector(string name, Vector4 fallback = default) => vectors.TryGetValue(name, out Vector4 v) ? v : fallback;

    public RenderTexture? GetTexture(string name) => textures.TryGetValue(name, out RenderTexture? t) ? t : null;
}
