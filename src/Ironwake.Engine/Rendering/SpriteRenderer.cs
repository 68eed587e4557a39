using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Rendering;

/// <summary>
/// A flat, unlit shape in the world: range circles, landing markers, indicators on the water. It lies in its
/// object's local x–z plane (or faces the camera when <see cref="Billboard"/> is set), is alpha-blended and
/// scaled by its transform. Registered while live, like <see cref="MeshRenderer"/>.
/// </summary>
public sealed class SpriteRenderer : Component, IColorTarget, IAlphaTarget
{
    private StepPose pose;

    internal int RegistrySlot { get; set; } = -1;

    /// <summary>Where to draw it in this displayed frame: between the last two steps' places of its object.</summary>
    public Matrix4x4 DrawWorld => pose.Blend(Transform.LocalToWorld, Engine.Time);

    public SpriteShape Shape { get; set; } = SpriteShape.Disc;

    /// <summary>RGBA, each 0…1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>The alpha channel of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = new Vector4(Color.X, Color.Y, Color.Z, value);
    }

    /// <summary>
    /// Width and depth in local units. The default 5 × 5 gives a disc of radius 2.5 at scale 1, which the
    /// game's "scale = 0.4 × radius" markers rely on.
    /// </summary>
    public Vector2 Size { get; set; } = new(5f, 5f);

    /// <summary>For rings: the band's width as a fraction of the outer radius.</summary>
    public float RingWidth { get; set; } = 0.12f;

    /// <summary>For rings: cut into this many dashes with equal gaps between them (0 for a solid band).</summary>
    public int Dashes { get; set; }

    /// <summary>Faces the camera instead of lying flat.</summary>
    public bool Billboard { get; set; }

    /// <summary>Sprites are drawn in ascending order, then by distance, so markers can sit above range circles.</summary>
    public int SortOrder { get; set; }

    public int Layer { get; set; } = RenderLayers.Default;

    internal void RememberPose(long nextStep) => pose.Remember(Transform, nextStep);

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
