/*
 * Collects samples under one lock, so many clients can add while another thread reads.
 */
namespace Tavrolin.NetBench;

/// <summary>Round trips of actions, in milliseconds, from every client at once.</summary>
internal sealed class Latency
{
    private readonly Lock gate = new();
    private readonly List<double> samples = [];

    public bool Recording { get; set; }

    public void Add(double milliseconds)
    {
        // Samples outside the recording window are dropped here; AddAll does not look at this
        // switch.
        if (!Recording)
        {
            return;
        }

        lock (gate)
        {
            samples.Add(milliseconds);
        }
    }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return samples.Count;
            }
        }
    }

    public void AddAll(IEnumerable<double> milliseconds)
    {
        lock (gate)
        {
            samples.AddRange(milliseconds);
        }
    }

    public double[] Samples()
    {
        lock (gate)
        {
            // A copy, so the caller can go through it without the lock.
            return [.. samples];
        }
    }

    public double Percentile(double p)
    {
        lock (gate)
        {
            if (samples.Count == 0)
            {
                return double.NaN;
            }

            var sorted = samples.Order().ToArray();
            // Nearest rank: p = 50 over 5 samples gives ceil(2.5) - 1 = 2, the middle one. p must
            // be above 0.
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p / 100 * sorted.Length) - 1)];
        }
    }
}
