/*
 * Steps a NetworkWatcher by hand through Check and collects what it reports. The timer's first
 * look supplies the state at start, so each test waits for that before going on.
 */
using Tavrolin.Desktop.Plugin;

namespace Tavrolin.Desktop.Tests.Plugin;

public class NetworkWatcherTests
{
    [Fact]
    public void The_state_at_start_and_each_change_are_reported_once()
    {
        var connected = true;
        var reports = new List<string>();
        // With a period of an hour the timer does not tick again during the test.
        using (var watcher = new NetworkWatcher(() => connected, reports.Add, TimeSpan.FromHours(1)))
        {
            // The timer's first look runs at once on the thread pool; look again by hand until it has.
            SpinWait.SpinUntil(() => { lock (reports) { return reports.Count > 0; } }, TimeSpan.FromSeconds(10));
            watcher.Check();
            connected = false;
            watcher.Check();
            // Nothing has changed since the last look, so this adds no report: five looks in all
            // give three reports.
            watcher.Check();
            connected = true;
            watcher.Check();
        }

        Assert.Equal(["true", "false", "true"], reports);
    }

    [Fact]
    public void After_dispose_nothing_more_is_reported()
    {
        var reports = new List<string>();
        var watcher = new NetworkWatcher(() => true, reports.Add, TimeSpan.FromHours(1));
        SpinWait.SpinUntil(() => reports.Count > 0, TimeSpan.FromSeconds(10));
        watcher.Dispose();
        // Clearing drops the report made at start, so anything found later was sent after Dispose.
        reports.Clear();
        watcher.Check();
        Assert.Empty(reports);
    }
}
