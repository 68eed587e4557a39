using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Rendering;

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
