using Ironwake.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Audio;

/// <summary>
/// Sends the engine mixer's sound to the audio device through one raylib audio stream. The mixer renders on the
/// main thread, a frame's worth each frame; this keeps those samples in a short queue and hands the stream a
/// buffer whenever it has played one. A short stall plays a moment of silence; a queue that grows (frames
/// rendered faster than the device plays) drops its oldest samples, so the sound never lags behind the picture.
/// Without a device <see cref="IsAvailable"/> is false and every call does nothing.
/// </summary>
public sealed unsafe class RaylibMixerStream : IAudioSink, IDisposable
{
    /// <summary>Frames per device buffer (about 21 ms).</summary>
    public const int BufferFrames = 1024;

    // Playback starts once two buffers are queued; the queue never holds more than about a quarter second.
    private const int StartFrames = BufferFrames * 2;
    private const int QueueFrames = AudioMixer.SampleRate / 4;

    private readonly short[] queue = new short[QueueFrames * 2];
    private readonly short[] chunk = new short[BufferFrames * 2];
    private readonly AudioStream stream;
    private int head;
    private int count;
    private bool started;
    private bool disposed;

    /// <summary>Opens the default device; without one raylib logs a warning and this stays silent.</summary>
    public RaylibMixerStream()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            return;
        }

        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = RL.LoadAudioStream(AudioMixer.SampleRate, 16, 2);
        IsAvailable = RL.IsAudioStreamValid(stream);
        if (!IsAvailable)
        {
            RL.CloseAudioDevice();
        }
    }

    public bool IsAvailable { get; }

    /// <summary>Buffers the device ran dry on (a stall, or the first frames).</summary>
    public long Underruns { get; private set; }

    /// <summary>Frames dropped because the queue was full.</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>Frames waiting for the device.</summary>
    public int QueuedFrames => count;

    public void Write(ReadOnlySpan<short> interleaved)
    {
        if (!IsAvailable || disposed)
        {
            return;
        }

        int frames = interleaved.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            if (count == QueueFrames)
            {
                head = (head + 1) % QueueFrames;
                count--;
                DroppedFrames++;
            }

            int at = (head + count) % QueueFrames;
            queue[2 * at] = interleaved[2 * i];
            queue[(2 * at) + 1] = interleaved[(2 * i) + 1];
            count++;
        }

        Pump();
    }

    /// <summary>Hands the stream every buffer it has finished with. Allocation-free.</summary>
    public void Pump()
    {
        if (!IsAvailable || disposed)
        {
            return;
        }

        if (!started)
        {
            if (count < StartFrames)
            {
                return;
            }

            started = true;
            Feed();
            Feed();
            RL.PlayAudioStream(stream);
            return;
        }

        while (RL.IsAudioStreamProcessed(stream))
        {
            Feed();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (IsAvailable)
        {
            RL.StopAudioStream(stream);
            RL.UnloadAudioStream(stream);
            RL.CloseAudioDevice();
        }
    }

    private void Feed()
    {
        int take = Math.Min(count, BufferFrames);
        if (take < BufferFrames)
        {
            Underruns++;
        }

        for (int i = 0; i < take; i++)
        {
            int at = (head + i) % QueueFrames;
            chunk[2 * i] = queue[2 * at];
            chunk[(2 * i) + 1] = queue[(2 * at) + 1];
        }

        Array.Clear(chunk, take * 2, (BufferFrames - take) * 2);
        head = (head + take) % QueueFrames;
        count -= take;
        fixed (short* data = chunk)
        {
            RL.UpdateAudioStream(stream, data, BufferFrames);
        }
    }
}
