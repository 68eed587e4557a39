using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Rendering;

/// <summary>
/// Makes the <see cref="Camera"/> on the same object render into <see cref="Texture"/> instead of the screen,
/// drawing only the layers in <see cref="CullingMask"/>. The water's wake and ripple map is made this way.
/// </summary>
public sealed class CameraTarget : Component
{
    internal int RegistrySlot { get; set; } = -1;

    /// <summary>The camera on this object, found when this component goes live.</summary>
    public Camera? Camera { get; private set; }

    public RenderTexture? Texture { get; set; }

    public uint CullingMask { get; set; } = 1u << RenderLayers.WaterEffects;

    /// <summary>RGBA the texture is cleared to before each render.</summary>
    public Vector4 ClearColor { get; set; } = Vector4.Zero;

    protected override void OnEnable()
    {
        Camera = GetComponent<Camera>();
        Engine.Rendering.Add(this);
    }

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
