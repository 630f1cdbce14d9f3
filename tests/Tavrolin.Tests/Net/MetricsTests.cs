/*
 * Starts servers with a metrics endpoint on a separate port, plays just enough to give the figures
 * something to count, and looks for them in the scraped text. The events have to come before the
 * scrape, because a labelled series appears only once something was recorded under it. The last
 * test checks that an unfit address keeps the server from starting.
 */
using Tavrolin.Net;
using Tavrolin.Server.Hosting;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>With <c>--metrics</c> an operator scrapes rooms, connections, calls, refusals and their times, on a port apart from the players'.</summary>
public sealed class MetricsTests
{
    /// <summary>
    /// Throws when the answer is not a success status, so a missing endpoint fails the test here
    /// and not at a text comparison.
    /// </summary>
    private static async Task<string> ScrapeAsync(Uri address)
    {
        using var http = new HttpClient();
        // The exporter caches a scrape for a moment; what counts is that the figures are there.
        return await http.GetStringAsync(new Uri(address, "/metrics"));
    }

    [Fact]
    public async Task Play_shows_in_the_metrics_on_their_own_port_and_never_on_the_players_port()
    {
        var metrics = new Uri($"http://127.0.0.1:{RedisProcess.FreePort()}");
        await using var server = await TestServer.StartExtendedAsync(null, MetricsEndpoint.Add, "--metrics", metrics.ToString());
        await using var host = new PlayerBot(server.Address, 1);
        Assert.True((await host.CreateAsync(2, "Ann")).Ok);
        // One of the two seats is still empty, so the start is refused; this puts the Waiting
        // reason among the labels.
        Assert.Equal(Refusals.Waiting, (await host.Client.StartAsync()).Reason);
        await using (var tooLong = await RawHub.OpenAsync(server.Address))
        {
            // One byte over the limit, as each x is a single byte. The wait for the close comes
            // before the scrape, so the refusal has already happened when the figures are read.
            await tooLong.SendAsync(new string('x', (int)ServerHost.MaxMessageBytes + 1));
            await tooLong.ClosedAsync(TimeSpan.FromSeconds(5));
        }

        var text = await ScrapeAsync(metrics);

        // The opening brace makes this match a sample with labels and not merely the HELP or TYPE
        // line, which names the metric without one.
        Assert.Contains("tavrolin_connections{", text, StringComparison.Ordinal);
        Assert.Contains("tavrolin_rooms{", text, StringComparison.Ordinal);
        Assert.Contains("tavrolin_actions_total{", text, StringComparison.Ordinal);
        Assert.Contains("method=\"Create\"", text, StringComparison.Ordinal);
        Assert.Contains($"reason=\"{Refusals.Waiting}\"", text, StringComparison.Ordinal);
        Assert.Contains("tavrolin_action_duration_seconds_bucket{", text, StringComparison.Ordinal);
        Assert.Contains("kestrel_active_connections", text, StringComparison.Ordinal);
        Assert.Contains("tavrolin_connections_refused_total{", text, StringComparison.Ordinal);
        Assert.Contains("reason=\"too-long\"", text, StringComparison.Ordinal);

        using var http = new HttpClient();
        // Uses GetAsync because a failure status is the expected answer here, and GetStringAsync
        // would throw on it.
        using var onPlayersPort = await http.GetAsync(new Uri(server.Address, "/metrics"));
        Assert.False(onPlayersPort.IsSuccessStatusCode);
    }

    /// <summary>
    /// Creating a room is enough to send Redis a SET, which is the command looked for at the end.
    /// </summary>
    [RedisFact]
    public async Task Round_trips_to_redis_are_timed()
    {
        using var redis = await RedisProcess.StartAsync();
        var metrics = new Uri($"http://127.0.0.1:{RedisProcess.FreePort()}");
        await using var server = await TestServer.StartExtendedAsync(null, MetricsEndpoint.Add, "--metrics", metrics.ToString(), "--redis", redis.Address);
        await using var host = new PlayerBot(server.Address, 1);
        Assert.True((await host.CreateAsync(2, "Ann")).Ok);

        var until = DateTime.UtcNow.AddSeconds(10);
        string text;
        // Scrapes at least once and then every half second, as a cached scrape may not hold the
        // new figure yet. After ten seconds the loop gives up and the assertion below reports the
        // missing name.
        do
        {
            await Task.Delay(500);
            text = await ScrapeAsync(metrics);
        }
        while (!text.Contains("tavrolin_redis_duration_seconds_count{", StringComparison.Ordinal) && DateTime.UtcNow < until);

        Assert.Contains("tavrolin_redis_duration_seconds_count{", text, StringComparison.Ordinal);
        Assert.Contains("command=\"SET\"", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The three fail for different reasons: no scheme, https instead of http, and a path after the
    /// port.
    /// </summary>
    [Theory]
    [InlineData("9464")]
    [InlineData("https://127.0.0.1:9464")]
    [InlineData("http://127.0.0.1:9464/stats")]
    public async Task A_metrics_address_that_is_not_http_host_port_is_refused(string address) =>
        await Assert.ThrowsAsync<ArgumentException>(() => TestServer.StartExtendedAsync(null, MetricsEndpoint.Add, "--metrics", address));
}
