using Ironwake.Engine.Audio;

namespace Ironwake.Game.Tests.Core;

/// <summary>Everything the game's mixer renders, kept for measuring: loudness, peaks, full-scale runs.</summary>
internal sealed class SoundRecording : IAudioSink
{
    private readonly List<short> samples = new();

    /// <summary>Stereo frames recorded so far.</summary>
    public int Frames => samples.Count / 2;

    public double Seconds => Frames / (double)AudioMixer.SampleRate;

    public void Write(ReadOnlySpan<short> interleaved)
    {
        foreach (short s in interleaved)
        {
            samples.Add(s);
        }
    }

    /// <summary>Root-mean-square level of both channels between two frame indices, in full-scale units (0…1).</summary>
    public double Rms(int fromFrame, int toFrame)
    {
        double sum = 0;
        int n = 0;
        for (int i = Math.Max(0, fromFrame) * 2; i < Math.Min(toFrame, Frames) * 2; i++)
        {
            double v = samples[i] / 32768.0;
            sum += v * v;
            n++;
        }

        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    public double RmsSince(int fromFrame) => Rms(fromFrame, Frames);

    /// <summary>Root-mean-square level of one channel (0 left, 1 right) from a frame on.</summary>
    public double ChannelRms(int fromFrame, int channel) => ChannelRms(fromFrame, Frames, channel);

    /// <summary>Root-mean-square level of one channel between two frames.</summary>
    public double ChannelRms(int fromFrame, int toFrame, int channel)
    {
        double sum = 0;
        int n = 0;
        for (int i = (Math.Max(0, fromFrame) * 2) + channel; i < Math.Min(toFrame, Frames) * 2; i += 2)
        {
            double v = samples[i] / 32768.0;
            sum += v * v;
            n++;
        }

        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    public int Peak(int fromFrame = 0)
    {
        int peak = 0;
        for (int i = fromFrame * 2; i < samples.Count; i++)
        {
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
        }

        return peak;
    }

    /// <summary>The longest run of consecutive samples of one channel at (or within one step of) full scale.</summary>
    public int LongestFullScaleRun()
    {
        int longest = 0;
        for (int channel = 0; channel < 2; channel++)
        {
            int run = 0;
            for (int i = channel; i < samples.Count; i += 2)
            {
                run = Math.Abs((int)samples[i]) >= 32766 ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
        }

        return longest;
    }

    /// <summary>The quietest of the windows of <paramref name="windowSeconds"/> between two frames.</summary>
    public double QuietestWindow(int fromFrame, int toFrame, double windowSeconds)
    {
        int window = (int)(windowSeconds * AudioMixer.SampleRate);
        double quietest = double.MaxValue;
        for (int at = fromFrame; at + window <= toFrame; at += window)
        {
            quietest = Math.Min(quietest, Rms(at, at + window));
        }

        return quietest;
    }

    /// <summary>Records the game's sound from now on.</summary>
    public static SoundRecording Attach(GameFixture game)
    {
        var recording = new SoundRecording();
        game.Engine.Audio.Mixer.Sink = recording;
        return recording;
    }
}
