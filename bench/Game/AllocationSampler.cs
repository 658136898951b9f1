using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Marivo.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB allocated) by type, to show what the
/// allocating frames make.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    public ConcurrentDictionary<string, int> Samples { get; } = new();

    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName != "GCAllocationTick_V4" || e.Payload == null)
        {
            return;
        }

        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        Samples.AddOrUpdate(name, 1, static (_, n) => n + 1);
    }
}
