/*
 * Tallies sampled allocation bytes by type name from the .NET runtime's event stream. Constructing
 * the listener is enough to start it: OnEventSourceCreated subscribes to the runtime's source,
 * OnEventWritten then adds ticks to the shared table, and Print lists the 25 largest entries after
 * the scenario has returned.
 */
using System.Diagnostics.Tracing;

namespace Gunlander.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one per ~100 KB allocated) by type name while a scenario runs, for
/// <c>--alloc</c>: it points at what a scenario allocates per frame, without a profiler.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    /// <summary>
    /// Initialised at the declaration so that it exists before the base constructor runs, which can
    /// already announce event sources.
    /// </summary>
    private readonly Dictionary<string, long> bytesByType = new(StringComparer.Ordinal);

    public void Print(TextWriter output)
    {
        var list = new List<KeyValuePair<string, long>>(bytesByType);
        list.Sort((a, b) => b.Value.CompareTo(a.Value));
        for (var i = 0; i < list.Count && i < 25; i++)
        {
            output.WriteLine("  " + (list[i].Value / 1024) + " KB sampled  " + list[i].Key);
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The runtime can append a version to the event name, as in GCAllocationTick_V4, so only
        // the prefix is compared.
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
        {
            return;
        }

        var type = "?";
        long amount = 0;
        for (var i = 0; i < e.Payload.Count; i++)
        {
            var name = e.PayloadNames![i];
            if (name == "TypeName")
            {
                type = e.Payload[i] as string ?? "?";
            }
            else if (name == "AllocationAmount64")
            {
                amount = Convert.ToInt64(e.Payload[i], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        // Ticks can arrive on several threads, and the read, add and store must not interleave.
        lock (bytesByType)
        {
            bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
        }
    }
}
