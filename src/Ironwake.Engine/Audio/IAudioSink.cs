namespace Ironwake.Engine.Audio;

/// <summary>Where mixed sound goes: the window's device stream, a WAV file, or nowhere.</summary>
public interface IAudioSink
{
    /// <summary>Takes interleaved 16-bit stereo frames (left, right) at <see cref="AudioMixer.SampleRate"/>.</summary>
    void Write(ReadOnlySpan<short> interleaved);
}
