using System.Diagnostics.Tracing;

namespace Chimera.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one event per ~100 KB allocated) and counts them by type name, so a
/// case that allocates can say what it allocates. Sampled, so only the big spenders show.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const int GC_KEYWORD = 0x1;
    private readonly Dictionary<string, int> mTicks = new();
    private bool mOn;

    public void Begin()
    {
        lock (mTicks) mTicks.Clear();
        mOn = true;
    }

    public string End(int top = 8)
    {
        mOn = false;
        lock (mTicks)
        {
            if (mTicks.Count == 0) return "no allocation ticks";
            return string.Join(", ", mTicks.OrderByDescending(p => p.Value).Take(top).Select(p => $"{p.Key} ×{p.Value}"));
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GC_KEYWORD);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!mOn || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (index < 0 || e.Payload == null) return;
        var type = e.Payload[index] as string ?? "?";
        lock (mTicks) mTicks[type] = mTicks.TryGetValue(type, out var n) ? n + 1 : 1;
    }
}
