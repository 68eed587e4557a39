namespace Ironwake.Engine.Services;

/// <summary>
/// The haptics stand-in: there is no motor on the desktop, so every call is recorded with the time a supplied
/// function gives (game time or frame number; 0 without one).
/// </summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticCall> calls = [];
    private readonly Func<float>? time;

    /// <summary>A recorder stamping calls with <paramref name="time"/> (may be null).</summary>
    public RecordingHaptics(Func<float>? time = null)
    {
        this.time = time;
    }

    /// <summary>The calls so far, oldest first.</summary>
    public IReadOnlyList<HapticCall> Calls => calls;

    /// <inheritdoc/>
    public void Play(HapticPreset preset) => calls.Add(new HapticCall(preset, time?.Invoke() ?? 0f));

    /// <summary>How many times <paramref name="preset"/> was played.</summary>
    public int Count(HapticPreset preset) => calls.Count(c => c.Preset == preset);

    /// <summary>Forgets the recorded calls.</summary>
    public void Clear() => calls.Clear();
}
