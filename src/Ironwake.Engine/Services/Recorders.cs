namespace Ironwake.Engine.Services;

/// <summary>One haptic call and when it happened.</summary>
public readonly record struct HapticCall(HapticPreset Preset, float Time);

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

/// <summary>What an analytics call was.</summary>
public enum AnalyticsCallKind
{
    None = 0,
    Initialize = 1,
    Progression = 2,
}

/// <summary>One analytics call; <see cref="Status"/> and <see cref="Name"/> are set for progression events.</summary>
public readonly record struct AnalyticsCall(AnalyticsCallKind Kind, ProgressionStatus Status, string Name, float Time);

/// <summary>
/// The analytics stand-in: records every call, stamped with the supplied time, and optionally hands each to a
/// sink (for example a <see cref="Persistence.JsonLinesEventLog"/> append).
/// </summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<AnalyticsCall> calls = [];
    private readonly Func<float>? time;
    private readonly Action<AnalyticsCall>? sink;

    /// <summary>A recorder stamping calls with <paramref name="time"/> and passing them to <paramref name="sink"/> (both may be null).</summary>
    public RecordingAnalytics(Func<float>? time = null, Action<AnalyticsCall>? sink = null)
    {
        this.time = time;
        this.sink = sink;
    }

    /// <summary>Every call so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsCall> Calls => calls;

    /// <summary>Only the progression events, oldest first.</summary>
    public IReadOnlyList<AnalyticsCall> ProgressionEvents => calls.Where(static c => c.Kind == AnalyticsCallKind.Progression).ToList();

    /// <summary>How many times <see cref="Initialize"/> was called.</summary>
    public int InitializeCount => calls.Count(static c => c.Kind == AnalyticsCallKind.Initialize);

    /// <inheritdoc/>
    public void Initialize() => Record(new AnalyticsCall(AnalyticsCallKind.Initialize, ProgressionStatus.None, string.Empty, Now()));

    /// <inheritdoc/>
    public void ProgressionEvent(ProgressionStatus status, string name) =>
        Record(new AnalyticsCall(AnalyticsCallKind.Progression, status, name ?? string.Empty, Now()));

    /// <summary>Forgets the recorded calls.</summary>
    public void Clear() => calls.Clear();

    private float Now() => time?.Invoke() ?? 0f;

    private void Record(AnalyticsCall call)
    {
        calls.Add(call);
        sink?.Invoke(call);
    }
}

/// <summary>What a social-SDK call was.</summary>
public enum SocialSdkCallKind
{
    None = 0,
    Initialize = 1,
    ActivateApp = 2,
}

/// <summary>One social-SDK call; <see cref="WasInitialized"/> is the SDK's state when the call came.</summary>
public readonly record struct SocialSdkCall(SocialSdkCallKind Kind, bool WasInitialized, float Time);

/// <summary>
/// The social-SDK stand-in. By default <see cref="Initialize"/> succeeds at once and calls the completion callback
/// before returning. With <c>completeImmediately: false</c> the callback waits until the test calls
/// <see cref="CompleteInitialization"/>, which can also report a failed start (the callback runs and
/// <see cref="IsInitialized"/> stays false). Every call is recorded, including activations made while not
/// initialized (the real SDK would drop them; the game is not supposed to make them).
/// </summary>
public sealed class RecordingSocialSdk : ISocialSdk
{
    private readonly List<SocialSdkCall> calls = [];
    private readonly Func<float>? time;
    private readonly bool completeImmediately;
    private readonly List<Action> pending = [];

    /// <summary>A stand-in stamping calls with <paramref name="time"/> (may be null).</summary>
    public RecordingSocialSdk(Func<float>? time = null, bool completeImmediately = true)
    {
        this.time = time;
        this.completeImmediately = completeImmediately;
    }

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>Every call so far, oldest first.</summary>
    public IReadOnlyList<SocialSdkCall> Calls => calls;

    /// <summary>How many app activations were reported while initialized.</summary>
    public int ActivationCount => calls.Count(static c => c.Kind == SocialSdkCallKind.ActivateApp && c.WasInitialized);

    /// <summary>How many completion callbacks wait for <see cref="CompleteInitialization"/>.</summary>
    public int PendingCallbacks => pending.Count;

    /// <inheritdoc/>
    public void Initialize(Action onInitialized)
    {
        calls.Add(new SocialSdkCall(SocialSdkCallKind.Initialize, IsInitialized, Now()));
        if (completeImmediately)
        {
            IsInitialized = true;
            onInitialized?.Invoke();
        }
        else if (onInitialized is not null)
        {
            pending.Add(onInitialized);
        }
    }

    /// <summary>Ends a deferred start: sets <see cref="IsInitialized"/> to <paramref name="succeeded"/> and runs the waiting callbacks in order.</summary>
    public void CompleteInitialization(bool succeeded = true)
    {
        IsInitialized = succeeded;
        Action[] callbacks = [.. pending];
        pending.Clear();
        foreach (Action callback in callbacks)
        {
            callback();
        }
    }

    /// <inheritdoc/>
    public void ActivateApp() => calls.Add(new SocialSdkCall(SocialSdkCallKind.ActivateApp, IsInitialized, Now()));

    /// <summary>Forgets the recorded calls (not the initialized state).</summary>
    public void Clear() => calls.Clear();

    private float Now() => time?.Invoke() ?? 0f;
}
