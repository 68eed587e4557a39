using System.Numerics;

namespace Ironwake.Engine.Rendering;

/// <summary>
/// How the <see cref="Particles.ParticleSystem"/> on the same object looks when drawn. Optional: without it a system
/// draws small unlit puffs (a low-poly crystal of diameter 1 at size 1) with alpha blending. All of it is
/// render-side; the simulation is unaffected.
/// </summary>
public sealed class ParticleAppearance : Scene.Component
{
    /// <summary>The mesh each particle shows, scaled by its size; null for the default puff.</summary>
    public Mesh? Mesh { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Lit particles are shaded by the sun like solid objects (debris); unlit ones glow evenly.</summary>
    public bool Lit { get; set; }

    /// <summary>Size at the end of a particle's life as a fraction of its start size (sparks shrink, smoke grows).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Each particle is turned this many degrees per second of its age, about an axis of its own.</summary>
    public float SpinDegreesPerSecond { get; set; }

    public int Layer { get; set; } = RenderLayers.Default;

    /// <summary>
    /// Each particle's mesh is turned to face the camera (its x–y plane across the view), as for a flat soft puff;
    /// a turn of its own about the view axis keeps neighbours from matching.
    /// </summary>
    public bool FaceCamera { get; set; }

    /// <summary>
    /// A soft round puff for smoke, dust and flashes: an eight-sided disc of radius 0.6 in the x–y plane, opaque in
    /// the middle and fading evenly to nothing at its rim, seen from both sides. Use it with <see cref="FaceCamera"/>.
    /// Sixteen triangles, of which the camera-facing eight are drawn.
    /// </summary>
    public static Mesh SoftPuff { get; } = BuildSoftPuff(8);

    private static Mesh BuildSoftPuff(int segments)
    {
        const float Radius = 0.6f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Rgba32>();
        var core = new Rgba32(255, 255, 255, 255);
        var rim = new Rgba32(255, 255, 255, 0);
        for (int k = 0; k < segments; k++)
        {
            float a0 = MathF.Tau * k / segments;
            float a1 = MathF.Tau * (k + 1) / segments;
            Vector3 d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * Radius;
            Vector3 d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * Radius;

            // Both windings: whichever side the camera sees is kept and the other culled.
            foreach ((Vector3 p, Rgba32 c) in new[] { (Vector3.Zero, core), (d0, rim), (d1, rim), (Vector3.Zero, core), (d1, rim), (d0, rim) })
            {
                positions.Add(p);
                normals.Add(Vector3.UnitZ);
                colors.Add(c);
            }
        }

        return new Mesh("SoftPuff", positions.ToArray(), normals.ToArray(), colors.ToArray());
    }
}
