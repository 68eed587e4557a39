/*
 * Runs the water effects in a headless engine, stepping frames and reading back the fog, the
 * ripple pool and the effect camera. The constructor builds the effects once per test around a
 * hull holder that starts empty, and tests put colliders above, across or below the surface at
 * height 0 to drive them. Game statics are reset before the build and again on disposal, so one
 * test's state does not reach the next.
 */
using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Effects;
using Ironwake.Game.Tests.Weapons;

namespace Ironwake.Game.Tests.Effects;

public sealed class WaterEffectsTests : IDisposable
{
    private static readonly Vector4 skyFog = new(0.6f, 0.8f, 0.9f, 1f);

    private readonly HeadlessHost host = new();
    /// <summary>
    /// The same instance is handed to the effects at build time, so a test can launch a ship later
    /// by setting its hull.
    /// </summary>
    private readonly Sailed sailed = new();

    public WaterEffectsTests()
    {
        IronwakeGame.ResetStatics();
        WaterEffects.Build(Engine, sailed);
    }

    private GameEngine Engine => host.Engine;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fog_turns_underwater_while_the_main_camera_is_below_the_surface_and_back_when_it_rises(bool skyFogOn)
    {
        FogSettings fog = Engine.Rendering.Fog;
        fog.Enabled = skyFogOn;
        fog.Color = skyFog;
        fog.Start = 140f;
        fog.End = 420f;
        // Both volumes are alike except for the tag, so the tag alone must decide which one turns
        // the fog. The untagged one is under water from the start.
        SceneObject camera = Volume(CameraRegistry.MainCameraTag, new Vector3(0f, 10f, 0f));
        Volume("Untagged", new Vector3(5f, -3f, 0f));
        host.RunFrames(2);
        Assert.Equal(skyFogOn, fog.Enabled);
        Assert.Equal(skyFog, fog.Color);

        // Something else under water changes nothing; the camera just above the line neither.
        camera.Transform.Position = new Vector3(0f, 0.6f, 0f);
        host.RunFrames(2);
        Assert.Equal(skyFog, fog.Color);

        // With a radius of 0.5 the sphere now spans -2.5 to -1.5, wholly under water; at 0.6 its
        // lowest point was still 0.1 above the surface.
        camera.Transform.Position = new Vector3(0f, -2f, 0f);
        host.RunFrames(2);
        // Underwater fog must be on even in the case where the sky fog was off, and the rise must
        // then restore the off state as well as the colour and distance.
        Assert.True(fog.Enabled);
        Assert.NotEqual(skyFog, fog.Color);
        Assert.Equal(45f, fog.End);

        camera.Transform.Position = new Vector3(0f, 8f, 0f);
        host.RunFrames(2);
        Assert.Equal(skyFogOn, fog.Enabled);
        Assert.Equal(skyFog, fog.Color);
        Assert.Equal(420f, fog.End);
    }

    [Fact]
    public void Every_floating_hull_gets_a_ripple_that_follows_it_on_the_surface_and_comes_back_to_the_pool()
    {
        RippleTrigger water = Engine.FindFirst<RippleTrigger>()!;
        host.Step();
        Assert.Equal(2, water.RipplePool.Count);

        // Three hulls at once: the pool of two grows by one and keeps it.
        var hulls = new List<TestEnemy>();
        for (int i = 0; i < 3; i++)
        {
            SceneObject obj = Engine.CreateObject("Hull");
            // The hulls stand 20 apart with radius 1, so their spheres do not touch, and at height
            // 0.3 each one cuts the surface.
            obj.Transform.Position = new Vector3(i * 20f, 0.3f, 0f);
            obj.AddComponent(new SphereCollider { Radius = 1f });
            hulls.Add(obj.AddComponent<TestEnemy>());
        }

        host.RunFrames(2);
        Assert.Equal(3, water.RipplePool.Count);
        Assert.All(water.RipplePool, r => Assert.True(r.Object.ActiveSelf));

        // The ripple keeps to the surface while its hull bobs and moves.
        Collider first = hulls[0].GetComponent<Collider>()!;
        for (int f = 0; f < 30; f++)
        {
            // The bob stays within 0.6 of the surface, less than the radius of 1, so the hull
            // keeps cutting the water on every frame and its ripple has no reason to let go.
            hulls[0].Transform.Position = new Vector3(f * 0.2f, 0.6f * MathF.Sin(f * 0.5f), 3f);
            host.Step();
            Vector3 at = water.RippleOf(first)!.Transform.Position;
            Assert.Equal(0f, at.Y, 3);
            Assert.Equal(hulls[0].Transform.Position.X, at.X, 3);
        }

        // A hull that sinks away leaves its ripple behind, which hides itself and serves the next hull.
        RippleEffect left = water.RippleOf(first)!;
        hulls[0].Transform.Position = new Vector3(0f, -30f, 0f);
        host.Step();
        Assert.Null(water.RippleOf(first));
        // The hide delay is turned into whole frames, rounded down, and two more frames cover the
        // remainder.
        host.RunFrames((int)(RippleEffect.HideAfter / host.FrameTime) + 2);
        Assert.False(left.Object.ActiveSelf);

        SceneObject next = Engine.CreateObject("Hull");
        next.Transform.Position = new Vector3(-20f, 0f, 0f);
        Collider nextCollider = next.AddComponent(new SphereCollider { Radius = 1f });
        next.AddComponent<TestEnemy>();
        host.RunFrames(2);
        // The hidden ripple itself must be handed out again; the unchanged count of three shows
        // that the pool did not grow instead.
        Assert.Same(left, water.RippleOf(nextCollider));
        Assert.Equal(3, water.RipplePool.Count);
    }

    [Fact]
    public void The_effect_camera_waits_for_a_ship_in_play_then_rides_over_it_and_tells_the_water_where_it_is()
    {
        Interaction effectCamera = Engine.FindFirst<Interaction>()!;
        host.Step();
        // The height after a step without a ship is kept, since the camera must later take the
        // ship's X and Z but stay at this height, not at the hull's 0.4.
        Vector3 start = effectCamera.Transform.Position;

        SceneObject ship = Engine.CreateObject("Ship");
        ship.Transform.Position = new Vector3(12f, 0.4f, -7f);
        sailed.SailedHull = ship.Transform;
        host.Step();

        Vector3 over = effectCamera.Transform.Position;
        Assert.Equal(new Vector3(12f, start.Y, -7f), over);
        Assert.Equal(new Vector4(over, 0f), Engine.Rendering.Globals.GetVector(Interaction.PositionName));
    }

    public void Dispose()
    {
        host.Dispose();
        IronwakeGame.ResetStatics();
    }

    /// <summary>
    /// Makes a trigger sphere that stands for a camera or any other object meeting the water; its
    /// tag tells them apart.
    /// </summary>
    private SceneObject Volume(string tag, Vector3 position)
    {
        SceneObject obj = Engine.CreateObject(tag + " Volume");
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f });
        return obj;
    }

    private sealed class Sailed : ISailedHull
    {
        public Transform? SailedHull { get; set; }
    }
}
