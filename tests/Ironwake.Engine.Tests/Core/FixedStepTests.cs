/*
 * Tests that the game runs in fixed steps of one sixtieth of a second whatever the length of the
 * display frames. DisplayFrames makes the frame lengths, a HeadlessHost is stepped with them, and
 * a Probe component notes what the game sees in its steps. The tests cover the number and length
 * of steps, the cap after a stall, input that falls between steps, and the places drawn between
 * two steps. For the last, a CaptureRenderer reads the draw positions at the moment the engine
 * asks for a picture.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Input;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Time;

namespace Ironwake.Engine.Tests.Core;

public class FixedStepTests
{
    /// <summary>Display frame lengths of a window at a rate; 0 is an uncapped window with jittery frames.</summary>
    public static float[] DisplayFrames(int hertz, float seconds, int seed = 5)
    {
        if (hertz > 0)
        {
            return Enumerable.Repeat(1f / hertz, (int)MathF.Round(seconds * hertz)).ToArray();
        }

        // The fixed seed gives the same jitter on every run, so a failure can be repeated.
        var random = new Random(seed);
        var frames = new List<float>();
        float total = 0f;
        // The small tolerance stops float rounding from leaving a last sliver of a frame.
        while (total < seconds - 1e-4f)
        {
            // Frames last from 0.5 to 6.5 ms, all shorter than a step of about 16.7 ms, so many
            // run no step. The last one is trimmed so that the lengths add up to the time asked
            // for.
            float dt = MathF.Min(0.0005f + ((float)random.NextDouble() * 0.006f), seconds - total);
            frames.Add(dt);
            total += dt;
        }

        return frames.ToArray();
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(0)]
    public void Every_display_rate_runs_sixty_steps_of_exactly_one_sixtieth_per_second(int hertz)
    {
        using var host = new HeadlessHost();
        var deltas = new List<float>();
        host.Engine.AddSystem(new StepHook(() => { }));
        Probe probe = host.Engine.CreateObject("p").AddComponent(new Probe());
        probe.OnFrameAction = () => deltas.Add(host.Engine.Time.UnscaledDeltaTime);

        foreach (float dt in DisplayFrames(hertz, 2f))
        {
            host.Step(dt);
        }

        // Two seconds at sixty steps each. At 30 Hz that is two steps in a frame, at 144 Hz fewer
        // than one in two frames.
        Assert.Equal(120, host.Engine.Time.FrameCount);
        Assert.All(deltas, d => Assert.Equal(EngineTime.StepSeconds, d));
        Assert.Equal(2.0, host.Engine.Time.RealTimeDouble, 5);
        // Two steps in one display frame are normal at 30 Hz and must not count as slowing down.
        Assert.Equal(0, host.Engine.Time.SlowedFrames);
    }

    [Fact]
    public void A_stall_runs_at_most_the_cap_of_steps_and_the_game_falls_behind_instead_of_catching_up()
    {
        using var host = new HeadlessHost();
        // One second is worth sixty steps, but only the cap of them may run in a single display
        // frame.
        host.Step(1f);
        Assert.Equal(host.Engine.Time.MaxStepsPerFrame, host.Engine.Time.FrameCount);
        Assert.Equal(1, host.Engine.Time.SlowedFrames);

        // The dropped backlog is gone for good: the next normal frame takes one step, not the rest of the second.
        host.Step(1f / 60f);
        Assert.Equal(host.Engine.Time.MaxStepsPerFrame + 1, host.Engine.Time.FrameCount);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(0)]
    public void A_key_tap_or_a_click_within_one_display_frame_reads_down_in_exactly_one_step(int hertz)
    {
        using var host = new HeadlessHost();
        int keyDowns = 0;
        int keyHeldSteps = 0;
        int pointerDowns = 0;
        int pointerUps = 0;
        Probe probe = host.Engine.CreateObject("p").AddComponent(new Probe());
        probe.OnFrameAction = () =>
        {
            InputState input = host.Engine.Input;
            keyDowns += input.IsKeyDown(Key.Space) ? 1 : 0;
            keyHeldSteps += input.IsKeyHeld(Key.Space) ? 1 : 0;
            pointerDowns += input.PointerDown ? 1 : 0;
            pointerUps += input.PointerUp ? 1 : 0;
        };
        float[] frames = DisplayFrames(hertz, 1f);

        for (int i = 0; i < frames.Length; i++)
        {
            // A few frames in, so that the press does not fall on the very first step. At 144 Hz a
            // frame lasts about 6.9 ms, so the tap may have to wait for a later frame to get its
            // step.
            if (i == 3)
            {
                // Pressed and released again before the next display frame: whether this one runs no step,
                // one or two, the press must reach the game once.
                host.Key(Key.Space, true);
                host.Key(Key.Space, false);
                host.Input.SetPointer(new Vector2(5f, 5f), true);
            }

            if (i == 4)
            {
                host.Input.SetPointer(new Vector2(5f, 5f), false);
            }

            host.Step(frames[i]);
        }

        // The key is already up when the step runs, yet it must read held for that one step. At 30
        // Hz the second step of the same frame must not see it again.
        Assert.Equal((1, 1), (keyDowns, keyHeldSteps));
        Assert.Equal((1, 1), (pointerDowns, pointerUps));
    }

    [Fact]
    public void A_display_frame_between_steps_draws_between_their_places_but_a_reused_or_jumping_one_where_it_is()
    {
        using var host = new HeadlessHost();
        SceneObject mover = host.Engine.CreateObject("mover");
        MeshRenderer moving = mover.AddComponent(new MeshRenderer());
        WorldText label = mover.AddComponent(new WorldText { Text = "12" });
        Camera camera = mover.AddComponent(new Camera());
        Probe probe = mover.AddComponent(new Probe());
        // One unit along X per step, so the drawn X tells how far between two steps a picture
        // lies.
        probe.OnFrameAction = () => mover.Transform.Position += new Vector3(1f, 0f, 0f);
        SceneObject pooled = host.Engine.CreateObject("pooled");
        pooled.Transform.Position = new Vector3(10f, 0f, 0f);
        MeshRenderer reused = pooled.AddComponent(new MeshRenderer());
        var seen = new List<(float Moving, float Reused)>();
        var renderer = new CaptureRenderer(() => seen.Add((moving.DrawWorld.Translation.X, reused.DrawWorld.Translation.X)));

        host.Engine.RunFrame(1f / 60f, renderer);
        pooled.SetActive(false);
        host.Engine.RunFrame(1f / 60f, renderer);
        // Two display frames of exactly one step each leave no part step over, so the mover is
        // drawn at its real place.
        Assert.Equal(2f, seen[^1].Moving);
        Assert.Equal(camera.ViewMatrix, camera.DrawViewMatrix);

        // 144 Hz: the first frame takes a step and shows 0.4 of the way; the next takes none and shows more.
        host.Engine.RunFrame(1f / 144f, renderer);
        Assert.Equal(2f + (60f / 144f), seen[^1].Moving, 3);
        Assert.Equal(seen[^1].Moving, label.DrawWorld.Translation.X, 3);
        Assert.Equal(seen[^1].Moving, camera.DrawWorld.Translation.X, 3);
        Vector3 ahead = new(seen[^1].Moving, 0f, 10f);
        // A point straight ahead of the drawn camera lands in the middle of the screen. With the
        // camera's stepped place, X = 3, it would fall to one side.
        Assert.Equal(camera.Engine.Screen.Width / 2f, camera.DrawWorldToScreen(ahead).X, 2);
        host.Engine.RunFrame(1f / 144f, renderer);
        Assert.Equal(2f + (120f / 144f), seen[^1].Moving, 3);

        // Taken from its pool a little way off during a step: drawn where it is, not on the way from its old place.
        probe.OnFrameAction = () =>
        {
            mover.Transform.Position += new Vector3(1f, 0f, 0f);
            pooled.Transform.Position = new Vector3(14f, 0f, 0f);
            pooled.SetActive(true);
        };
        // The time left over from the 144 Hz frames carries on, so this step ends about 0.83 of
        // the way through. Blending from 10 to 14 would show about 13.3.
        host.Engine.RunFrame(1f / 60f, renderer);
        // Guards the next check: with a blend at either end, a wrong mix of old and new places
        // could go unseen.
        Assert.InRange(host.Engine.Time.InterpolationAlpha, 0.1f, 0.9f);
        Assert.Equal(14f, seen[^1].Reused);

        // A jump of many metres within a step is drawn where it landed, not somewhere along the way.
        probe.OnFrameAction = () => mover.Transform.Position = new Vector3(-100f, 0f, 0f);
        host.Engine.RunFrame(1f / 60f, renderer);
        Assert.InRange(host.Engine.Time.InterpolationAlpha, 0.1f, 0.9f);
        // Blending from 4 to -100 would show about -83 here.
        Assert.Equal(-100f, seen[^1].Moving);
    }

    /// <summary>
    /// Draws nothing, but runs the callback inside the engine's render call, when the draw
    /// positions for that display frame are set.
    /// </summary>
    private sealed class CaptureRenderer : IFrameRenderer
    {
        private readonly Action capture;

        public CaptureRenderer(Action capture) => this.capture = capture;

        public void Render(GameEngine engine) => capture();
    }
}
