namespace Ironwake.Engine.Audio;

/// <summary>
/// Where sound actually goes; the desktop backend implements it. Ids are stable per source. Without an output
/// every source keeps its state (playing, time) silently.
/// </summary>
public interface IAudioOutput
{
    void Play(int sourceId, AudioClip clip, in AudioPlayback playback);

    void Stop(int sourceId);

    /// <summary>Volume, pitch, pan or position of a playing source changed (the volume already includes mute and the master volume).</summary>
    void Update(int sourceId, in AudioPlayback playback);
}
