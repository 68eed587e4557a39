/*
 * Checks which draws MeshBatches gathers into shared instance batches, and how InstanceList lays
 * out the floats of one copy. The batching tests call TryAdd with a frame number, as a renderer
 * would for each draw, then read Active; Clear ends a frame and Sweep forgets meshes that have
 * been idle too long. The InstanceList tests add particles or a single sprite directly and rebuild
 * the matrices from the raw floats through Read. A copy starts with sixteen matrix floats followed
 * by four colour floats, and the assertions index into that layout.
 */
using System.Numerics;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Raylib.Rendering;
using Ironwake.Engine.Rendering;

namespace Ironwake.Engine.Tests.Desktop;

public sealed class MeshBatchesTests
{
    /// <summary>
    /// Both meshes are the same unit box and differ in name, so a test can tell from Mesh.Name
    /// which mesh a batch holds.
    /// </summary>
    private static readonly Mesh hull = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("Hull");
    private static readonly Mesh blade = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("Blade");

    /// <summary>
    /// A matrix that turns, moves, mirrors or scales evenly keeps normals right up to their length.
    /// Uneven scale does not: under scale (1, 2, 1) the normal (1, 1, 0) becomes (1, 2, 0) through
    /// the matrix itself, but (1, 0.5, 0) through the inverse transpose. Row vectors apply the left
    /// factor first, so the sheared row turns and then stretches, which leaves its axes no longer
    /// at right angles. The zero and NaN rows have no usable inverse at all.
    /// </summary>
    public static TheoryData<string, Matrix4x4, bool> Matrices => new()
    {
        { "turned and moved", Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationX(0.2f) * Matrix4x4.CreateTranslation(5f, 1f, -3f), true },
        { "evenly scaled", Matrix4x4.CreateScale(2.5f) * Matrix4x4.CreateRotationZ(1.1f), true },
        { "mirrored", Matrix4x4.CreateScale(-1.5f, 1.5f, 1.5f), true },
        { "stretched", Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateRotationY(0.4f), false },
        { "sheared (a stretched parent turning its child)", Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateScale(1f, 1f, 3f), false },
        { "squashed to nothing", Matrix4x4.CreateScale(0f), false },
        { "broken", Matrix4x4.CreateScale(float.NaN), false },
    };

    [Theory]
    [MemberData(nameof(Matrices))]
    public void Only_matrices_that_turn_normals_as_the_lone_draw_does_are_batched(string what, Matrix4x4 world, bool batchable)
    {
        // The row's description is passed as the failure message, so a failing row names its kind
        // of matrix instead of showing bare booleans.
        Assert.True(MeshBatches.Batchable(world) == batchable, what);
    }

    [Fact]
    public void Copies_of_one_mesh_share_a_batch_in_the_order_they_first_came()
    {
        var batches = new MeshBatches();
        var plain = new Material();
        var glowing = new Material { Unlit = true };

        // Four adds give three batches: the two plain blades join although their colours differ
        // and a hull came between them, while the unlit material splits the third blade off.
        Assert.True(batches.TryAdd(blade, plain, Matrix4x4.CreateTranslation(1f, 0f, 0f), new Vector4(1f, 0f, 0f, 1f), frame: 1));
        Assert.True(batches.TryAdd(hull, plain, Matrix4x4.CreateTranslation(2f, 0f, 0f), Vector4.One, frame: 1));
        Assert.True(batches.TryAdd(blade, plain, Matrix4x4.CreateTranslation(3f, 0f, 0f), new Vector4(0f, 1f, 0f, 1f), frame: 1));
        Assert.True(batches.TryAdd(blade, glowing, Matrix4x4.Identity, Vector4.One, frame: 1));

        // The second plain blade joins the batch at index 0, so Blade stays ahead of Hull; the
        // second Blade entry is the unlit one.
        Assert.Equal(["Blade", "Hull", "Blade"], batches.Active.Select(b => b.Mesh.Name));
        Assert.Equal([false, false, true], batches.Active.Select(b => b.Unlit));
        MeshBatches.Batch blades = batches.Active[0];
        Assert.Equal(2, blades.Instances.Count);

        // Each copy: its matrix (translation in floats 12 to 14) and then its colour.
        ReadOnlySpan<float> data = blades.Instances.Data;
        // Copy 1 begins at FloatsPerInstance, so adding 12 reaches its X translation, 3, from the
        // second plain blade. The green colour starts four floats later, at offset 16.
        Assert.Equal(3f, data[InstanceList.FloatsPerInstance + 12]);
        Assert.Equal([0f, 1f, 0f, 1f], data.Slice(InstanceList.FloatsPerInstance + 16, 4).ToArray());

        // Batches from one frame must not leak into the next: after Clear the hull comes back with
        // a count of 1, not 2, and the blades stay gone.
        batches.Clear();
        Assert.Empty(batches.Active);
        Assert.True(batches.TryAdd(hull, plain, Matrix4x4.Identity, Vector4.One, frame: 2));
        MeshBatches.Batch next = Assert.Single(batches.Active);
        Assert.Equal(1, next.Instances.Count);
    }

