/*
 * Times the same RenderLayout twice in one window, first with the bare loop and then through the
 * engine, and prints one JSON line with both results. Run opens the window, finishes and disposes
 * the baseline, has BuildEngineScene fill a headless engine, and lets a RaylibHost draw that
 * engine. Both timers get the same frame and warmup counts, which is what makes their medians
 * comparable. The window has to be open before either scene is made and must outlive both.
 */
using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Raylib.Demos;
using Ironwake.Engine.Raylib.Hosting;
using Ironwake.Engine.Raylib.Rendering;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Bench.Scenarios;

/// <summary>
/// The desktop renderer under a battle-sized load, in a real window: <c>--models N --particles M --texts K</c>
/// spinning lit models on the animated sea, M particles in four instanced emitters and K outlined world labels.
/// The same scene is also drawn by a bare raylib loop (no engine, no scene graph) in the same run, and the
/// result line reports both medians, so the ratio is the engine's overhead on this machine.
/// Options: --frames (600), --warmup (120), --width (1280), --height (720).
/// </summary>
internal static class RenderScenario
{
    /// <summary>
    /// Exit code for a machine where no window can be opened, so a caller can tell that from a
    /// finished run, which returns 0.
    /// </summary>
    public const int NoDisplay = 3;

    public static int Run(BenchArgs args)
    {
        var layout = new RenderLayout(args.Int("models", 300), args.Int("particles", 1000), args.Int("texts", 100));
        // At least one frame is measured, because the medians below need a sample.
        int frames = Math.Max(1, args.Int("frames", 600));
        int warmup = args.Int("warmup", 120);
        int width = Math.Max(64, args.Int("width", 1280));
        int height = Math.Max(64, args.Int("height", 720));

        // Uncapped: the 60 fps cap would make both loops read 16.7 ms.
        var window = new DesktopWindowOptions { Width = width, Height = height, TargetFps = 0, Resizable = false, Title = "Ironwake render benchmark" };
        if (!DesktopWindow.TryOpen(window, out string error))
        {
            Console.Error.WriteLine(error);
            return NoDisplay;
        }

        // The using variables inside this block are disposed on leaving it, the renderer host
        // before the engine host, and only then does finally close the window. Declaring them
        // outside the try would close the window first.
        try
        {
            var baseline = new FrameTimer(frames);
            // The inner scope disposes the bare scene before the engine scene is built, so the two
            // never hold their resources at the same time.
            using (var bare = new BareRaylibScene(layout, width, height))
            {
                baseline.Run(warmup, bare.Frame);
            }

            // Supplies the engine and its services only; frames are driven by the RaylibHost below
            // and not by this host's Step.
            using var services = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
            GameEngine engine = services.Engine;
            BuildEngineScene(engine, layout);
            using var host = new RaylibHost(engine);
            var timer = new FrameTimer(frames);
            // Each frame advances the scene by a fixed 1/60 s however long it took to draw, so a
            // faster machine goes through the same animation.
            timer.Run(warmup, () => host.RunFrame(1f / 60f));

            // Read after the last frame; the draw counts show whether the engine really drew the
            // load that was asked for.
            RenderStats stats = host.Renderer.Stats;
            Console.WriteLine(timer.ToJson("render", new List<KeyValuePair<string, object>>
            {
                new("baselineMsPerFrameMedian", Math.Round(baseline.Median, 4)),
                new("baselineMsPerFrameP99", Math.Round(baseline.P99, 4)),
                new("ratio", Math.Round(timer.Median / baseline.Median, 3)),
                new("models", layout.Models),
                new("particles", layout.Particles),
                new("texts", layout.Texts),
                new("meshesDrawn", stats.MeshesDrawn),
                new("meshesCulled", stats.MeshesCulled),
                new("particlesDrawn", stats.Particles),
                new("textsDrawn", stats.Texts),
                new("meshUploads", host.Renderer.MeshUploads),
                new("errors", engine.ErrorCount),
            }));
            return 0;
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    /// <summary>
    /// Must use the layout for every position, mesh, tint and emitter value: a number changed only
    /// here would make the two loops draw different scenes and spoil the ratio.
    /// </summary>
    private static void BuildEngineScene(GameEngine engine, RenderLayout layout)
    {
        engine.CreateObject("sea").AddComponent<WaterSurface>();
        RenderLayout.ApplyFog(engine.Rendering.Fog);
        for (int i = 0; i < layout.Models; i++)
        {
            SceneObject obj = engine.CreateObject("model");
            obj.Transform.LocalPosition = layout.Positions[i];
            obj.Transform.LocalEulerAngles = new Vector3(0f, layout.StartYaw(i), 0f);
            obj.AddComponent(new MeshRenderer { Mesh = layout.MeshFor(i), Material = new Material { Color = layout.Tint(i) } });
            obj.AddComponent(new Spinner { DegreesPerSecond = RenderLayout.SpinDegreesPerSecond });
            // The label is created under the model's transform, so its position is an offset from
            // that model.
            if (i < layout.Texts)
            {
                SceneObject label = engine.CreateObject("label", obj.Transform);
                label.Transform.LocalPosition = new Vector3(0f, RenderLayout.LabelHeight, 0f);
                label.AddComponent(new WorldText { Text = layout.Labels[i], Size = RenderLayout.LabelSize });
            }
        }

        for (int e = 0; e < RenderLayout.Emitters; e++)
        {
            SceneObject obj = engine.CreateObject("emitter");
            obj.Transform.Position = layout.EmitterPosition(e);
            // Sets both the particle cap and the emission rate. With 250 per emitter the rate is
            // 250 / 1.2, about 208 per second, which over a 1.5 s lifetime would give about 312
            // particles. The cap is therefore reached, after about 1.2 s or 72 frames, within the
            // default warmup.
            int capacity = layout.ParticlesPerEmitter;
            obj.AddComponent(new ParticleAppearance { EndSizeFactor = 0.4f });
            obj.AddComponent(new ParticleSystem
            {
                Looping = true,
                MaxParticles = capacity,
                RateOverTime = capacity / (RenderLayout.ParticleLifetime * 0.8f),
                StartLifetime = RenderLayout.ParticleLifetime,
                StartSpeed = new ValueRange(5f, 9f),
                ConeAngle = 30f,
                StartSize = 0.4f,
                StartColor = layout.EmitterColor(e),
                GravityModifier = 1f,
            });
        }

        SceneObject camera = engine.CreateObject("camera");
        // The tag marks this object as the main camera for the CameraRegistry.
        camera.Tag = CameraRegistry.MainCameraTag;
        camera.Transform.Position = RenderLayout.CameraPosition;
        camera.Transform.LookAt(RenderLayout.CameraTarget);
        camera.AddComponent(new Camera { FieldOfView = RenderLayout.FieldOfView, FarClip = 600f });
    }
}
