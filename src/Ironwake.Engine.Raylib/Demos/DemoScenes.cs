/*
 * Builds three of the demo scenes directly into a GameEngine by creating objects and adding
 * components, then leaves the host to run them. TryBuild picks a scene by name, and each Build
 * method starts with the sea, sets the fog, adds its props and ends up with a tagged main camera.
 * The private and internal Add helpers hold the shared object setup, so the Build methods mostly
 * supply meshes, positions and tuning. Movement comes later from components such as Cruiser,
 * WakeTrail and FollowCamera, which rewrite transforms while frames run.
 */
using System.Numerics;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Raylib.Demos;

/// <summary>
/// Small scenes that exercise the renderer: every mesh-builder primitive, the sea with its wake map, and particles.
/// They are dressed with the demos' own stand-in props, never the game's art.
/// They are built straight into an engine, the way a scene builder does it.
/// </summary>
public static class DemoScenes
{
    /// <summary>
    /// DemoCommand.Run rejects a name that is missing from this list, so a new scene needs an entry
    /// here as well as a case in TryBuild. The "ui" entry has no case there because Run builds that
    /// scene through UIDemo.Build.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = ["shapes", "water", "ui", "particles"];

    /// <summary>Builds the named demo; false when there is no such demo.</summary>
    public static bool TryBuild(string name, GameEngine engine)
    {
        // Matching is exact and case-sensitive, as it is in the Names check.
        switch (name)
        {
            case "shapes":
                BuildShapes(engine);
                return true;
            case "water":
                BuildWater(engine);
                return true;
            case "particles":
                BuildParticles(engine);
                return true;
            // Reached with the engine untouched, for "ui" as well as for unknown names.
            default:
                return false;
        }
    }

    /// <summary>
    /// Every primitive and stand-in prop on the water in a labelled grid, lit by the sun, with the handedness markers
    /// in front: a white cube at the corner, a red one along +x (it must show to the right) and a blue one along +z
    /// (further away).
    /// </summary>
    public static void BuildShapes(GameEngine engine)
    {
        // The later lift calculation assumes this sea lies around y = 0.
        AddSea(engine);
        engine.Rendering.Fog.Enabled = false;

        // The 17 gallery entries fill two rows of seven and leave three in the last row, so the
        // grid runs from x = 0 to 45 and from z = 0 to 15.
        const int Columns = 7;
        const float Cell = 7.5f;
        int index = 0;
        foreach ((string name, Mesh mesh) in DemoShapes.Gallery())
        {
            float column = index % Columns;
            // The integer division happens before the conversion to float, which keeps rows whole:
            // index 9 gives column 2 and row 1, so the model stands at (15, 0, 7.5).
            float row = index / Columns;
            var at = new Vector3(column * Cell, 0f, row * Cell);

            // Display only: bring tiny and huge models to a comparable size so each reads in the grid, and lift
            // anything that would hide under the swell (sharks, projectiles) so its middle sits above the water.
            MeshBounds bounds = mesh.Bounds;
            // The longest side decides the scale, so proportions are kept. It must not be zero,
            // because the next step divides by it.
            float extent = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
            // Brings the longest side into the range 3 to 6: a side of 2 is scaled by 1.5, a side
            // of 12 by 0.5, and a side of 4 is left alone.
            float fit = extent < 3f ? 3f / extent : extent > 6f ? 6f / extent : 1f;
            // Bounds are multiplied by fit because the object is scaled about its own origin. If
            // the scaled top is under 1.2, the lift puts the scaled centre at exactly 1.2: a
            // centre of 0.25 with fit 1 gives 0.95. Taller models that start at about the
            // waterline rise by 0.3, and those already reaching below it stay put.
            float lift = bounds.Max.Y * fit < 1.2f ? 1.2f - (bounds.Center.Y * fit) : bounds.Min.Y > -0.05f ? 0.3f : 0f;
            // The yaw varies from 25 up to just under 75 degrees so neighbours show different
            // faces: index 1 gives 62 and index 2 gives 49.
            SceneObject obj = AddModel(engine, name, mesh, at + new Vector3(0f, lift, 0f), 25f + (index * 37f % 50f));
            obj.Transform.LocalScale = new Vector3(fit);
            // The label goes 3 units towards the camera and ignores the lift, so the captions of a
            // row stay level.
            AddLabel(engine, name, at + new Vector3(0f, -0.2f, -3f), 0.75f);
            index++;
        }

        // One mesh serves the three markers; their colours come from separate materials.
        Mesh cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("Marker");
        // The red and blue cubes each stand 3.5 units from this one, along a single axis, so a
        // mirrored axis is visible at a glance.
        AddMarker(engine, cube, new Vector3(-8f, 0.8f, -3f), new Vector4(1f, 1f, 1f, 1f), "origin");
        AddMarker(engine, cube, new Vector3(-4.5f, 0.8f, -3f), new Vector4(0.95f, 0.2f, 0.15f, 1f), "+X");
        AddMarker(engine, cube, new Vector3(-8f, 0.8f, 0.5f), new Vector4(0.15f, 0.35f, 0.95f, 1f), "+Z");

        // x = 19 is near the middle of the span from the markers at -8 to the last column at 45.
        // Looking towards +z is what puts +x on the right of the picture.
        AddCamera(engine, new Vector3(19f, 40f, -17f), new Vector3(19f, 0f, 18f), 50f);
    }

