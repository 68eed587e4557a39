/*
 * Covers how the stick moves, turns and tilts the ship, how its visuals animate, and how pointer
 * presses reach objects in the scene. Each test steers or clicks through its own ShipWorld, lets
 * the host run for a set time, and then measures the transform. The ship's root carries position
 * and heading, while the bow's pitch and the bobbing offsets live on the Visuals child, so the two
 * are read separately.
 */
using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.Ship;

public sealed class ShipMovementTests : IDisposable
{
    private readonly ShipWorld world = new();

    public void Dispose() => world.Dispose();

    private ShipModel Ship => world.Ship;

    /// <summary>
    /// Wrapped to the range around 0 so that a raised bow reads as a small negative angle: 351
    /// degrees becomes -9.
    /// </summary>
    private float Pitch => Angles.Wrap180(Ship.Visuals!.LocalEulerAngles.X);

    /// <summary>
    /// Full speed is 12, so a deflection of 0.5 gives 6. A deflection of 0.08 tilts the bow but
    /// neither moves nor turns the ship, and (1, 1), with a length of about 1.41, is capped at 12.
    /// </summary>
    [Theory]
    [InlineData(0.08f, 0f, 0f)]
    [InlineData(0.5f, 0f, 6f)]
    [InlineData(0f, -1f, 12f)]
    [InlineData(0.707f, 0.707f, 12f)]
    [InlineData(1f, 1f, 12f)]
    public void The_ship_sails_at_its_speed_times_the_deflection_never_faster(float h, float v, float expectedSpeed)
    {
        float heading = Ship.Transform.EulerAngles.Y;
        Vector3 start = Ship.Transform.Position;
        world.Steer(h, v);
        world.Host.RunSeconds(1f);

        float moved = VectorMath.FlatDistance(start, Ship.Transform.Position);
        Assert.Equal(expectedSpeed, moved / 1f, 1);
        Assert.True(Pitch < -0.1f, "any deflection above 0.05 lifts the bow");
        if (expectedSpeed == 0f)
        {
            Assert.Equal(heading, Ship.Transform.EulerAngles.Y);
        }
        else
        {
            // The move follows the stick, whatever the bow is doing.
            Vector3 travel = Vector3.Normalize(Ship.Transform.Position - start);
            // The difference is taken as an angle, so headings on either side of 360 degrees still
            // compare as close.
            Assert.Equal(0f, Angles.DeltaAngle(Angles.DirectionToHeading(new Vector3(h, 0f, v)), Angles.DirectionToHeading(travel)), 1);
        }
    }