    [Fact]
    public void Flashing_transparent_and_stretched_copies_are_left_to_draw_alone()
    {
        var batches = new MeshBatches();

        // Each add breaks one condition and keeps the rest acceptable, so a wrong True points at
        // the check that failed: emission, then transparency, then uneven scale.
        Assert.False(batches.TryAdd(hull, new Material { Emission = 0.4f }, Matrix4x4.Identity, Vector4.One, frame: 1));
        Assert.False(batches.TryAdd(hull, new Material { Transparent = true }, Matrix4x4.Identity, Vector4.One, frame: 1));
        Assert.False(batches.TryAdd(hull, new Material(), Matrix4x4.CreateScale(1f, 3f, 1f), Vector4.One, frame: 1));
        // A refused draw must leave no empty batch behind either.
        Assert.Empty(batches.Active);
    }

    [Fact]
    public void A_mesh_not_drawn_for_a_while_is_forgotten()
    {
        var batches = new MeshBatches();
        batches.TryAdd(hull, new Material(), Matrix4x4.Identity, Vector4.One, frame: 10);
        batches.TryAdd(blade, new Material(), Matrix4x4.Identity, Vector4.One, frame: 10);
        // Clear empties the active batches but keeps the meshes remembered, which is why Sweep
        // still has something to forget below.
        batches.Clear();
        batches.TryAdd(blade, new Material(), Matrix4x4.Identity, Vector4.One, frame: 900);
        batches.Clear();

        // At frame 1000 the hull has been idle for 990 frames, over the limit of 600, and the
        // blade for 100, so one mesh stays.
        batches.Sweep(frame: 1000, idleFrames: 600);

        Assert.Equal(1, batches.Remembered);
    }

    [Fact]
    public void Particle_copies_stand_where_the_system_puts_them_sized_by_their_age()
    {
        var list = new InstanceList();
        // One particle is at the start of its life and the other at its end. With no look given,
        // the first keeps its own size and colour.
        Particle[] particles =
        [
            new() { Position = new Vector3(1f, 0f, 0f), Size = 2f, Age = 0f, Lifetime = 1f, Color = new Vector4(1f, 0.5f, 0.25f, 0.8f) },
            new() { Position = new Vector3(0f, 0f, 4f), Size = 2f, Age = 1f, Lifetime = 1f, Color = Vector4.One },
        ];
        Matrix4x4 system = Matrix4x4.CreateTranslation(10f, 0f, 0f);

        // AddParticles appends: the first call writes copies 0 and 1, the second writes copy 2
        // from the first particle at half size.
        list.AddParticles(particles, system, sizeScale: 1f, look: null, Matrix4x4.Identity);
        list.AddParticles(particles.AsSpan(0, 1), system, sizeScale: 0.5f, look: null, Matrix4x4.Identity);

        Assert.Equal(3, list.Count);
        Matrix4x4[] copies = Enumerable.Range(0, 3).Select(i => Read(list.Data, i)).ToArray();
        // Particle positions are local to the system, so its offset of 10 is added: 1 becomes 11
        // for copy 0, and 0 becomes 10 for copy 1.
        Assert.Equal(new Vector3(11f, 0f, 0f), copies[0].Translation);
        Assert.Equal(new Vector3(10f, 0f, 4f), copies[1].Translation);
        // The length of the matrix's first row is its scale along X: 2 × 1 = 2 for copy 0 and 2 ×
        // 0.5 = 1 for copy 2.
        Assert.Equal(2f, new Vector3(copies[0].M11, copies[0].M12, copies[0].M13).Length(), 4);
        Assert.Equal(1f, new Vector3(copies[2].M11, copies[2].M12, copies[2].M13).Length(), 4);
        Assert.Equal([1f, 0.5f, 0.25f, 0.8f], list.Data.Slice(16, 4).ToArray());
    }

    [Fact]
    public void A_sprite_copy_carries_its_shape_in_the_placement_s_spare_column_and_nothing_else_changes()
    {
        var list = new InstanceList();
        Matrix4x4 world = Matrix4x4.CreateScale(4f, 1f, 4f) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(2f, 0.1f, -7f);

        // The third argument is the sprite's shape. It fits in M14, M24 and M34 because a matrix
        // built from scale, turn and move has zeros there.
        list.Add(world, Vector4.One, new Vector3(1f, 0.94f, 48f));

        Matrix4x4 copy = Read(list.Data, 0);
        Assert.Equal((1f, 0.94f, 48f), (copy.M14, copy.M24, copy.M34));
        // Zeroing the three borrowed cells must give back the exact world matrix, so this compares
        // without tolerance.
        Assert.Equal(world, copy with { M14 = 0f, M24 = 0f, M34 = 0f });
    }

    /// <summary>
    /// Rebuilds the matrix row by row, M11 to M44, which puts the fourth column at floats 3, 7, 11
    /// and 15 and the translation at 12 to 14.
    /// </summary>
    private static Matrix4x4 Read(ReadOnlySpan<float> data, int copy)
    {
        ReadOnlySpan<float> f = data.Slice(copy * InstanceList.FloatsPerInstance, 16);
        return new Matrix4x4(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]);
    }
}
