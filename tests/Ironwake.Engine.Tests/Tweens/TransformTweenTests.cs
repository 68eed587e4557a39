/*
 * Checks the tweens that move, scale, jump, turn and shake a Transform, by sampling it at chosen
 * frames and again at the end. A test creates objects in its TweenWorld, starts tweens on them and
 * advances time with Step; the expected numbers rest on 60 frames to the second, so 0.2 s is 12
 * frames. xUnit builds a new instance for each test case and disposes it afterwards, so no engine
 * state carries over. Where a rotation only has to be close, AngleBetween measures the gap,
 * because two different quaternions can stand for one orientation.
 */
using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Tests.Tweens;

public sealed class TransformTweenTests : IDisposable
{
    private readonly TweenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void One_axis_tweens_leave_the_other_axes_free_in_the_right_space()
    {
        Transform parent = world.NewTransform("parent");
        parent.Position = new Vector3(10f, 5f, 0f);
        Transform a = world.NewTransform("a", parent);
        Transform b = world.NewTransform("b", parent);
        a.LocalPosition = new Vector3(0f, 0f, 3f);

        // The two tweens on a differ in length: X ends at frame 6 and must hold −1 while Y runs on
        // to frame 12, and Z keeps its 3 because neither writes it.
        world.Tweens.LocalMoveY(a, 2f, 0.2f);
        world.Tweens.LocalMoveX(a, -1f, 0.1f);
        // World space this time: the parent stands at Y 5, so b has to end at local Y −5 to reach
        // world Y 0.
        world.Tweens.MoveY(b, 0f, 0.2f);
        world.Tweens.ScaleZ(b, 2f, 0.2f);
        world.Step(12);

        Assert.Equal(new Vector3(-1f, 2f, 3f), a.LocalPosition);
        Assert.Equal(new Vector3(10f, 0f, 0f), b.Position);
        Assert.Equal(new Vector3(1f, 1f, 2f), b.LocalScale);
    }

    /// <summary>
    /// With a linear ease the height is 4 · 15 · u · (1 − u), u being the progress inside the
    /// current hop. Frame 6 of 24 is u = 0.25 and 11.25 for one hop, but u = 0.5 and the full 15
    /// for two; at frame 12 the two-hop case touches the line between its hops.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 15f)]
    [InlineData(1, 6, 15f * 0.75f)]
    [InlineData(2, 6, 15f)]
    [InlineData(2, 12, 0f)]
    public void A_jump_arcs_above_the_straight_line_and_lands_exactly_on_its_end_point(int hops, int frame, float heightAboveLine)
    {
        Transform coin = world.NewTransform("coin");
        var start = new Vector3(0.7f, 5f, 0.1f);
        var end = new Vector3(10.3f, 0f, -2.7f);
        coin.Position = start;
        world.Tweens.Jump(coin, end, 15f, hops, 0.4f).SetEase(Ease.Linear);

        world.Step(frame);
        float t = frame / 24f;
        Vector3 line = start + ((end - start) * t);
        Assert.Equal(line.X, coin.Position.X, 3);
        Assert.Equal(line.Y + heightAboveLine, coin.Position.Y, 3);

        world.Step(24 - frame);
        // Compared without a tolerance, so the last frame must land on the end value itself and
        // not on a rounded sum.
        Assert.Equal(end, coin.Position);
    }

    [Fact]
    public void A_local_jump_follows_a_parent_that_moves_meanwhile()
    {
        Transform handler = world.NewTransform("handler");
        Transform point = world.NewTransform("point", handler);
        point.LocalPosition = new Vector3(0f, 0f, 5f);
        world.Tweens.LocalJump(point, Vector3.Zero, 3f, 1, 0.5f).SetEase(Ease.Linear);
        world.Tweens.MoveX(handler, 20f, 0.5f).SetEase(Ease.Linear);

        world.Step(15);
        // Halfway the handler has carried the point 10 along X, while the local path adds the
        // hop's peak of 3.
        Assert.Equal(new Vector3(10f, 3f, 2.5f).X, point.Position.X, 3);
        Assert.Equal(3f, point.Position.Y, 3);
        world.Step(15);
        Assert.Equal(new Vector3(20f, 0f, 0f), point.Position);
    }

