using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Raylib.Hosting;
using Ironwake.Engine.Raylib.Rendering;
using Ironwake.Engine.Raylib.UI;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Time;
using Ironwake.Game;
using Ironwake.Game.Content;
using Ironwake.Game.Enemies;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Ironwake.Bench.Scenarios;

/// <summary>
/// The real game in a window: a later level held with <c>--enemies N</c> chasing the ship (as the battle benchmark
/// holds them), its own camera, sea, water effects, particles and HUD, measured at each graphics quality in turn.
/// In the same run a bare raylib loop draws the same models, where they stood, over a plain sea plane with no UI;
/// its median is <c>baselineMsPerFrameMedian</c> and each quality reports its ratio to it.
/// Options: --enemies (100), --bullets (0), --level (5, counted from 1), --frames (600 per quality), --warmup (180),
/// --width (1280), --height (720), --quality (one level only: low, medium or high; all three by default),
/// --rounds (5: each loop's frames are measured in that many blocks, the loops taking turns),
/// --settle (1200 frames of play at high quality before any loop is measured),
/// --screenshot PREFIX (after measuring, one frame of each level is written to PREFIX-low.png and so on).
/// </summary>
internal static class WindowScenario
{
    private static readonly GraphicsLevel[] levels = { GraphicsLevel.Low, GraphicsLevel.Medium, GraphicsLevel.High };

