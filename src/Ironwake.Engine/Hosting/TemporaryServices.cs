/*
 * Implements the engine's service interfaces in memory: random numbers repeat for a given seed,
 * log lines and haptic presets collect in lists that can be read back, and analytics events are
 * dropped.
 */
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Hosting;

// Placeholder services until the recording stand-ins land; removed then.
public sealed class SeededRandom : IRandomSource
{
    private readonly System.Random random;

    public SeededRandom(int seed) => random = new System.Random(seed);

    public float Value => (float)random.NextDouble();

    /// <summary>
    /// A bound of zero or less returns 0 without a draw, so the sequence does not advance.
    /// </summary>
    public int Range(int exclusiveMax) => exclusiveMax <= 0 ? 0 : random.Next(exclusiveMax);

    public int Range(int min, int exclusiveMax) => exclusiveMax <= min ? min : random.Next(min, exclusiveMax);

    /// <summary>
    /// Takes a draw even when min equals max, unlike the integer overloads.
    /// </summary>
    public float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());
}

public sealed class RecordingLog : ILogSink
{
    public List<string> Lines { get; } = new();

    public void Line(string text) => Lines.Add(text);
}

public sealed class ManualClock : ILocalClock
{
    public ManualClock(DateTime now) => Now = now;

    /// <summary>
    /// Stands still until assigned.
    /// </summary>
    public DateTime Now { get; set; }
}

public sealed class RecordingHaptics : IHaptics
{
    public List<HapticPreset> Played { get; } = new();

    public void Play(HapticPreset preset) => Played.Add(preset);
}

public sealed class RecordingAnalytics : IAnalytics
{
    public void Initialize()
    {
    }

    public void ProgressionEvent(ProgressionStatus status, string name)
    {
    }
}

public sealed class RecordingSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public void ActivateApp()
    {
    }

    public void Initialize(Action onInitialized)
    {
        // Set before the callback, which runs inside this call and may read it.
        IsInitialized = true;
        onInitialized();
    }
}
