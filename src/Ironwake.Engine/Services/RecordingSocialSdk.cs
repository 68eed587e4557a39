namespace Ironwake.Engine.Services;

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
