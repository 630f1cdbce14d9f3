using Tavrolin.Engine.Logging;

namespace Tavrolin.Desktop.Plugin;

/// <summary>
/// Checks the network on a background timer and reports the state at start and every change
/// after it, as "true" or "false". Disposing stops it; no report comes after that.
/// </summary>
internal sealed class NetworkWatcher : IDisposable
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(2);

    private readonly Func<bool> isConnected;
    private readonly Action<string> report;
    private readonly Lock gate = new();
    private readonly Timer timer;
    private bool? last;
    private bool stopped;

    public NetworkWatcher(Func<bool> isConnected, Action<string> report, TimeSpan? interval = null)
    {
        this.isConnected = isConnected;
        this.report = report;
        timer = new Timer(_ => Check(), null, TimeSpan.Zero, interval ?? Interval);
    }

    /// <summary>One look at the network; reports when it differs from the last look.</summary>
    public void Check()
    {
        // A slow check must not overlap the next one; the lock also keeps reports in order.
        if (!gate.TryEnter())
        {
            return;
        }

        try
        {
            if (stopped)
            {
                return;
            }

            bool now;
            try
            {
                now = isConnected();
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
            {
                Log.Warning($"network check failed: {e.Message}");
                now = false;
            }

            if (now != last)
            {
                last = now;
                report(now ? "true" : "false");
            }
        }
        finally
        {
            gate.Exit();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopped = true;
        }

        timer.Dispose();
    }
}
