using Ironwake.Engine.Audio;
using Ironwake.Engine.Raylib.Audio;

namespace Ironwake.Engine.Tests.Desktop;

public class AudioOutputTests
{
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(3f, 0f)]
    public void Stereo_pan_maps_onto_raylibs_scale(float enginePan, float raylibPan)
    {
        Assert.Equal(raylibPan, RaylibAudioOutput.ToRaylibPan(enginePan), 1e-6f);
    }

    [Fact]
    public void Plays_through_a_device_or_stays_silent_without_one()
    {
        // Audio needs no window, so this runs in the test process. Machines differ: with a sound device the clip
        // is loaded once and shared by both sources; without one nothing is loaded and every call is a no-op.
        var clip = new AudioClip("tone", new short[2205], 22050);
        var playback = new AudioPlayback(0f, 1f, false, 0f, 0f, 128, default);
        using var output = new RaylibAudioOutput();

        output.Play(1, clip, playback);
        output.Play(2, clip, playback);
        output.Update(1, playback);
        output.Tick();
        output.Stop(2);
        output.Stop(99);

        Assert.Equal(output.IsAvailable ? 1 : 0, output.ClipCount);
        Assert.False(output.IsSounding(2));
        if (!output.IsAvailable)
        {
            Assert.False(output.IsSounding(1));
        }
    }
}

public class MixerStreamTests
{
    [Fact]
    public void The_mixer_stream_feeds_a_device_or_stays_silent_without_one()
    {
        // Machines differ: with a device the queue fills, playback starts and the device drains it; without one
        // every call is a no-op and nothing is kept.
        using var stream = new RaylibMixerStream();
        var mixer = new AudioMixer { Sink = stream };
        mixer.Start(new AudioClip("tone", new short[4800], 48000));
        for (int i = 0; i < 30; i++)
        {
            mixer.Advance(1f / 60f);
        }

        if (!stream.IsAvailable)
        {
            Assert.Equal(0, stream.QueuedFrames);
            return;
        }

        // Half a second rendered, at most a quarter second kept; the rest went to the device or was dropped.
        Assert.InRange(stream.QueuedFrames, 0, AudioMixer.SampleRate / 4);
        Assert.True(stream.QueuedFrames + stream.DroppedFrames < 24000);
    }
}
