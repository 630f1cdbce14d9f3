/*
 * Runs RemoteConfigService against a real HTTP server on the loopback address, and once against a
 * local file, and checks the status, failure reason and values it ends up with. The request path
 * chooses the behaviour: a test asks for a path, and Answer replies well, badly, late or with a
 * redirect. Service builds the object under test on a clock the test moves by hand, so cache age
 * and throttling are checked without waiting. Where a test must know whether the source was asked
 * at all, it compares the server's request count before and after.
 */
using System.Net;
using System.Text;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Services.RemoteConfig;

namespace Tavrolin.Tests.Services;

public sealed class RemoteConfigFetchTests : IDisposable
{
    private const string Key = "online_game_url";
    /// <summary>
    /// A row label rather than a path: the test swaps it for a port where nothing listens, so the
    /// connection itself fails.
    /// </summary>
    private const string DeadPort = "(nothing listening)";
    /// <summary>
    /// The dates in the Retry-After rows are written against this moment, so moving it means
    /// changing them and their weekday as well.
    /// </summary>
    private static readonly DateTimeOffset noon = new(2030, 5, 6, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Only the reading of the current time is replaced. The delays in Answer still run in real
    /// time.
    /// </summary>
    private readonly FixedTime time = new(noon);
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// One server per test case, with its default limits of 32 requests and 30 seconds, so request
    /// counts never mix between tests.
    /// </summary>
    private readonly LoopbackServer server;

    public RemoteConfigFetchTests()
    {
        Log.AddSink(log);
        server = new LoopbackServer(Answer);
    }

    /// <summary>
    /// Each row gives the path, the expected status and reason, and the value read after
    /// activation. A body that arrives but is not a JSON object of strings is Invalid, and one
    /// number among good values is enough for that. Trouble in getting the body, such as size,
    /// time, status code or redirects, is Error. The hop rows mark the limit: three redirects are
    /// followed, a fourth is not.
    /// </summary>
    public static TheoryData<string, FetchStatus, FetchFailureReason, string> Answers => new()
    {
        { "good", FetchStatus.Success, FetchFailureReason.None, "https://play.example/tavrolin" },
        { "empty-address", FetchStatus.Success, FetchFailureReason.None, "" },
        { "other-keys-only", FetchStatus.Success, FetchFailureReason.None, "" },
        { "not-json", FetchStatus.Failure, FetchFailureReason.Invalid, "" },
        { "empty-body", FetchStatus.Failure, FetchFailureReason.Invalid, "" },
        { "array", FetchStatus.Failure, FetchFailureReason.Invalid, "" },
        { "number-value", FetchStatus.Failure, FetchFailureReason.Invalid, "" },
        { "null-value", FetchStatus.Failure, FetchFailureReason.Invalid, "" },
        { "nested-value", FetchStatus.Failure, FetchFailureReason.Invalid, "" },
        { "huge-with-length", FetchStatus.Failure, FetchFailureReason.Error, "" },
        { "huge-chunked", FetchStatus.Failure, FetchFailureReason.Error, "" },
        { "slow", FetchStatus.Failure, FetchFailureReason.Error, "" },
        { "slow-body", FetchStatus.Failure, FetchFailureReason.Error, "" },
        { "status-500", FetchStatus.Failure, FetchFailureReason.Error, "" },
        { "status-404", FetchStatus.Failure, FetchFailureReason.Error, "" },
        { "loop", FetchStatus.Failure, FetchFailureReason.Error, "" },
        { "ping", FetchStatus.Failure, FetchFailureReason.Error, "" },
        { "to-file", FetchStatus.Failure, FetchFailureReason.Error, "" },
        { "to-ftp", FetchStatus.Failure, FetchFailureReason.Error, "" },
        { "no-location", FetchStatus.Failure, FetchFailureReason.Error, "" },
        { "hop-3", FetchStatus.Success, FetchFailureReason.None, "https://play.example/tavrolin" },
        { "hop-4", FetchStatus.Failure, FetchFailureReason.Error, "" },
        { "throttle-seconds", FetchStatus.Failure, FetchFailureReason.Throttled, "" },
        { DeadPort, FetchStatus.Failure, FetchFailureReason.Error, "" },
    };

    /// <summary>
    /// Disposing the server cancels the token its slow answers wait on. The sink must come off the
    /// shared Log, or it would go on collecting the lines of later tests.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        Log.RemoveSink(log);
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Every_answer_completes_the_fetch_and_lands_in_the_last_fetch_info(
        string path, FetchStatus status, FetchFailureReason reason, string address)
    {
        var target = path == DeadPort ? new Uri($"http://127.0.0.1:{LoopbackServer.FreePort()}/") : server.Address(path);
        // Short only where the answer is meant to be late, so a busy machine cannot turn a good answer into a timeout.
        var config = Service(target, path.StartsWith("slow", StringComparison.Ordinal) ? TimeSpan.FromMilliseconds(300) : null);
        await config.SetDefaultsAsync(new Dictionary<string, string> { [Key] = "" });

        await config.FetchAsync(TimeSpan.Zero);
        // Called after failed fetches too: activation must then leave the default in place, which
        // the last assertion reads.
        await config.ActivateAsync();

        Assert.Equal(status, config.Info.Status);
        Assert.Equal(reason, config.Info.FailureReason);
        Assert.Equal(address, config.GetString(Key));
    }

    /// <summary>
    /// Retry-After comes either as seconds or as an HTTP date. The date at 12:30 is 1800 seconds
    /// after noon; the one at 11:00 has already passed and gives noon itself, not an earlier end.
    /// </summary>
    [Theory]
    [InlineData("120", 120)]
    [InlineData("Mon, 06 May 2030 12:30:00 GMT", 1800)]
    [InlineData("0", 0)]
    [InlineData("Mon, 06 May 2030 11:00:00 GMT", 0)]
    public async Task A_429_names_the_end_of_the_throttle_and_no_request_goes_out_before_it(string retryAfter, int seconds)
    {
        // The date form holds spaces, a comma and colons, so it is escaped here; the server's
        // query parsing turns it back before it is sent as the header.
        var config = Service(server.Address("throttle?retry=" + Uri.EscapeDataString(retryAfter)));

        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(noon.AddSeconds(seconds), config.Info.ThrottledEndTime);

        var asked = server.Requests;
        // With 0 seconds there is no moment inside the throttle to test.
        if (seconds > 0)
        {
            // One second before the end the fetch must fail as Throttled without reaching the
            // server, so the count stays put.
            time.Now = noon.AddSeconds(seconds - 1);
            await config.FetchAsync(TimeSpan.Zero);
            Assert.Equal(asked, server.Requests);
            Assert.Equal((FetchStatus.Failure, FetchFailureReason.Throttled), (config.Info.Status, config.Info.FailureReason));
        }

        // The end itself is no longer throttled. The server answers 429 again, so only the request
        // count is checked, not the status.
        time.Now = noon.AddSeconds(seconds);
        await config.FetchAsync(TimeSpan.Zero);
        Assert.True(server.Requests > asked);
    }

    [Fact]
    public async Task The_status_is_pending_while_the_answer_is_on_its_way()
    {
        var release = new TaskCompletionSource();
        // A separate server whose answer waits for the test. Waiting with the stop token lets the
        // handler finish even if an assertion fails before the release.
        using var held = new LoopbackServer(async (context, stop) =>
        {
            await release.Task.WaitAsync(stop);
            await LoopbackServer.Reply(context, """{"online_game_url": "https://later.example/"}""");
        });
        var config = Service(held.Address());

        var fetch = config.FetchAsync(TimeSpan.Zero);
        // Read without awaiting the fetch, so Pending has to be set by the time FetchAsync hands
        // back its task. The answer cannot arrive first, as it is still held.
        Assert.Equal(FetchStatus.Pending, config.Info.Status);

        release.SetResult();
        await fetch;
        Assert.Equal(FetchStatus.Success, config.Info.Status);
    }

    [Fact]
    public async Task Fetched_values_wait_for_activation_and_a_failed_fetch_keeps_the_active_ones()
    {
        var config = Service(server.Address("good"));
        await config.SetDefaultsAsync(new Dictionary<string, string> { [Key] = "default" });

        await config.FetchAsync(TimeSpan.Zero);
        // Fetching alone does not change what GetString returns; the new value shows only after
        // ActivateAsync.
        Assert.Equal("default", config.GetString(Key));
        Assert.True(await config.ActivateAsync());
        // The second call has nothing new to activate and says so with false.
        Assert.False(await config.ActivateAsync());
        Assert.Equal("https://play.example/tavrolin", config.GetString(Key));

        // The 500 answer carries a well-formed address in its body. It must not be picked up, so
        // activation reports false and the default stays.
        var broken = Service(server.Address("status-500"));
        await broken.SetDefaultsAsync(new Dictionary<string, string> { [Key] = "default" });
        await broken.FetchAsync(TimeSpan.Zero);
        Assert.False(await broken.ActivateAsync());
        Assert.Equal("default", broken.GetString(Key));
        Assert.Equal("", broken.GetString("never-set"));
    }

    [Fact]
    public async Task A_cache_lifetime_keeps_young_values_and_zero_always_asks_the_source()
    {
        var config = Service(server.Address("good"));
        await config.FetchAsync(TimeSpan.Zero);
        var asked = server.Requests;

        // The values are now 30 minutes old: young enough for a lifetime of one hour, which sends
        // no request and keeps Success, but too old for ten minutes, which sends one.
        time.Now = noon.AddMinutes(30);
        await config.FetchAsync(TimeSpan.FromHours(1));
        Assert.Equal(asked, server.Requests);
        Assert.Equal(FetchStatus.Success, config.Info.Status);

        await config.FetchAsync(TimeSpan.FromMinutes(10));
        Assert.Equal(asked + 1, server.Requests);

        // The values were fetched at this very clock time, so their age is zero, and a zero
        // lifetime still asks again.
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(asked + 2, server.Requests);
    }

    [Fact]
    public async Task Cancelling_cancels_the_task_and_records_a_failure()
    {
        // The 20 second timeout is longer than the 10 second delay of the slow path, so neither
        // the timeout nor an answer can end the fetch before the cancellation does.
        var config = Service(server.Address("slow"), timeout: TimeSpan.FromSeconds(20));
        using var cancel = new CancellationTokenSource();

        var fetch = config.FetchAsync(TimeSpan.Zero, cancel.Token);
        await cancel.CancelAsync();

        // ThrowsAny also accepts derived types such as TaskCanceledException. The task must end as
        // cancelled rather than faulted, while Info still records a failure.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => fetch);
        Assert.True(fetch.IsCanceled);
        Assert.Equal((FetchStatus.Failure, FetchFailureReason.Error), (config.Info.Status, config.Info.FailureReason));
    }

    [Fact]
    public async Task The_log_shows_where_from_but_never_the_query_or_the_values()
    {
        // Answer looks at the path alone, so the query changes nothing in the reply and serves
        // only as a text to search the log for.
        var config = Service(server.Address("good?key=hunter2"));
        config.SetLogLevel(LogLevel.Debug);

        await config.FetchAsync(TimeSpan.Zero);

        Assert.Equal(FetchStatus.Success, config.Info.Status);
        // Shows that the fetch was logged at all; without it the two absence checks below would
        // also pass on an empty log.
        Assert.True(log.Contains($"127.0.0.1:{server.Port}"));
        Assert.False(log.Contains("hunter2"));
        Assert.False(log.Contains("play.example"));
    }

    [Theory]
    [InlineData("""{"online_game_url": "https://file.example/"}""", FetchStatus.Success, FetchFailureReason.None)]
    [InlineData("""{"online_game_url": 7}""", FetchStatus.Failure, FetchFailureReason.Invalid)]
    [InlineData(null, FetchStatus.Failure, FetchFailureReason.Error)]
    [InlineData("big", FetchStatus.Failure, FetchFailureReason.Error)]
    public async Task A_local_file_follows_the_same_rules(string? content, FetchStatus status, FetchFailureReason reason)
    {
        var folder = Directory.CreateTempSubdirectory("tavrolin-remote-");
        try
        {
            var path = Path.Combine(folder.FullName, "remote-config.json");
            if (content is not null)
            {
                // A null content writes no file, so the service meets a missing path. The big one
                // is well-formed JSON with a 70,000 character value, so it is refused for its size
                // and not its form.
                File.WriteAllText(path, content == "big" ? $"{{\"k\": \"{new string('x', 70_000)}\"}}" : content);
            }

            // Built directly because the Service helper makes HTTP sources only.
            var config = new RemoteConfigService(new RemoteConfigSource(RemoteConfigSourceKind.File, RemoteConfigOrigin.Explicit, FilePath: path), new() { Time = time });
            await config.FetchAsync(TimeSpan.Zero);

            Assert.Equal((status, reason), (config.Info.Status, config.Info.FailureReason));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Five seconds leaves room for a busy machine; only tests of late answers or cancellation pass
    /// their own timeout. The shared clock lets a test age the cache or the throttle through
    /// time.Now.
    /// </summary>
    private RemoteConfigService Service(Uri address, TimeSpan? timeout = null) =>
        new(new RemoteConfigSource(RemoteConfigSourceKind.Http, RemoteConfigOrigin.Explicit, Address: address),
            new RemoteConfigOptions { Timeout = timeout ?? TimeSpan.FromSeconds(5), Time = time });

    /// <summary>
    /// Runs on the server's background tasks. LoopbackServer swallows what it throws and then
    /// closes the response, which is what sends the answers that set only a status or headers.
    /// </summary>
    private static async Task Answer(HttpListenerContext context, CancellationToken stop)
    {
        var response = context.Response;
        switch (context.Request.Url!.AbsolutePath.TrimStart('/'))
        {
            case "good":
            case "hop-end":
                await LoopbackServer.Reply(context, """{"online_game_url": "https://play.example/tavrolin", "note": "x"}""");
                break;
            case "empty-address":
                await LoopbackServer.Reply(context, """{"online_game_url": ""}""");
                break;
            case "other-keys-only":
                await LoopbackServer.Reply(context, """{"android_version": "7"}""");
                break;
            case "not-json":
                await LoopbackServer.Reply(context, "<html>maintenance</html>", type: "text/html");
                break;
            case "empty-body":
                await LoopbackServer.Reply(context, "");
                break;
            case "array":
                await LoopbackServer.Reply(context, """["online_game_url", "https://play.example/"]""");
                break;
            case "number-value":
                await LoopbackServer.Reply(context, """{"online_game_url": "https://play.example/", "android_version": 7}""");
                break;
            case "null-value":
                await LoopbackServer.Reply(context, """{"online_game_url": null}""");
                break;
            case "nested-value":
                await LoopbackServer.Reply(context, """{"online_game_url": {"href": "https://play.example/"}}""");
                break;
            case "huge-with-length":
                // Reply sets Content-Length, so a client can see from the header that over
                // 1,048,576 bytes are coming.
                await LoopbackServer.Reply(context, $"{{\"online_game_url\": \"{new string('a', 1 << 20)}\"}}");
                break;
            case "huge-chunked":
                // Chunked answers announce no length, so the size shows only while reading: 64
                // pieces of 8192 bytes make 524,288. If the client hangs up early, the write fails
                // and the server ignores it.
                response.SendChunked = true;
                var piece = Encoding.UTF8.GetBytes(new string(' ', 8192));
                for (var i = 0; i < 64 && !stop.IsCancellationRequested; i++)
                {
                    await response.OutputStream.WriteAsync(piece, stop);
                }

                break;
            case "slow":
                // Nothing is sent during the delay, not even headers, so the 300 ms timeout runs
                // out while waiting for the response to begin.
                await Task.Delay(TimeSpan.FromSeconds(10), stop);
                break;
            case "slow-body":
                response.SendChunked = true;
                await response.OutputStream.WriteAsync("{\"online_game_url\": "u8.ToArray(), stop);
                // The flush gets the headers and the start of the body out before the delay, so
                // here the timeout has to cover reading the body as well.
                await response.OutputStream.FlushAsync(stop);
                await Task.Delay(TimeSpan.FromSeconds(10), stop);
                break;
            case "status-500":
                await LoopbackServer.Reply(context, """{"online_game_url": "https://play.example/"}""", 500);
                break;
            case "status-404":
                await LoopbackServer.Reply(context, "not here", 404, "text/plain");
                break;
            case "loop":
                Redirect(response, "/loop");
                break;
            case "ping":
                Redirect(response, "/pong");
                break;
            case "pong":
                // Sends an absolute address where the other loops send a path, so both forms of
                // Location are followed. The loop alternates between two addresses, so no answer
                // points to itself.
                Redirect(response, $"http://127.0.0.1:{context.Request.Url.Port}/ping");
                break;
            case "to-file":
                Redirect(response, "file:///etc/passwd");
                break;
            case "to-ftp":
                Redirect(response, "ftp://127.0.0.1/config.json");
                break;
            case "no-location":
                response.StatusCode = 302;
                break;
            // Must stay below the hop-end case: that path has the same prefix, and its ending
            // would not parse as a number.
            case var hop when hop.StartsWith("hop-", StringComparison.Ordinal):
                // The number is how many redirects are left: hop-3 leads to hop-2, hop-1 and then
                // hop-end, which is three redirects and four requests.
                var left = int.Parse(hop[4..], System.Globalization.CultureInfo.InvariantCulture);
                Redirect(response, left == 1 ? "/hop-end" : $"/hop-{left - 1}");
                break;
            case "throttle-seconds":
                response.Headers["Retry-After"] = "60";
                await LoopbackServer.Reply(context, "slow down", 429, "text/plain");
                break;
            case "throttle":
                response.Headers["Retry-After"] = context.Request.QueryString["retry"];
                await LoopbackServer.Reply(context, "slow down", 429, "text/plain");
                break;
            default:
                // A misspelt path ends here as a 404, which the fetch reports as Error, just like
                // the rows that expect that reason.
                await LoopbackServer.Reply(context, "unknown test path", 404, "text/plain");
                break;
        }
    }

    /// <summary>
    /// Sets the header as given, so a test can send a path, a full address or another scheme. No
    /// body is written; the server closes the response afterwards.
    /// </summary>
    private static void Redirect(HttpListenerResponse response, string location)
    {
        response.StatusCode = 302;
        response.Headers["Location"] = location;
    }
}
