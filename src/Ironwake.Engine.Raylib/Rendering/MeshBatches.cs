using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>
/// Gathers a frame's opaque meshes into one instanced draw per mesh (and lit or unlit), so a crowd of identical
/// boats costs a handful of draw calls instead of one each. A copy goes in only when drawing it instanced gives the
/// same picture as drawing it alone: no emission (a flashing hull keeps its own draw, as its emission varies from
/// frame to frame) and a world matrix without shear or uneven scale, whose own 3 × 3 part then turns normals
/// exactly as the lit shader's normal matrix does. Batches appear in the order their first copy came; the stores are
/// kept from frame to frame, and a mesh not drawn for a while is forgotten. Pure arithmetic, tested without a window.
/// </summary>
internal sealed class MeshBatches
{
    private readonly Dictionary<(Mesh Mesh, bool Unlit), Batch> byMesh = new();
    private readonly List<Batch> active = new();
    private readonly List<(Mesh, bool)> idle = new();

    /// <summary>This frame's batches, in the order their first copy was added.</summary>
    public IReadOnlyList<Batch> Active => active;

    /// <summary>
    /// Adds a copy of <paramref name="mesh"/> at <paramref name="world"/> in <paramref name="color"/>; false when it
    /// must be drawn on its own instead.
    /// </summary>
    public bool TryAdd(Mesh mesh, Material material, in Matrix4x4 world, Vector4 color, long frame)
    {
        if (material.Emission != 0f || material.Transparent || !Batchable(world))
        {
            return false;
        }

        (Mesh, bool) key = (mesh, material.Unlit);
        if (!byMesh.TryGetValue(key, out Batch? batch))
        {
            batch = new Batch(mesh, material.Unlit);
            byMesh.Add(key, batch);
        }

        if (batch.Instances.Count == 0)
        {
            active.Add(batch);
        }

        batch.LastUsedFrame = frame;
        batch.Instances.Add(world, color);
        return true;
    }

    /// <summary>Empties this frame's batches, keeping their stores.</summary>
    public void Clear()
    {
        for (int i = 0; i < active.Count; i++)
        {
            active[i].Instances.Clear();
        }

        active.Clear();
    }

    /// <summary>Forgets the meshes not drawn in the last <paramref name="idleFrames"/> frames.</summary>
    public void Sweep(long frame, long idleFrames)
    {
        foreach (KeyValuePair<(Mesh, bool), Batch> pair in byMesh)
        {
            if (frame - pair.Value.LastUsedFrame > idleFrames && pair.Value.Instances.Count == 0)
            {
                idle.Add(pair.Key);
            }
        }

        foreach ((Mesh, bool) key in idle)
        {
            byMesh.Remove(key);
        }

        idle.Clear();
    }

    /// <summary>Meshes remembered.</summary>
    public int Remembered => byMesh.Count;

    /// <summary>
    /// True when the matrix's three axes (its rows, with row vectors) are equally long and at right angles: a
    /// rotation times one scale, mirrored or not.
    /// </summary>
    internal static bool Batchable(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float xx = x.LengthSquared();
        float yy = y.LengthSquared();
        float zz = z.LengthSquared();
        float largest = MathF.Max(xx, MathF.Max(yy, zz));
        if (!(largest > 1e-12f) || !float.IsFinite(largest))
        {
            return false;
        }

        const float tolerance = 1e-4f;
        float smallest = MathF.Min(xx, MathF.Min(yy, zz));
        return largest - smallest <= tolerance * largest
            && MathF.Abs(Vector3.Dot(x, y)) <= tolerance * largest
            && MathF.Abs(Vector3.Dot(y, z)) <= tolerance * largest
            && MathF.Abs(Vector3.Dot(z, x)) <= tolerance * largest
            && m.M14 == 0f && m.M24 == 0f && m.M34 == 0f && m.M44 == 1f;
    }

    /// <summary>The copies of one mesh drawn together.</summary>
    internal sealed class Batch
    {
        public Batch(Mesh mesh, bool unlit)
        {
            Mesh = mesh;
            Unlit = unlit;
        }

        public Mesh Mesh { get; }

        public bool Unlit { get; }

        public InstanceList Instances { get; } = new();

        public long LastUsedFrame { get; set; }
    }
}
