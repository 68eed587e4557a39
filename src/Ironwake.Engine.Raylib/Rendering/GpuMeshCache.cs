using System.Numerics;
using Ironwake.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of core meshes, uploaded on first use and again when a mesh's version changes. Keyed on the mesh
/// object itself, so meshes shared between renderers are uploaded once. Meshes not drawn for a while are
/// unloaded, which keeps the cache from holding on to meshes the game has dropped.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> expired = new();

    public int Count => entries.Count;

    /// <summary>Uploads made since start-up; the render benchmark checks it stays flat in steady state.</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploading it first if needed. Empty meshes give false.</summary>
    public bool TryGet(Mesh mesh, long frame, out RlMesh gpu)
    {
        if (entries.TryGetValue(mesh, out Entry? entry))
        {
            if (entry.Version != mesh.Version)
            {
                RL.UnloadMesh(entry.Gpu);
                entry.Gpu = Upload(mesh);
                entry.Version = mesh.Version;
            }
        }
        else
        {
            if (mesh.VertexCount == 0)
            {
                gpu = default;
                return false;
            }

            entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
            entries.Add(mesh, entry);
        }

        entry.LastUsedFrame = frame;
        gpu = entry.Gpu;
        return gpu.VertexCount > 0;
    }

    /// <summary>Unloads meshes not drawn in the last <paramref name="idleFrames"/> frames.</summary>
    public void Sweep(long frame, long idleFrames)
    {
        foreach (KeyValuePair<Mesh, Entry> pair in entries)
        {
            if (frame - pair.Value.LastUsedFrame > idleFrames)
            {
                expired.Add(pair.Key);
            }
        }

        foreach (Mesh mesh in expired)
        {
            RL.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }

        expired.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            RL.UnloadMesh(entry.Gpu);
        }

        entries.Clear();
    }

    private RlMesh Upload(Mesh mesh)
    {
        var gpu = new RlMesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        mesh.Positions.CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        Span<Raylib_cs.Color> colors = gpu.ColorsAs<Raylib_cs.Color>();
        ReadOnlySpan<Rgba32> source = mesh.Colors;
        for (int i = 0; i < source.Length; i++)
        {
            Rgba32 c = source[i];
            colors[i] = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
        }

        RL.UploadMesh(ref gpu, false);
        Uploads++;
        return gpu;
    }

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public long LastUsedFrame;
    }
}
