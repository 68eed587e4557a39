/*
 * Checks the vertex data of ParticleAppearance.SoftPuff without drawing anything. One pass finds
 * the outermost radius; a second uses it to judge alpha at the centre and the rim and to collect
 * the facing of each triangle. Vertices are read as an unindexed list, three in a row per
 * triangle.
 */
using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Engine.Tests.Rendering;

public sealed class SoftPuffTests
{
    [Fact]
    public void The_soft_puff_is_a_flat_round_disc_opaque_in_the_middle_fading_to_nothing_at_its_rim_on_both_sides()
    {
        Mesh puff = ParticleAppearance.SoftPuff;
        ReadOnlySpan<Vector3> positions = puff.Positions;
        ReadOnlySpan<Rgba32> colors = puff.Colors;
        float rim = 0f;
        for (int i = 0; i < positions.Length; i++)
        {
            Assert.Equal(0f, positions[i].Z);
            rim = MathF.Max(rim, positions[i].Length());
        }

        var facing = new List<float>();
        for (int i = 0; i < positions.Length; i++)
        {
            float r = positions[i].Length();
            if (r < 1e-4f)
            {
                Assert.Equal(255, colors[i].A);
            }
            else if (r > rim - 1e-4f)
            {
                Assert.Equal(0, colors[i].A);
            }

            if (i % 3 == 0)
            {
                // In the plane Z = 0 the cross product of two edges has only a Z part, and its
                // sign tells which way the triangle faces.
                facing.Add(Vector3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]).Z);
            }
        }

        // Every triangle is there once facing each way, so whichever side the camera sees is drawn once.
        Assert.Equal(facing.Count(static z => z > 0f), facing.Count(static z => z < 0f));
        // A triangle without area gives 0, which neither count above would include.
        Assert.DoesNotContain(0f, facing);
    }
}
