using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Rendering;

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
