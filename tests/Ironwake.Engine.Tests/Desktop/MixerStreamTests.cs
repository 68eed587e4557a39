using Ironwake.Engine.Audio;
using Ironwake.Engine.Raylib.Audio;

namespace Ironwake.Engine.Tests.Desktop;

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
