/*
 * Checks the life cycle of a ParticleSystem by counting its particles after known numbers of
 * frames at sixty per second. Every test starts from the Explosion helper, a single burst of 20
 * particles, and then changes looping, rate, capacity or stop action before playing it. Play, Stop
 * and the object's active state drive the effect, while the host's steps age the particles and end
 * it.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Explosion(GameEngine e, bool active = true)
    {
        SceneObject obj = e.CreateObject("explosion");
        // Hiding the object before the component is added keeps the effect from starting until the
        // test shows it.
        obj.SetActive(active);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        // With a rate of zero this burst at time 0 is the only source, so a fresh effect holds
        // exactly 20 particles.
        ps.Bursts = new[] { new ParticleBurst(0f, 20) };
        ps.StartLifetime = new ValueRange(0.5f, 1f);
        ps.StopAction = ParticleStopAction.Disable;
        return ps;
    }

    [Fact]
    public void A_pooled_effect_hides_itself_when_finished_and_showing_it_restarts_it()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Explosion(host.Engine, active: false);

        ps.Object.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.Equal(20, ps.ParticleCount);

        int frames = host.RunUntil(() => !ps.Object.ActiveSelf, maxFrames: 200);
        // The burst particles live 0.5 to 1 second, or 30 to 60 frames, with one more frame
        // allowed for noticing the end.
        Assert.InRange(frames, 30, 61); // the longest particle lives one second
        Assert.Equal(0, ps.ParticleCount);
        Assert.DoesNotContain(ps, host.Engine.Particles.Systems);

        ps.Object.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.Equal(20, ps.ParticleCount);
        Assert.Contains(ps, host.Engine.Particles.Systems);
    }

    [Fact]
    public void Play_clears_old_particles_and_stop_lets_the_live_ones_fade()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Explosion(host.Engine);
        ps.StopAction = ParticleStopAction.None;
        ps.Looping = true;
        ps.RateOverTime = 60f;
        host.RunFrames(20);
        int busy = ps.ParticleCount;
        // Twenty frames at 60 per second add to the burst of 20, and none has died yet since the
        // shortest life is 30 frames.
        Assert.True(busy > 20);

        ps.Play();
        Assert.Equal(20, ps.ParticleCount);

        host.RunFrames(20);
        ps.Stop();
        int atStop = ps.ParticleCount;
        host.Step();
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 1, atStop);
        float alpha = ps.Particles[0].Color.W;
        Assert.InRange(alpha, 0f, 0.999f);

        // One frame more than the longest lifetime, so the last particle has faded.
        host.RunFrames(61);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Effects_run_in_game_time_and_the_object_scale_sizes_them()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Explosion(host.Engine);
        ps.Transform.LocalScale = new Vector3(2f);
        ps.StartSize = 0.5f;
        ps.Play();
        host.Engine.Time.TimeScale = 0f;
        // Five seconds of frames outlast every lifetime, so the count stays at 20 only if
        // particles age in scaled time.
        host.RunFrames(300);

        Assert.True(ps.IsPlaying);
        Assert.Equal(20, ps.ParticleCount);
        // A start size of 0.5 times the object scale of 2 gives 1.
        Assert.Equal(1f, ps.Particles[0].Size * ps.SizeScale);
    }

    [Fact]
    public void A_capacity_bounds_the_effect_and_steady_play_allocates_nothing()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Explosion(host.Engine);
        ps.StopAction = ParticleStopAction.None;
        ps.MaxParticles = 50;
        ps.Looping = true;
        ps.RateOverTime = 1000f;
        ps.Play();
        // At 1000 per second about 17 particles are due per frame, so the cap of 50 is reached
        // within a few frames and the measuring starts in a steady state.
        host.RunFrames(60);

        // The least of three windows: allocating in steady play shows in every window, while a one-off on the test
        // runner's shared worker thread (seen only when the whole suite runs) lands in one of them at most.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(50, ps.ParticleCount);
        Assert.Equal(0, least);
    }
}
