using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Bench.Scenarios;

/// <summary>
/// The engine core under load: N scene objects, each with a component that runs a timed routine and a looping
/// tween, stepped headless at 1/60 s.
/// </summary>
internal static class EngineScenario
{
    public static int Run(BenchArgs args)
    {
        int objects = args.Int("objects", 10_000);
        int frames = args.Int("frames", 600);
        using var host = new HeadlessHost(new HeadlessHostOptions { Seed = 1 });
        GameEngine engine = host.Engine;
        for (int i = 0; i < objects; i++)
        {
            SceneObject obj = engine.CreateObject("bobber");
            obj.Transform.Position = new Vector3(i % 100, 0, i / 100);
            obj.AddComponent<Bobber>();
        }

        var timer = new FrameTimer(frames);
        timer.Run(120, host.Step);
        Console.WriteLine(timer.ToJson("engine", new Dictionary<string, object>
        {
            ["objects"] = objects,
            ["routines"] = engine.Routines.RunningCount,
            ["tweens"] = engine.Tweens.ActiveCount,
        }.ToList()));
        return 0;
    }

    /// <summary>Pulses forever on a routine and bobs on a looping tween, like a buoy.</summary>
    private sealed class Bobber : Component, IFrameUpdate
    {
        private int pulses;

        public void OnFrame()
        {
            // Some per-frame work, as a real component has.
            Transform.LocalScale = new Vector3(1f + (0.01f * (pulses & 3)));
        }

        protected override void OnStart()
        {
            StartRoutine(Pulse());
            Engine.Tweens.LocalMoveY(Transform, 0.5f, 1f + (0.1f * (Object.Id % 7))).SetLoops(-1, LoopType.Yoyo);
        }

        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f + (0.01f * (Object.Id % 10)));
                pulses++;
            }
        }
    }
}
