using System.Numerics;

namespace Ironwake.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a colour multiplied with the mesh's vertex colours, lit by the sun and ambient light
/// unless <see cref="Unlit"/>, opaque or alpha-blended. A renderer always owns its material instance (see
/// <see cref="MeshRenderer.Material"/>), so editing one never changes another.
/// </summary>
public sealed class Material
{
    public Material(string name = "Default")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>RGBA, each 0…1; multiplies the vertex colours. Alpha only shows when <see cref="Transparent"/> is set.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>The alpha channel of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = new Vector4(Color.X, Color.Y, Color.Z, value);
    }

    /// <summary>Alpha-blended and drawn after the opaque scene, sorted back to front.</summary>
    public bool Transparent { get; set; }

    /// <summary>Skips lighting: the colour shows as it is (markers, glows).</summary>
    public bool Unlit { get; set; }

    /// <summary>0…1: how far the lit colour is pushed towards the full unlit colour (hit flashes, lava).</summary>
    public float Emission { get; set; }

    /// <summary>A separate copy with the same settings.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
