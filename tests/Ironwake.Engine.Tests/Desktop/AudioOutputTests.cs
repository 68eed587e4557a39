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
    public void StereoPanMapsOntoRaylibsScale(float enginePan, float raylibPan)
    {
        Assert.Equal(raylibPan, RaylibAudioOutput.ToRaylibPan(enginePan), 1e-6f);
    }

    [Fact]
    public void PlaysThroughADeviceOrStaysSilentWithoutOne()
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