    [Fact]
    public void A_frozen_ship_turns_but_does_not_move_and_the_shield_bonus_speeds_a_shielded_ship()
    {
        Ship.Chain(true);
        // The chain leaves 80 % of the speed, 9.6.
        Assert.Equal(12f * 0.8f, Ship.GetCalculatedMovementSpeed(), 3);
        // The bonus alone changes nothing. It counts only once a shield is held, giving 9.6 × 1.25
        // = 12.
        Ship.SetIsShieldExtraMovementsActive(25f);
        Assert.Equal(12f * 0.8f, Ship.GetCalculatedMovementSpeed(), 3);
        Ship.AddExtraShield(1);
        Assert.Equal(12f * 0.8f * 1.25f, Ship.GetCalculatedMovementSpeed(), 3);

        world.Host.RunSeconds(5f);
        Ship.Freeze(2f);
        Vector3 start = Ship.Transform.Position;
        world.Steer(1f, 0f);
        // Half of the freeze time, so the ship is still frozen when it is measured.
        world.Host.RunSeconds(1f);
        Assert.Equal(0f, Ship.GetCalculatedMovementSpeed());
        Assert.Equal(start, Ship.Transform.Position);
        // Stick to the right is heading 90, reached although the position has not changed at all.
        Assert.Equal(90f, Ship.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Turning_from_350_to_10_goes_through_north()
    {
        Ship.Transform.Rotation = Angles.FromEuler(0f, 350f, 0f);
        // Heading 0 points along Z, so the sine goes to the horizontal axis and the cosine to the
        // vertical one to aim at 10 degrees.
        world.Steer(MathF.Sin(10f * MathF.PI / 180f), MathF.Cos(10f * MathF.PI / 180f));
        var yaws = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            world.Host.Step();
            yaws.Add(Angles.Wrap180(Ship.Transform.EulerAngles.Y));
        }

        // Wrapped yaws run from -10 to 10 on the short way. A turn the long way round would pass
        // 180 and leave this range.
        Assert.All(yaws, y => Assert.InRange(y, -10.01f, 10.01f));
        Assert.Equal(10f, yaws[^1], 1);
        Assert.Equal(0f, Ship.Transform.EulerAngles.X, 3);
        Assert.Equal(0f, Ship.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Releasing_the_stick_holds_the_tilt_briefly_then_levels_the_bow_once()
    {
        world.Steer(0f, 1f);
        world.Host.RunSeconds(1f);
        float tilt = Pitch;
        Assert.Equal(-9f, tilt, 0);
        Assert.True(Ship.CanAnimationPlay);

        world.Steer(0f, 0f);
        world.Host.Step();
        Assert.False(Ship.CanAnimationPlay);
        // Kept for comparison in the loop below: a stick that stays at rest must not start the
        // levelling again each frame.
        var sequence = Ship.ShipStopSequence;
        Assert.True(sequence.IsActive);

        // The first tenth of a second aims a whole turn lower, which is the same rotation: the bow holds.
        var pitches = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            world.Host.Step();
            pitches.Add(Pitch);
            Assert.Equal(sequence, Ship.ShipStopSequence);
        }

        Assert.All(pitches.Take(5), p => Assert.Equal(tilt, p, 0));
        // The bow may neither dip past the held tilt nor swing beyond level on its way back.
        Assert.All(pitches, p => Assert.InRange(p, tilt - 0.01f, 0.01f));
        Assert.Equal(0f, pitches[^1], 2);
        Assert.False(Ship.ShipStopSequence.IsActive);
    }

    [Fact]
    public void A_visual_move_runs_out_and_back_and_ignores_requests_meanwhile()
    {
        Transform visuals = Ship.Visuals!;
        Ship.VisualsMoveAnimation(new Vector3(0f, -1f, 0f), 0.2f);
        // Ignored because the first move is still running, so the visuals reach -1 and not 5.
        Ship.VisualsMoveAnimation(new Vector3(0f, 5f, 0f), 0.2f);
        world.Host.RunSeconds(0.2f);
        Assert.Equal(-1f, visuals.LocalPosition.Y, 2);
        // Asked at the turning point, this is still refused: a move counts as running until it has
        // returned to 0.
        Ship.VisualsMoveAnimation(new Vector3(0f, 5f, 0f), 0.2f);
        world.Host.RunSeconds(0.2f);
        Assert.Equal(0f, visuals.LocalPosition.Y, 3);

        // Once back, a new request is taken.
        Ship.VisualsMoveAnimation(new Vector3(0f, 2f, 0f), 0.1f);
        world.Host.RunSeconds(0.1f);
        Assert.InRange(visuals.LocalPosition.Y, 1.5f, 2f);
    }

    [Fact]
    public void A_press_clicks_the_clickable_collider_under_the_pointer_and_a_miss_does_nothing()
    {
        SceneObject cameraObject = world.Engine.CreateObject("Main Camera");
        cameraObject.Tag = CameraRegistry.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 40f, -40f);
        // The camera looks straight at the spot where the target stands, so the target appears in
        // the centre of the screen.
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 60f));
        cameraObject.AddComponent(new Camera { FieldOfView = 50f });
        SceneObject target = world.Engine.CreateObject("Clickable");
        target.Transform.Position = new Vector3(0f, 0f, 60f);
        target.AddComponent(new SphereCollider { Radius = 3f });
        ClickCounter counter = target.AddComponent<ClickCounter>();
        Vector2 centre = new(world.Engine.Screen.Width / 2f, world.Engine.Screen.Height / 2f);

        // This corner of the screen shows no clickable collider, so the press is taken without any
        // click being passed on.
        world.Host.Click(new Vector2(10f, 10f));
        Assert.Equal(0, counter.Clicks);
        world.Host.Click(centre);
        Assert.Equal(1, counter.Clicks);
        Assert.Equal(centre, world.Input.PointerController.PointerDownPosition);
        Assert.Equal(centre, world.Input.PointerController.PointerUpPosition);
    }

    /// <summary>
    /// Sits on the same object as the sphere collider, which is how a press on the collider finds
    /// it, and counts the calls it receives.
    /// </summary>
    private sealed class ClickCounter : Component, IClickable
    {
        public int Clicks { get; private set; }

        public void OnClick() => Clicks++;
    }
}
