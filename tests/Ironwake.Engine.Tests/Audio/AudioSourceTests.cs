/*
 * Checks what an audio source tells its output and when it counts itself as playing. A recording
 * output turns each call into a line of text, so a test can compare the whole sequence, and a
 * headless host moves time on. The clips are silent, since only their length matters.
 */
using Ironwake.Engine.Audio;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Volumes are written with at most two decimals, which keeps float noise out of the compared
    /// text.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Calls { get; } = new();

        public void Play(int sourceId, AudioClip clip, in AudioPlayback playback) => Calls.Add($"play {sourceId} {clip.Name} {playback.Volume:0.##}");

        public void Stop(int sourceId) => Calls.Add($"stop {sourceId}");

        public void Update(int sourceId, in AudioPlayback playback) => Calls.Add($"update {sourceId} {playback.Volume:0.##}");
    }

    /// <summary>
    /// At 8000 samples a second, 0.5 s is 4000 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 8000)], 8000);

    [Fact]
    public void Enabling_a_play_on_awake_source_starts_it_and_hiding_its_object_stops_it()
    {
        using var host = new HeadlessHost();
        var output = new RecordingOutput();
        host.Engine.Audio.Output = output;
        SceneObject ship = host.Engine.CreateObject("ship");
        AudioSource motor = ship.AddComponent<AudioSource>();
        // Switched off while the clip and loop are set, so that enabling it is what starts the
        // sound.
        motor.Enabled = false;
        motor.Clip = Clip("motor", 1f);
        motor.Loop = true;

        motor.Enabled = true;
        Assert.True(motor.IsPlaying);
        // Three lengths of the clip, which a source that did not loop would not outlast.
        host.RunSeconds(3f);
        Assert.True(motor.IsPlaying);

        ship.SetActive(false);
        Assert.False(motor.IsPlaying);
        // Play on a hidden object has no effect and leaves no line in the expected calls.
        motor.Play();
        Assert.False(motor.IsPlaying);

        ship.SetActive(true);
        Assert.True(motor.IsPlaying);
        Assert.Equal(new[] { "play 1 motor 1", "stop 1", "play 1 motor 1" }, output.Calls);
    }

    [Fact]
    public void A_clip_ends_after_its_length_in_real_time_and_play_restarts_it()
    {
        using var host = new HeadlessHost();
        AudioSource shot = host.Engine.CreateObject("gun").AddComponent<AudioSource>();
        shot.Clip = Clip("shot", 0.5f);
        host.Engine.Time.TimeScale = 0f; // audio ignores the pause

        shot.Play();
        host.RunFrames(20);
        shot.Play();
        Assert.Equal(0f, shot.Time);
        // 20 + 29 frames would exceed the 30-frame clip, so still playing here proves the restart;
        // two more make 31 and end it.
        host.RunFrames(29);
        Assert.True(shot.IsPlaying);
        host.RunFrames(2);
        Assert.False(shot.IsPlaying);
    }

    [Fact]
    public void Master_volume_and_mute_reach_the_output()
    {
        using var host = new HeadlessHost();
        var output = new RecordingOutput();
        host.Engine.Audio.Output = output;
        AudioSource s = host.Engine.CreateObject("ui").AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = Clip("click", 1f);
        s.Volume = 0.8f;
        host.Engine.Audio.MasterVolume = 0.5f;

        s.Play();
        s.Mute = true;
        // Clamped to 1. The output is still updated, with volume 0 because the source is muted;
        // before that, 0.8 x 0.5 gave 0.4.
        host.Engine.Audio.MasterVolume = 7f;

        Assert.Equal(1f, host.Engine.Audio.MasterVolume);
        Assert.Equal(new[] { "play 1 click 0.4", "update 1 0", "update 1 0" }, output.Calls);
    }
}
