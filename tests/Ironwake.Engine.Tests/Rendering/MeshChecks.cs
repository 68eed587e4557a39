using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Engine.Tests.Rendering;

/// <summary>Geometry checks shared by the mesh tests: closedness, orientation and enclosed volume.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Signed volume by the divergence theorem. It is positive exactly when the faces point outward under the
    /// mesh convention (outward = cross(b − a, c − a)), so a part wound the wrong way shows up as lost volume.
    /// </summary>
    public static float SignedVolume(Mesh mesh)
    {
        ReadOnlySpan<Vector3> p = mesh.Positions;
        double volume = 0;
        for (int i = 0; i < p.Length; i += 3)
        {
            volume += Vector3.Dot(p[i], Vector3.Cross(p[i + 1], p[i + 2])) / 6.0;
        }

        return (float)volume;
    }

    /// <summary>
    /// Directed edges that have no partner running the other way. A closed, consistently wound surface has none;
    /// holes, flipped faces and T-junctions each leave some.
    /// </summary>
    public static int UnmatchedEdges(Mesh mesh)
    {
        var open = new Dictionary<(Key From, Key To), int>();
        ReadOnlySpan<Vector3> p = mesh.Positions;
        for (int i = 0; i < p.Length; i += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                var from = new Key(p[i + e]);
                var to = new Key(p[i + ((e + 1) % 3)]);
                if (open.TryGetValue((to, from), out int partners) && partners > 0)
                {
                    open[(to, from)] = partners - 1;
                }
                else
                {
                    open[(from, to)] = open.GetValueOrDefault((from, to)) + 1;
                }
            }
        }

        int unmatched = 0;
        foreach (int count in open.Values)
        {
            unmatched += count;
        }

        return unmatched;
    }

    /// <summary>Faces whose stored normal points towards <paramref name="center"/>: none may for a convex solid around it.</summary>
    public static int FacesPointingInward(Mesh mesh, Vector3 center)
    {
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<Vector3> n = mesh.Normals;
        int inward = 0;
        for (int i = 0; i < p.Length; i += 3)
        {
            Vector3 faceCenter = (p[i] + p[i + 1] + p[i + 2]) / 3f;
            if (Vector3.Dot(n[i], faceCenter - center) <= 0f)
            {
                inward++;
            }
        }

        return inward;
    }

    /// <summary>Positions snapped to a 1e-4 grid, so that points computed twice along different paths still meet.</summary>
    private readonly record struct Key(int X, int Y, int Z)
    {
        public Key(Vector3 p)
            : this((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f))
        {
        }
    }
}
