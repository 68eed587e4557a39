/*
 * Checks object placement: Euler angles and headings, parenting, and the camera's mapping between
 * world and screen. Tests that need objects create them in a new headless host, set them through
 * their properties and read them back. No frame is stepped, so world values must be right as soon
 * as they are read. Some tests depend on which transforms were read between two moves, since a
 * read is what brings a cached value up to date.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-9f, 45f, 10f)]
    [InlineData(30f, 270f, 350f)]
    [InlineData(80f, 359f, 1f)]
    public void Euler_angles_round_trip_and_read_back_in_0_to_360(float x, float y, float z)
    {
        Vector3 back = Angles.ToEuler(Angles.FromEuler(x, y, z));
        // Inputs are wrapped first, so -9 is expected back as 351. The differences below are taken
        // around the circle, because 359.999 and 0 are nearly the same angle and a plain
        // subtraction would fail on them.
        Vector3 expected = new(Angles.Wrap360(x), Angles.Wrap360(y), Angles.Wrap360(z));
        Assert.InRange(back.X, 0f, 360f);
        Assert.True(Math.Abs(Angles.DeltaAngle(back.X, expected.X)) < 0.01f, $"x {back.X} vs {expected.X}");
        Assert.True(Math.Abs(Angles.DeltaAngle(back.Y, expected.Y)) < 0.01f, $"y {back.Y} vs {expected.Y}");
        Assert.True(Math.Abs(Angles.DeltaAngle(back.Z, expected.Z)) < 0.01f, $"z {back.Z} vs {expected.Z}");
    }

    [Fact]
    public void Headings_follow_the_world_convention()
    {
        // Heading 90 points along +x; a negative pitch lifts the bow.
        Vector3 east = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0, 90, 0));
        Assert.Equal(1f, east.X, 4);
        Vector3 bowUp = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(-9, 0, 0));
        Assert.True(bowUp.Y > 0f);
        Assert.Equal(90f, Angles.DirectionToHeading(Vector3.UnitX), 4);
    }

    [Fact]
    public void Set_parent_keeps_world_placement_and_appends_as_last_child()
    {
        SceneObject parent = host.Engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        SceneObject first = host.Engine.CreateObject("first", parent.Transform);
        SceneObject obj = host.Engine.CreateObject("obj");
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.EulerAngles = new Vector3(0, 30, 0);

        // The parent is turned by 90 degrees and doubled in size, so keeping the world placement
        // means working out a new local one, with a local scale of 0.5. Index 1 puts obj after
        // first.
        obj.Transform.SetParent(parent.Transform);
        AssertClose(new Vector3(1, 2, 3), obj.Transform.Position);
        Assert.Equal(30f, obj.Transform.EulerAngles.Y, 2);
        AssertClose(Vector3.One, obj.Transform.LossyScale);
        Assert.Equal(1, obj.Transform.SiblingIndex);
        Assert.DoesNotContain(obj, host.Engine.Roots);

        parent.Transform.Position += new Vector3(0, 0, 1);
        AssertClose(new Vector3(1, 2, 4), obj.Transform.Position);

        // Setting the parent it already has is not a no-op: first goes from index 0 to the end.
        first.Transform.SetParent(parent.Transform);
        Assert.Equal(1, first.Transform.SiblingIndex);
        obj.Transform.SetParent(null);
        Assert.Contains(obj, host.Engine.Roots);
        AssertClose(new Vector3(1, 2, 4), obj.Transform.Position);
    }

    [Fact]
    public void World_moves_of_a_child_follow_a_parent_that_moved_since()
    {
        // The parent's inverse is cached between moves: a stale one would put the child at the old offset.
        SceneObject parent = host.Engine.CreateObject("parent");
        SceneObject child = host.Engine.CreateObject("child", parent.Transform);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.Position = new Vector3(4, 0, 0);
        AssertClose(new Vector3(2, 0, 0), child.Transform.LocalPosition);

        // The child has to end at local (0, 0, -3): 6 units back along world x, which is the
        // turned parent's z axis, halved by its scale. With the old inverse it would get local (2,
        // 0, 0) and land at (10, 0, -4).
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        child.Transform.Position = new Vector3(4, 0, 0);
        AssertClose(new Vector3(4, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(4, 0, 0), parent.Transform.TransformPoint(parent.Transform.InverseTransformPoint(new Vector3(4, 0, 0))));
        AssertClose(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void Children_left_unread_while_their_parent_moves_still_follow_it_once_read_or_joined()
    {
        // A moving parent tells its children only while one of them may be clean: a child read in between, or one
        // newly placed under it and read, must still hear the next move, down to the grandchildren.
        SceneObject ship = host.Engine.CreateObject("ship");
        SceneObject deck = host.Engine.CreateObject("deck", ship.Transform);
        SceneObject gun = host.Engine.CreateObject("gun", deck.Transform);
        deck.Transform.LocalPosition = new Vector3(0, 1, 0);
        // No child is read during these moves, so the later ones need not reach them. The first
        // read of gun must still add up ship at (3, 0, 0) and deck at (0, 1, 0).
        for (int i = 1; i <= 3; i++)
        {
            ship.Transform.Position = new Vector3(i, 0, 0);
        }

        AssertClose(new Vector3(3, 1, 0), gun.Transform.Position);
        ship.Transform.Position = new Vector3(5, 0, 0);
        AssertClose(new Vector3(5, 1, 0), gun.Transform.Position);
        ship.Transform.Position = new Vector3(6, 0, 0);
        AssertClose(new Vector3(6, 1, 0), gun.Transform.Position);

        // Only the deck is read between these moves; the gun under it still follows.
        ship.Transform.Position = new Vector3(7, 0, 0);
        AssertClose(new Vector3(7, 1, 0), deck.Transform.Position);
        ship.Transform.Position = new Vector3(8, 0, 0);
        AssertClose(new Vector3(8, 1, 0), gun.Transform.Position);

        // The discarded reads are part of the test: they bring ship and mast up to date around the
        // joining, so the next move meets a child that was current. The mast keeps its offset of
        // (0, 5, 0) and goes from x 8 to 9.
        _ = ship.Transform.Position;
        SceneObject mast = host.Engine.CreateObject("mast");
        mast.Transform.Position = new Vector3(8, 5, 0);
        _ = mast.Transform.Position;
        mast.Transform.SetParent(ship.Transform);
        _ = mast.Transform.Position;
        ship.Transform.Position = new Vector3(9, 0, 0);
        AssertClose(new Vector3(9, 5, 0), mast.Transform.Position);
    }

    [Fact]
    public void Look_at_turns_forward_toward_the_point()
    {
        SceneObject obj = host.Engine.CreateObject("obj");
        obj.Transform.Position = new Vector3(0, 0, 0);
        obj.Transform.LookAt(new Vector3(5, 0, 0));
        AssertClose(Vector3.UnitX, obj.Transform.Forward);
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Camera_projection_round_trips_screen_points_and_shows_plus_x_on_the_right()
    {
        SceneObject camObj = host.Engine.CreateObject("cam");
        camObj.Tag = CameraRegistry.MainCameraTag;
        camObj.Transform.Position = new Vector3(0, 10, -10);
        camObj.Transform.LookAt(Vector3.Zero);
        Camera cam = camObj.AddComponent<Camera>();
        Assert.Same(cam, host.Engine.Cameras.Main);

        // The camera looks at the origin, which must therefore land in the middle of a 1280 by 720
        // picture. Screen y grows downward, so the higher point gets the smaller y.
        Vector3 centre = cam.WorldToScreen(Vector3.Zero);
        Assert.Equal(640f, centre.X, 1);
        Assert.Equal(360f, centre.Y, 1);
        Assert.True(cam.WorldToScreen(new Vector3(1, 0, 0)).X > centre.X);
        Assert.True(cam.WorldToScreen(new Vector3(0, 1, 0)).Y < centre.Y);

        Vector3 p = new(3, 0, 2);
        Vector3 screen = cam.WorldToScreen(p);
        Ray ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The point p lies on the plane y = 0, so the ray is followed to where Origin.Y + t *
        // Direction.Y = 0. The orthographic case below works out the screen point again, as its
        // projection places p differently.
        float t = -ray.Origin.Y / ray.Direction.Y;
        AssertClose(p, ray.GetPoint(t), 0.01f);

        cam.Orthographic = true;
        screen = cam.WorldToScreen(p);
        ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        t = -ray.Origin.Y / ray.Direction.Y;
        AssertClose(p, ray.GetPoint(t), 0.01f);
    }

    /// <summary>
    /// Rotations leave small rounding errors, so points are compared by distance. A NaN fails as
    /// well, because comparing it with the tolerance gives false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
