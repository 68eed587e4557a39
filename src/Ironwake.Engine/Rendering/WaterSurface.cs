using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Rendering;

/// <summary>
/// The sea surface. While one is live the backend draws the animated water at this object's height, following
/// the camera, so the sea never ends. The look is set here; waves are the backend's business.
/// </summary>
public sealed class WaterSurface : Component
{
    /// <summary>Colour of deep water seen from above.</summary>
    public Vector4 DeepColor { get; set; } = new(0.05f, 0.32f, 0.52f, 1f);

    /// <summary>Colour at grazing angles and in the wave crests.</summary>
    public Vector4 ShallowColor { get; set; } = new(0.18f, 0.62f, 0.75f, 1f);

    public Vector4 FoamColor { get; set; } = new(0.95f, 0.98f, 1f, 1f);

    /// <summary>Wave height multiplier; 0 is a flat sea.</summary>
    public float WaveScale { get; set; } = 1f;

    /// <summary>0…1; how much of what lies under the surface shows through.</summary>
    public float Clarity { get; set; } = 0.12f;

    /// <summary>0…1; how much white the highest crests carry. Seen from high above, less reads better.</summary>
    public float CrestFoam { get; set; } = 0.5f;

    /// <summary>How many foam patches share a world unit: larger makes finer streaks instead of broad blotches.</summary>
    public float FoamDetail { get; set; } = 0.45f;

    /// <summary>Strength of the sun's sparkle on the facets (0 none).</summary>
    public float Glint { get; set; } = 1.1f;

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
