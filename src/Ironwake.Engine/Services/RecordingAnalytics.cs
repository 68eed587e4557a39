namespace Ironwake.Engine.Services;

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