    /// <summary>The open sea under a light fog: a boat leaving a foam wake, other craft, islands and buoys.</summary>
    public static void BuildWater(GameEngine engine)
    {
        AddSea(engine);
        FogSettings fog = engine.Rendering.Fog;
        fog.Enabled = true;
        fog.Mode = FogMode.Linear;
        // The follow camera's offset keeps it about 43 units from the player's boat, so the boat
        // stays nearer than the fog's start while distant islands can fade.
        fog.Start = 70f;
        fog.End = 200f;

        // The position and yaw are only starting values, since Cruiser overwrites both on each
        // frame.
        SceneObject ship = AddModel(engine, "player", DemoShapes.Boat(5f, dark: false), Vector3.Zero, 0f);
        // Speed is along the track, so the turn rate is 7 / 16, about 0.44 radians a second, and
        // one lap takes about 14 seconds.
        ship.AddComponent(new Cruiser { Radius = 16f, Speed = 7f });
        // WakeTrail drops its rings 2.6 behind the boat's origin, just past the stern of this
        // hull, which is 5 long. They go on the water-effect layer that the effect camera below
        // picks up.
        ship.AddComponent<WakeTrail>();
        SceneObject gun = AddModel(engine, "gun", DemoShapes.Gun(), new Vector3(0f, 0.82f, 1.55f), 0f);
        // As a child, the gun inherits the boat's course and roll. Its offset puts the mount 1.55
        // ahead of the middle, short of the bow at 2.5.
        gun.Transform.SetParent(ship.Transform, false);

        SceneObject other = AddModel(engine, "gunboat", DemoShapes.Boat(7f, dark: false), Vector3.Zero, 0f);
        // StartAngle is in radians and writes the same field that Cruiser advances, so it sets the
        // phase only as a starting value. Here the boat begins near (17.6, 0, -19.2).
        other.AddComponent(new Cruiser { Radius = 26f, Speed = 5f, StartAngle = 2.4f });
        other.AddComponent<WakeTrail>();
        // Shared by the three raiders and the ghost, so changing this mesh changes all four.
        Mesh raiderHull = DemoShapes.Boat(4f, dark: true);
        for (int i = 0; i < 3; i++)
        {
            SceneObject raider = AddModel(engine, "raider", raiderHull, Vector3.Zero, 0f);
            // The radii are 9, 12 and 15, and the starts are about a third of a turn apart. With
            // equal speeds the inner raider turns faster, 0.67 against 0.4 radians a second for
            // the outer one, so the spacing drifts.
            raider.AddComponent(new Cruiser { Center = new Vector3(-8f, 0f, 22f), Radius = 9f + (i * 3f), Speed = 6f, StartAngle = i * 2.1f });
        }

        AddModel(engine, "island", DemoShapes.Island(3), new Vector3(-34f, 0f, 30f), 40f);
        AddModel(engine, "island", DemoShapes.Island(7), new Vector3(38f, 0f, 48f), 160f);
        AddModel(engine, "lighthouse", DemoShapes.Tower(), new Vector3(30f, 0f, 8f), 0f);
        Mesh buoy = DemoShapes.Buoy();
        for (int i = 0; i < 6; i++)
        {
            // 1.05 radians is close to 60 degrees, so six buoys make a nearly even ring of radius
            // 34.
            float a = i * 1.05f;
            AddModel(engine, "buoy", buoy, new Vector3(MathF.Sin(a) * 34f, 0f, MathF.Cos(a) * 34f), 0f);
        }

        AddModel(engine, "rock", DemoShapes.Rock(2), new Vector3(14f, 0f, 30f), 0f);
        AddModel(engine, "shark", DemoShapes.Fin(), new Vector3(-16f, 0f, 6f), 120f);

        // The wake map: a top-down camera over the play area renders the water-effect layer into a texture
        // that the sea shader reads through the shader globals.
        RenderTexture effects = engine.Rendering.CreateRenderTexture("effects", 512, 512);
        SceneObject effectCamera = engine.CreateObject("effect camera");
        effectCamera.Transform.Position = new Vector3(0f, 50f, 0f);
        // A pitch of 90 degrees turns the camera straight down from its height of 50.
        effectCamera.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Camera top = effectCamera.AddComponent<Camera>();
        top.Orthographic = true;
        top.OrthographicSize = 40f;
        // The same texture is the camera's target and the shader's input, which is the link
        // between the drawn rings and the foam.
        effectCamera.AddComponent(new CameraTarget { Texture = effects });
        engine.Rendering.Globals.SetTexture("_GlobalEffectRT", effects);
        // This size and the zero position repeat the effect camera's OrthographicSize and its x
        // and z. Change them together, or the map no longer lines up with the water it was drawn
        // from.
        engine.Rendering.Globals.SetFloat("_ProjectionSize", 40f);
        engine.Rendering.Globals.SetVector("_Position", Vector4.Zero);

        SceneObject main = AddCamera(engine, new Vector3(0f, 45f, -30f), Vector3.Zero, 50f);
        // FollowCamera replaces the pose given to AddCamera with this offset from the ship, in its
        // after-frame step.
        main.AddComponent(new FollowCamera { Target = ship.Transform, Offset = new Vector3(6f, 30f, -30f) });
        // Markers on the water: the player's range circle, a landing marker and a ghosted (transparent) raider.
        SceneObject range = engine.CreateObject("range", ship.Transform);
        // A child of the ship, so the circle follows it and also tilts with the hull.
        range.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        range.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        range.AddComponent(new SpriteRenderer { Shape = SpriteShape.Ring, RingWidth = 0.06f, Color = new Vector4(1f, 1f, 1f, 0.55f) });
        SceneObject landing = engine.CreateObject("landing marker");
        landing.Transform.Position = new Vector3(-12f, 0.4f, 14f);
        landing.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        landing.AddComponent(new SpriteRenderer { Color = new Vector4(1f, 0.5f, 0.1f, 0.6f), SortOrder = 1 });
        SceneObject ghost = AddModel(engine, "ghost", raiderHull, new Vector3(10f, 0f, 12f), 200f);
        // AddModel has just added the MeshRenderer, which is what the null-forgiving operator
        // relies on. Transparency is set on a new material, so the raiders sharing the mesh stay
        // opaque.
        ghost.GetComponent<MeshRenderer>()!.Material = new Material { Color = new Vector4(0.7f, 0.9f, 1f, 0.4f), Transparent = true };

        SceneObject label = engine.CreateObject("label", ship.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        label.AddComponent(new WorldText { Text = "PLAYER", Size = 1.1f, Color = new Vector4(1f, 0.9f, 0.3f, 1f) });
    }

    /// <summary>Sparks, smoke, splashes, tumbling debris and gem glitter around a ship, each one instanced batch.</summary>
    public static void BuildParticles(GameEngine engine)
    {
        AddSea(engine);
        engine.Rendering.Fog.Enabled = false;
        AddModel(engine, "ship", DemoShapes.Boat(7f, dark: false), new Vector3(0f, 0f, 0f), 30f);
        AddModel(engine, "raider", DemoShapes.Boat(4f, dark: true), new Vector3(-9f, 0f, 6f), 140f);

        Mesh cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("ParticleCube");
        // Particles live at most 1.1 seconds and the cycle is 1.2, so a burst is gone before the
        // next; the limit of 320 has room for two.
        AddEmitter(engine, "sparks", new Vector3(-9f, 1f, 6f), new ParticleSystem
        {
            Looping = true,
            Duration = 1.2f,
            RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, 160)],
            MaxParticles = 320,
            Shape = EmitterShape.Sphere,
            ShapeRadius = 0.4f,
            StartSpeed = new ValueRange(4f, 10f),
            StartLifetime = new ValueRange(0.6f, 1.1f),
            StartSize = new ValueRange(0.3f, 0.55f),
            StartColor = new Vector4(1f, 0.55f, 0.12f, 1f),
            GravityModifier = 0.5f,
        }, new ParticleAppearance { EndSizeFactor = 0.2f });
        // At 45 a second and up to 3 seconds of life, about 135 particles are alive at once, under
        // the limit of 200.
        AddEmitter(engine, "smoke", new Vector3(-9f, 1.5f, 6f), new ParticleSystem
        {
            Looping = true,
            RateOverTime = 45f,
            MaxParticles = 200,
            ConeAngle = 15f,
            ShapeRadius = 0.4f,
            StartSpeed = new ValueRange(1.5f, 2.6f),
            StartLifetime = new ValueRange(2f, 3f),
            StartSize = new ValueRange(0.6f, 0.9f),
            StartColor = new Vector4(0.38f, 0.38f, 0.42f, 0.75f),
        }, new ParticleAppearance { EndSizeFactor = 3f, SpinDegreesPerSecond = 40f });
        // The steady count is at most about 165, from 110 a second living up to 1.5 seconds, so
        // the limit of 240 does not thin the jet.
        AddEmitter(engine, "splash", new Vector3(6f, 0f, 4f), new ParticleSystem
        {
            Looping = true,
            RateOverTime = 110f,
            MaxParticles = 240,
            ConeAngle = 18f,
            ShapeRadius = 0.6f,
            StartSpeed = new ValueRange(5f, 8.5f),
            StartLifetime = new ValueRange(1.1f, 1.5f),
            StartSize = new ValueRange(0.25f, 0.4f),
            StartColor = new Vector4(0.9f, 0.97f, 1f, 0.95f),
            GravityModifier = 1f,
        }, new ParticleAppearance { EndSizeFactor = 0.5f });
        // A lifetime can equal the 2 second cycle, so two bursts of 60 may meet; the limit of 120
        // covers both.
        AddEmitter(engine, "debris", new Vector3(2f, 1f, -6f), new ParticleSystem
        {
            Looping = true,
            Duration = 2f,
            RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, 60)],
            MaxParticles = 120,
            Shape = EmitterShape.Sphere,
            ShapeRadius = 0.5f,
            StartSpeed = new ValueRange(4f, 8f),
            StartLifetime = new ValueRange(1.5f, 2f),
            StartSize = new ValueRange(0.3f, 0.55f),
            StartColor = new Vector4(0.58f, 0.44f, 0.3f, 1f),
            GravityModifier = 1.2f,
            FadeOut = false,
        }, new ParticleAppearance { Mesh = cube, Lit = true, SpinDegreesPerSecond = 360f });
        // Up to about 150 gems are alive at once. The gem mesh is white, so StartColor supplies
        // the tint.
        AddEmitter(engine, "glitter", new Vector3(10f, 1f, -4f), new ParticleSystem
        {
            Looping = true,
            RateOverTime = 60f,
            MaxParticles = 200,
            Shape = EmitterShape.Sphere,
            ShapeRadius = 1.2f,
            StartSpeed = new ValueRange(0.4f, 1.4f),
            StartLifetime = new ValueRange(1.5f, 2.5f),
            StartSize = new ValueRange(0.45f, 0.8f),
            StartColor = new Vector4(0.3f, 0.95f, 1f, 1f),
            GravityModifier = -0.05f,
        }, new ParticleAppearance { Mesh = DemoShapes.Gem(), Blend = ParticleBlend.Additive, EndSizeFactor = 0.2f, SpinDegreesPerSecond = 180f });

        // A camera-facing flash at the heart of the explosion.
        SceneObject flash = engine.CreateObject("flash");
        // Shares x and z with the sparks, the smoke and the raider, so a move of one means moving
        // the others.
        flash.Transform.Position = new Vector3(-9f, 1.6f, 6f);
        flash.AddComponent(new SpriteRenderer { Billboard = true, Size = new Vector2(2.6f, 2.6f), Color = new Vector4(1f, 0.85f, 0.45f, 0.55f) });

        AddLabel(engine, "SPARKS + SMOKE", new Vector3(-9f, 7f, 6f), 1f);
        AddLabel(engine, "SPLASH", new Vector3(6f, 6f, 4f), 1f);
        AddLabel(engine, "DEBRIS", new Vector3(2f, 6f, -6f), 1f);
        AddLabel(engine, "GLITTER", new Vector3(10f, 5f, -4f), 1f);
        AddCamera(engine, new Vector3(0f, 22f, -26f), new Vector3(0f, 1f, 2f), 50f);
    }

    /// <summary>
    /// Returns the object so that callers can parent it, scale it or add movement. The position is
    /// local, which matters once a caller sets a parent, and the material is left at its default.
    /// </summary>
    internal static SceneObject AddModel(GameEngine engine, string name, Mesh mesh, Vector3 position, float yaw)
    {
        SceneObject obj = engine.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        obj.AddComponent(new MeshRenderer { Mesh = mesh });
        return obj;
    }

    /// <summary>
    /// The position has to be set before LookAt, because the direction is worked out from where the
    /// camera stands. The far clip of 600 lies well beyond the water scene's fog end of 200.
    /// </summary>
    internal static SceneObject AddCamera(GameEngine engine, Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        SceneObject obj = engine.CreateObject("main camera");
        obj.Tag = CameraRegistry.MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        obj.AddComponent(new Camera { FieldOfView = fieldOfView, FarClip = 600f });
        return obj;
    }

    internal static void AddSea(GameEngine engine)
    {
        engine.CreateObject("sea").AddComponent<WaterSurface>();
    }

    private static void AddLabel(GameEngine engine, string text, Vector3 position, float size)
    {
        SceneObject obj = engine.CreateObject("label " + text);
        obj.Transform.Position = position;
        obj.AddComponent(new WorldText { Text = text, Size = size });
    }

    /// <summary>
    /// The caption is a separate object rather than a child, so the marker's scale of 1.6 does not
    /// enlarge it or its offset.
    /// </summary>
    private static void AddMarker(GameEngine engine, Mesh cube, Vector3 position, Vector4 color, string label)
    {
        SceneObject obj = engine.CreateObject("marker " + label);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(1.6f);
        obj.AddComponent(new MeshRenderer { Mesh = cube, Material = new Material { Color = color } });
        AddLabel(engine, label, position + new Vector3(0f, 2.2f, 0f), 1.1f);
    }

    /// <summary>
    /// Appearance and system go on the same object, whose position is the source of the particles.
    /// </summary>
    private static void AddEmitter(GameEngine engine, string name, Vector3 position, ParticleSystem system, ParticleAppearance look)
    {
        SceneObject obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(look);
        obj.AddComponent(system);
    }
}