    public static int Run(BenchArgs args)
    {
        int enemies = Math.Max(0, args.Int("enemies", 100));
        int bullets = Math.Max(0, args.Int("bullets", 0));
        int level = Math.Max(1, args.Int("level", 5));
        int frames = Math.Max(1, args.Int("frames", 600));
        int warmup = Math.Max(0, args.Int("warmup", 180));
        int width = Math.Max(64, args.Int("width", 1280));
        int height = Math.Max(64, args.Int("height", 720));
        int rounds = Math.Clamp(args.Int("rounds", 5), 1, frames);
        int settleIn = Math.Max(0, args.Int("settle", 1200));
        string? shots = args.Text("screenshot");
        GraphicsLevel[] measured = levels;
        if (args.Text("quality") is { } only)
        {
            measured = Array.FindAll(levels, l => l.ToString().Equals(only, StringComparison.OrdinalIgnoreCase));
            if (measured.Length == 0)
            {
                throw new ArgumentException("--quality takes low, medium or high, not " + only);
            }
        }

        // Uncapped: the 60 fps cap would make every loop read 16.7 ms.
        var window = new DesktopWindowOptions { Width = width, Height = height, TargetFps = 0, Resizable = false, Title = "Ironwake window benchmark" };
        if (!DesktopWindow.TryOpen(window, out string error))
        {
            Console.Error.WriteLine(error);
            return RenderScenario.NoDisplay;
        }

        try
        {
            GameContent content = IronwakeGame.LoadContent(GameContent.DefaultFolder);
            using var services = new HeadlessHost(new HeadlessHostOptions
            {
                Seed = 7,
                Log = new CountingLog(),
                ScreenWidth = width,
                ScreenHeight = height,
                PerfCounter = new StopwatchCounter(),
            });
            GameEngine engine = services.Engine;
            var stage = new BattleStage(services, content, enemies, bullets, armed: false, levelIndex: level - 1);
            using var ui = new RaylibUiRenderer();
            using var host = new RaylibHost(engine);
            var timedUi = new TimedOverlay(ui);
            host.Renderer.AddOverlay(timedUi);
            void Frame()
            {
                stage.TopUpBullets();
                host.RunFrame(1f / 60f);
                stage.HoldRings();
            }

            // Let the crowd close in on its rings before anything is measured or captured, at high quality (which
            // draws every particle), long enough for every pool and draw list to reach its high-water mark: what
            // is measured is steady play, not the lists growing to fit the fight.
            engine.Rendering.Quality.Level = GraphicsLevel.High;
            for (int i = 0; i < settleIn; i++)
            {
                Frame();
            }

            // Each loop is measured in rounds, one block of frames each in turn (low, medium, high, then the bare
            // loop), so a load that comes and goes on a shared machine falls on all of them alike and the ratios
            // within a run hold. The bare loop draws the crowd as it stood here, once it had closed in.
            var timers = new FrameTimer[measured.Length];
            var split = new double[measured.Length][][];
            for (int k = 0; k < measured.Length; k++)
            {
                timers[k] = new FrameTimer(frames);
                split[k] = new[] { new double[frames], new double[frames], new double[frames], new double[frames], new double[frames] };
                double[][] into = split[k];
                timers[k].AfterMeasuredFrame = i =>
                {
                    into[0][i] = engine.FrameTimes.Last(FramePart.Update);
                    into[1][i] = engine.FrameTimes.Last(FramePart.Physics);
                    into[2][i] = engine.FrameTimes.Last(FramePart.Drawing);
                    into[3][i] = timedUi.LastMs;
                    into[4][i] = timedUi.LastThreadMs;
                };
            }

            var baseline = new FrameTimer(frames);
            using (var bare = new BareModelsLoop(engine, stage))
            {
                for (int round = 0; round < rounds; round++)
                {
                    int block = (frames * (round + 1) / rounds) - (frames * round / rounds);

                    // The first block of each loop settles at length; later ones only after the quality switch.
                    int settle = round == 0 ? warmup : Math.Min(warmup, 30);
                    for (int k = 0; k < measured.Length; k++)
                    {
                        engine.Rendering.Quality.Level = measured[k];
                        timers[k].RunBlock(settle, block, Frame);
                    }

                    baseline.RunBlock(settle, block, bare.Frame);
                }
            }

            var results = new List<KeyValuePair<string, object>>
            {
                new("baselineMsPerFrameMedian", Math.Round(baseline.Median, 4)),
                new("baselineMsPerFrameP99", Math.Round(baseline.P99, 4)),
                new("baselineCpuMsPerFrame", Math.Round(baseline.CpuMsPerFrame, 3)),
            };
            if (ThreadClock.Available)
            {
                results.Add(new("baselineThreadMsPerFrameMedian", Math.Round(baseline.ThreadPercentile(0.5), 3)));
            }

            for (int k = 0; k < measured.Length; k++)
            {
                FrameTimer timer = timers[k];
                string name = measured[k].ToString().ToLowerInvariant();
                results.Add(new(name + "MsPerFrameMedian", Math.Round(timer.Median, 4)));
                results.Add(new(name + "MsPerFrameP99", Math.Round(timer.P99, 4)));
                results.Add(new(name + "BytesPerFrame", Math.Round(timer.BytesPerFrame, 2)));
                results.Add(new(name + "CpuMsPerFrame", Math.Round(timer.CpuMsPerFrame, 3)));

                // Where the frame goes: the game's update and physics, and the drawing (which, on the software
                // renderer, includes waiting for its raster threads), each a median over the measured frames;
                // and the main thread's own processor time.
                results.Add(new(name + "UpdateMsMedian", Math.Round(Median(split[k][0]), 2)));
                results.Add(new(name + "PhysicsMsMedian", Math.Round(Median(split[k][1]), 2)));
                results.Add(new(name + "DrawingMsMedian", Math.Round(Median(split[k][2]), 2)));
                results.Add(new(name + "UiMsMedian", Math.Round(Median(split[k][3]), 3)));
                if (ThreadClock.Available)
                {
                    results.Add(new(name + "UiThreadMsMedian", Math.Round(Median(split[k][4]), 3)));
                }
                if (ThreadClock.Available)
                {
                    results.Add(new(name + "ThreadMsPerFrameMedian", Math.Round(timer.ThreadPercentile(0.5), 3)));
                }
            }

            for (int k = 0; k < measured.Length; k++)
            {
                results.Add(new(measured[k].ToString().ToLowerInvariant() + "Ratio", Math.Round(timers[k].Median / baseline.Median, 3)));
            }

            if (shots is not null)
            {
                // One more frame of each level, written to a PNG: the scene just measured, as the player sees it.
                for (int k = 0; k < measured.Length; k++)
                {
                    engine.Rendering.Quality.Level = measured[k];
                    for (int i = 0; i < 30; i++)
                    {
                        Frame();
                    }

                    string path = shots + "-" + measured[k].ToString().ToLowerInvariant() + ".png";
                    host.Renderer.RequestScreenshot(path);
                    Frame();
                    Console.Error.WriteLine(host.Renderer.LastScreenshotWritten ? "screenshot " + path : "could not write " + path);
                }
            }

            results.Add(new("rounds", rounds));
            results.Add(new("enemies", enemies));
            results.Add(new("liveEnemies", stage.Enemies.Count(e => e.Object.ActiveInHierarchy && !e.IsDead)));
            results.Add(new("bullets", bullets));
            results.Add(new("level", level));
            results.Add(new("width", width));
            results.Add(new("height", height));
            results.Add(new("rasterThreads", Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "all"));
            results.Add(new("errors", engine.ErrorCount));

            // The standard fields carry the high quality's figures.
            Console.WriteLine(timers[^1].ToJson("window", results));
            return 0;
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    /// <summary>
    /// The UI pass with a stopwatch round it, from a batch emptied of the scene's quads up to and including handing
    /// the UI's last quads to the driver (which would otherwise happen unseen when the frame is shown): what the HUD
    /// and the canvases cost, in wall time and in the main thread's processor time (which leaves out waiting for
    /// the raster threads).
    /// </summary>
    private sealed class TimedOverlay(IOverlayRenderer inner) : IOverlayRenderer
    {
        public double LastMs { get; private set; }

        public double LastThreadMs { get; private set; }

        public void Draw(GameEngine engine)
        {
            Rlgl.DrawRenderBatchActive();
            double thread = ThreadClock.Milliseconds;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            inner.Draw(engine);
            Rlgl.DrawRenderBatchActive();
            LastMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            LastThreadMs = ThreadClock.Milliseconds - thread;
        }
    }

    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted.Length == 0 ? 0 : sorted[(sorted.Length - 1) / 2];
    }

    /// <summary>
    /// The bare loop: the meshes of the ship and of every live enemy, captured where they stand, drawn each frame by
    /// plain raylib calls with the game's lit shader and camera over one flat sea quad; no engine, no UI.
    /// </summary>
    private sealed unsafe class BareModelsLoop : IDisposable
    {
        private readonly GpuMeshCache uploads = new();
        private readonly ShaderProgram lit;
        private readonly RlMaterial material;
        private readonly RlMesh sea;
        private readonly List<(RlMesh Mesh, Matrix4x4 World, Color Color)> draws = new();
        private readonly Matrix4x4 view;
        private readonly Matrix4x4 projection;
        private readonly Vector3 focus;

        public BareModelsLoop(GameEngine engine, BattleStage stage)
        {
            lit = new ShaderProgram(ShaderSources.LitVertex, ShaderSources.LitFragment);
            lit.SetScene(engine.Rendering.Light, new FogSettings(), Vector3.Zero);
            lit.Set(lit.Location("uSurface"), Vector2.Zero);
            material = RL.LoadMaterialDefault();
            material.Shader = lit.Shader;
            sea = RL.GenMeshPlane(420f, 420f, 1, 1);

            var renderers = new List<MeshRenderer>();
            void Capture(SceneObject obj)
            {
                renderers.Clear();
                obj.GetComponentsInChildren(renderers);
                foreach (MeshRenderer r in renderers)
                {
                    if (r.Mesh is { } mesh && uploads.TryGet(mesh, 0, out RlMesh gpu))
                    {
                        Vector4 c = r.Material.Color;
                        draws.Add((gpu, r.Transform.LocalToWorld, new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)255)));
                    }
                }
            }

            Capture(stage.Ship.Object);
            foreach (EnemyModel e in stage.Enemies)
            {
                if (e.Object.ActiveInHierarchy)
                {
                    Capture(e.Object);
                }
            }

            Camera camera = engine.Cameras.All.First(c => c.Object.Tag == CameraRegistry.MainCameraTag);
            view = camera.ViewMatrix;
            projection = camera.GetProjection(engine.Screen.Aspect);
            focus = stage.Ship.Transform.Position;
        }

        public void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(158, 204, 235, 255));
            RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

            // Same handedness trick as the game's renderer: its matrices mirror the view, so front faces are culled.
            Rlgl.SetCullFace(0);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(40, 110, 170, 255);
            RL.DrawMesh(sea, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(focus.X, 0f, focus.Z)));
            foreach ((RlMesh mesh, Matrix4x4 world, Color color) in draws)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                RL.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
            }

            Rlgl.SetCullFace(1);
            RL.EndMode3D();
            RL.EndDrawing();
        }

        public void Dispose()
        {
            RL.MemFree(material.Maps);
            RL.UnloadMesh(sea);
            uploads.Dispose();
            lit.Dispose();
        }
    }
}
