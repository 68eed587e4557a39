using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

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

/// <summary>
/// Shows a <see cref="Rendering.Mesh"/> with this renderer's own <see cref="Rendering.Material"/> at its object's
/// transform. It is drawn while live (enabled, on an object active in the hierarchy): it registers with
/// <see cref="RenderRegistry"/> in its enable handler and leaves it in its disable handler. It draws nothing itself;
/// the backend reads it.
/// </summary>
public sealed class MeshRenderer : Component, IColorTarget, IAlphaTarget
{
    private Material? material;
    private StepPose pose;

    internal int RegistrySlot { get; set; } = -1;

    /// <summary>Where to draw it in this displayed frame: between the last two steps' places of its object.</summary>
    public Matrix4x4 DrawWorld => pose.Blend(Transform.LocalToWorld, Engine.Time);

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// This renderer's own material. Setting it (the material swap) stores a copy, so the assigned material,
    /// and every other renderer given the same one, is never touched by later edits here.
    /// </summary>
    public Material Material
    {
        get => material ??= new Material();
        set => material = value.Clone();
    }

    /// <summary>Shortcut for the own material's colour; colour tweens drive this.</summary>
    public Vector4 Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>Shortcut for the own material's alpha (visible when the material is transparent).</summary>
    public float Alpha
    {
        get => Material.Alpha;
        set => Material.Alpha = value;
    }

    /// <summary>The render layer (0…31), see <see cref="RenderLayers"/>.</summary>
    public int Layer { get; set; } = RenderLayers.Default;

    internal void RememberPose(long nextStep) => pose.Remember(Transform, nextStep);

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}

/// <summary>The flat shapes a <see cref="SpriteRenderer"/> can show.</summary>
public enum SpriteShape
{
    None = 0,
    Quad = 1,
    Disc = 2,
    Ring = 3,
}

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

/// <summary>
/// A text label in the world (damage numbers, costs, names). It is always drawn facing the camera and reading
/// the right way round, centred on its object's position, its height scaling with distance like the world
/// around it. Registered while live.
/// </summary>
public sealed class WorldText : Component, IColorTarget, IAlphaTarget
{
    private StepPose pose;

    internal int RegistrySlot { get; set; } = -1;

    /// <summary>Where to draw it in this displayed frame: between the last two steps' places of its object.</summary>
    public Matrix4x4 DrawWorld => pose.Blend(Transform.LocalToWorld, Engine.Time);

    internal void RememberPose(long nextStep) => pose.Remember(Transform, nextStep);

    /// <summary>The text. Set a new string only when it changes; the backend re-encodes it only then.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Letter height in world units at scale 1 (the object's uniform scale multiplies it).</summary>
    public float Size { get; set; } = 1f;

    /// <summary>RGBA, each 0…1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>The alpha channel of <see cref="Color"/>; the outline fades with it.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = new Vector4(Color.X, Color.Y, Color.Z, value);
    }

    public Vector4 OutlineColor { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>Outline thickness as a fraction of the letter height; 0 draws none.</summary>
    public float OutlineWidth { get; set; } = 0.08f;

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}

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