    /// <summary>
    /// The middle of a 0.1 s tween is frame 3. By values, 20 to −340 passes (20 − 340) / 2 = −160,
    /// although both ends are the same orientation.
    /// </summary>
    [Theory]
    // The return-to-level tilt goes toward pitch x − 360: the shortest path holds, Euler values somersault.
    [InlineData(20f, -340f, RotateMode.None, 20f)]
    [InlineData(20f, -340f, RotateMode.Shortest, 20f)]
    [InlineData(20f, -340f, RotateMode.EulerValues, -160f)]
    // Read back in 0…360, a recoil that settles from 350 to 0 turns 10° the short way, but 350° by values.
    [InlineData(350f, 0f, RotateMode.None, 355f)]
    [InlineData(350f, 0f, RotateMode.EulerValues, 175f)]
    public void Rotate_modes_differ_on_purpose(float startPitch, float targetPitch, RotateMode mode, float midPitch)
    {
        Transform visuals = world.NewTransform("visuals");
        visuals.LocalEulerAngles = new Vector3(startPitch, 30f, 0f);
        world.Tweens.LocalRotate(visuals, new Vector3(targetPitch, 30f, 0f), 0.1f, mode).SetEase(Ease.Linear);

        world.Step(3);
        Assert.True(AngleBetween(visuals.LocalRotation, Angles.FromEuler(midPitch, 30f, 0f)) < 0.05f);
        world.Step(3);
        Assert.True(AngleBetween(visuals.LocalRotation, Angles.FromEuler(targetPitch, 30f, 0f)) < 0.01f);
    }

    [Fact]
    public void A_look_at_tween_ends_facing_the_point_with_world_up()
    {
        Transform turret = world.NewTransform("turret");
        turret.Position = new Vector3(1f, 2f, 3f);
        world.Tweens.LookAt(turret, new Vector3(11f, 2f, 3f), 0.2f).SetEase(Ease.Linear);

        world.Step(6);
        // The point lies along +X at the turret's own height, so the turn runs from heading 0 to
        // 90 and reads 45 halfway.
        Assert.Equal(45f, Angles.DirectionToHeading(turret.Forward), 1);
        world.Step(6);
        Assert.True(Vector3.Distance(Vector3.UnitX, turret.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitY, turret.Up) < 1e-4f);
    }

    [Fact]
    public void A_rotation_shake_swings_back_and_forth_within_its_strength_and_ends_exactly_where_it_began()
    {
        Transform tnt = world.NewTransform("tnt");
        tnt.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        Quaternion start = tnt.LocalRotation;
        var strength = new Vector3(10f, 0f, 25f);
        world.Tweens.ShakeRotation(tnt, 2f, strength, 5, 0f, false, ShakeRandomness.Harmonic).SetEase(Ease.Linear);

        int signChanges = 0;
        float lastSign = 0f;
        float largest = 0f;
        for (int i = 0; i < 119; i++)
        {
            world.Step();
            // Taking the start out first leaves only the shake's own turn, in the object's local
            // axes.
            Quaternion offset = Quaternion.Inverse(start) * tnt.LocalRotation;
            largest = MathF.Max(largest, AngleBetween(start, tnt.LocalRotation));
            Vector3 axis = new(offset.X, offset.Y, offset.Z);
            float along = Vector3.Dot(axis, Vector3.Normalize(new Vector3(1f, 0f, 1f)));
            // The product with W keeps the sign stable, since q and −q are the same rotation and
            // flip both factors. Offsets near zero count as no sign, so passing through rest is
            // not mistaken for a swing.
            float sign = MathF.Abs(along) < 1e-4f ? 0f : MathF.Sign(along * offset.W);
            if (sign != 0f && lastSign != 0f && sign != lastSign)
            {
                signChanges++;
            }

            lastSign = sign == 0f ? lastSign : sign;
        }

        // Ten segments of 0.2 s: nine swings that alternate direction, each within the strength.
        Assert.Equal(8, signChanges);
        // The lower bound proves that it shakes at all; the upper one is √(10² + 25²), about
        // 26.9°.
        Assert.InRange(largest, 5f, strength.Length() + 0.1f);
        world.Step();
        Assert.Equal(start, tnt.LocalRotation);
    }

    [Fact]
    public void A_rotation_shake_draws_from_the_engine_random_source_so_a_seed_repeats_it()
    {
        static List<Quaternion> Trace(int seed)
        {
            // A world of its own per call, so the random source starts from the seed each time.
            using var w = new TweenWorld(seed);
            Transform t = w.NewTransform();
            w.Tweens.ShakeRotation(t, 1f, new Vector3(20f), 10, 90f);
            var trace = new List<Quaternion>();
            for (int i = 0; i < 60; i++)
            {
                w.Step();
                trace.Add(t.LocalRotation);
            }

            return trace;
        }

        Assert.Equal(Trace(7), Trace(7));
        Assert.NotEqual(Trace(7), Trace(8));
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // The absolute value treats q and −q as equal, and the cap keeps a dot product rounded to
        // just above 1 from turning Acos into NaN.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        // One float step below 1 already reads as about 0.04°, which limits how fine a tolerance
        // can be.
        return 2f * MathF.Acos(dot) * Angles.RadToDeg;
    }
}
