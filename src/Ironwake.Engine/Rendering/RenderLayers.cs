namespace Ironwake.Engine.Rendering;

/// <summary>Render layers: every renderer sits on one, and each camera draws a mask of them.</summary>
public static class RenderLayers
{
    public const int Default = 0;

    /// <summary>Seen only by effect cameras that render into textures (wakes and ripples on the water).</summary>
    public const int WaterEffects = 31;

    public const uint All = uint.MaxValue;

    /// <summary>What the main camera draws unless told otherwise: everything but the water-effect layer.</summary>
    public const uint MainCameraDefault = ~(1u << WaterEffects);

    public static bool Contains(uint mask, int layer) => (mask & (1u << (layer & 31))) != 0;
}
