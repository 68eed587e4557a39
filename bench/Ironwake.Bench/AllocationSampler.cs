using System.Diagnostics.Tracing;

namespace Ironwake.Bench;

/// <summary>
/// With <c>--alloc-types</c>: listens to the runtime's allocation samples (one about every 100 KB allocated) while
/// frames are measured and prints which types they were. When bytesPerFrame is not 0, a long run
/// (<c>--frames 60000</c>) names what allocates. The samples arrive on another thread, so they carry no useful
/// stack; the type is the clue.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, int> types = new(StringComparer.Ordinal);

    /// <summary>Counts samples only between <see cref="FrameTimer"/>'s start and end of measurement.</summary>
    public static volatile bool Measuring;

    public void Report()
    {
        lock (types)
        {
            foreach (KeyValuePair<string, int> t in types.OrderByDescending(p => p.Value))
            {
                Console.Error.WriteLine("allocation samples: " + t.Value + " × " + t.Key);
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!Measuring || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)
            || eventData.PayloadNames is null || eventData.Payload is null)
        {
            return;
        }

        int index = eventData.PayloadNames.IndexOf("TypeName");
        string type = index >= 0 ? eventData.Payload[index]?.ToString() ?? "?" : "?";
        lock (types)
        {
            types[type] = types.GetValueOrDefault(type) + 1;
        }
    }
}
