using System.Collections.Concurrent;

namespace Tavrolin.NetBench;

/// <summary>Refused requests by reason: an honest player is never refused, so any count is a fault to look at.</summary>
internal sealed class Refusals
{
    private readonly ConcurrentDictionary<string, int> counts = new(StringComparer.Ordinal);

    public bool Recording { get; set; } = true;

    public void Add(string? reason)
    {
        if (Recording)
        {
            counts.AddOrUpdate(reason ?? "(no reason)", 1, (_, n) => n + 1);
        }
    }

    public void Add(string reason, int count) => counts.AddOrUpdate(reason, count, (_, n) => n + count);

    public IEnumerable<(string Reason, int Count)> Counts() => counts.Select(c => (c.Key, c.Value));

    public string Summary() =>
        counts.IsEmpty ? "none" : string.Join("; ", counts.OrderByDescending(c => c.Value).Select(c => $"{c.Value} \"{c.Key}\""));
}
