/*
 * Runs a headless game frame by frame against a socket that leaves its answer unfinished or
 * against a test server, and checks what remains of the online seat. A wait ends on a condition or
 * a time limit, and the game advances only while a test pumps its frames. The seat tests share one
 * temporary folder per test instance: a KeptSeat writes its file there, and a second KeptSeat over
 * the same folder stands for the game after a restart. The file therefore has to be written, by a
 * join or by Keep, before that second one is read.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Online;
using Tavrolin.Game.Simulation;
using Tavrolin.Tests.Shell;

namespace Tavrolin.Tests.Net;

/// <summary>
/// The game's side of a seat that must outlive trouble: a server that never answers is given up
/// on with a clear word, a request left pending is closed quietly, and a game started again takes
/// back the seat it kept.
/// </summary>
public sealed class OnlineRejoinTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so no case sees a seat file left by another,
    /// and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-rejoin-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public enum Stall
    {
        /// <summary>Accepts the connection and says nothing.</summary>
        Silent,

        /// <summary>Sends the first line of an answer, then nothing.</summary>
        StatusLine,

        /// <summary>Sends a header a byte at a time, never ending it.</summary>
        Drip,
    }

    /// <summary>
    /// The flag picks hosting over joining. The stall after a bare status line is tried for joining
    /// only.
    /// </summary>
    public static TheoryData<Stall, bool> Stalls => new()
    {
        { Stall.Silent, false },
        { Stall.StatusLine, false },
        { Stall.Drip, false },
        { Stall.Silent, true },
        { Stall.Drip, true },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public async Task A_server_that_does_not_answer_is_given_up_on_and_a_pending_request_closes_quietly(Stall stall, bool host)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        using var server = new StallingServer(stall);
        var game = new ShellFixture(3);
        var online = game.Host.Runtime.Scene.FindByName("OnlinePlay")!.Require<OnlinePlay>();
        // Set before the request starts. One second leaves the ten-second pump below ample room to
        // see the give-up.
        online.answerTime = TimeSpan.FromSeconds(1);
        try
        {
            if (host)
            {
                online.Host(server.Address, 2, "Ann", 0);
            }
            else
            {
                online.Join(server.Address, "ABC234", "Ann");
            }

            await PumpFor(game, TimeSpan.FromSeconds(10), () => online.Status == OnlinePlay.NoAnswer);
            Assert.Equal(OnlinePlay.NoAnswer, online.Status);
            // An empty code shows that no room was taken on from the unfinished answer.
            Assert.Equal("", online.Code);

            // Closed while the next request is on its way (the panel's Close): nothing more to say, nothing thrown.
            online.Join(server.Address, "ABC234", "Ann");
            // 0.3 seconds is less than the one-second answer time, so the request is still pending
            // when Leave is called. The two seconds pumped after it run past that limit, so a late
            // timeout would show up as a status, a fault or a log line.
            await PumpFor(game, TimeSpan.FromSeconds(0.3), () => false);
            online.Leave();
            await PumpFor(game, TimeSpan.FromSeconds(2), () => false);
            Assert.Equal("", online.Status);
            Assert.Empty(game.Host.Runtime.Faults);
            Assert.DoesNotContain(log.Lines, l => l.Contains("unhandled", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
            // Repeated here for the case where an assertion fails before the Leave above is
            // reached.
            online.Leave();
        }
    }

    public static TheoryData<bool> Ways => [true, false];

    [Theory]
    [MemberData(nameof(Ways))]
    public async Task A_game_started_again_takes_back_its_seat_from_the_menu_or_by_joining_the_same_room(bool fromMenu)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        await using var server = await TestServer.StartAsync();
        await using var hostBot = new PlayerBot(server.Address, 21);
        // A room for two: the host bot is in seat 0, which leaves seat 1 for the game.
        Assert.True((await hostBot.CreateAsync(2, "Host")).Ok);

        var first = new ShellFixture(5);
        first.Host.Runtime.Services.Add(new KeptSeat(folder));
        var before = first.Host.Runtime.Scene.FindByName("OnlinePlay")!.Require<OnlinePlay>();
        before.Join(server.Address, hostBot.Code, "Ann");
        // The code stays empty until the join is answered, so the seat file is looked at only
        // after this wait.
        await OnlineGameTests.PumpUntil(first, () => before.Code.Length > 0);
        var path = Path.Combine(folder, KeptSeat.FileName);
        // File.GetUnixFileMode is not supported on Windows. Elsewhere the file holding the seat
        // key must be open to its owner alone.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }

        // Taken now because the kept seat is gone by the end, where the log is searched for this
        // key.
        var key = before.KeptSeat!.Key;
        Assert.Contains(hostBot.Code, File.ReadAllText(path), StringComparison.Ordinal);

        Assert.True((await hostBot.Client.StartAsync()).Ok);
        var pilot = new Autopilot(first.Host.Runtime, 5);
        // Playing on until the host bot reaches version 8 means the seat is taken back in a
        // running match, not in a waiting room.
        await OnlineGameTests.PumpUntil(first, () => hostBot.Version >= 8, () => pilot.Step(), () => $"host bot at {hostBot.Version}");

        // The game dies: no goodbye. A new one starts from the same settings folder.
        var game = new ShellFixture(6);
        // Reads the file the first game wrote. It is added before the first frame, after which the
        // menu button must already offer the rejoin.
        game.Host.Runtime.Services.Add(new KeptSeat(folder));
        var online = game.Host.Runtime.Scene.FindByName("OnlinePlay")!.Require<OnlinePlay>();
        game.Host.Frame();
        Assert.Equal("Rejoin the match", game.Find("Main_Menu/Friends_Button/Text").Require<Label>().Text);
        if (fromMenu)
        {
            Assert.True(game.Tap("Main_Menu/Friends_Button"));
        }
        else
        {
            // The lower-case code must still be matched to the kept seat, which was stored under
            // the code as the server gave it.
            FriendsPanel.In(game.Host.Runtime.Scene).JoinAtOnce(hostBot.Code.ToLowerInvariant(), server.Address);
        }

        try
        {
            await OnlineGameTests.PumpUntil(game, () => online.Playing, null, () => online.Status);
            // The same seat as before the restart, not a new one.
            Assert.Equal(1, online.Seat);
            var again = new Autopilot(game.Host.Runtime, 6);
            await OnlineGameTests.PumpUntil(game, () => game.Find("WinnerPanel").IsShownInTree, () => again.Step(), () => $"host bot at {hostBot.Version} waiting {hostBot.Seen[^1].Next.Awaits} {hostBot.Seen[^1].Next.Seat}, {online.Status}, link: {(Tavrolin.Game.Play.GamePlayManager.instance.link as OnlineSeatLink)?.Problem}, showing {game.Showing}, faults {string.Join(";", game.Host.Runtime.Faults.Select(f => f.Message))}");
            await hostBot.Finished.WaitAsync(TimeSpan.FromSeconds(30));
            // The host bot saw no step marked as played by the computer, so the gap between the
            // two games was not filled on the player's behalf.
            Assert.DoesNotContain(hostBot.Seen, s => s.ByComputer);
            Assert.Empty(hostBot.Faults);
            Assert.Empty(game.Host.Runtime.Faults);

            // The match is over: nothing left to take back.
            Assert.False(File.Exists(path));
            Assert.Null(online.KeptSeat);
            Assert.DoesNotContain(log.Lines, l => l.Contains(key, StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
            online.Leave();
            // The first game is left only here. Doing it before the restart would be the goodbye
            // this test has to go without.
            before.Leave();
        }
    }

    [Fact]
    public async Task A_kept_seat_the_server_no_longer_holds_is_forgotten_with_the_reason()
    {
        await using var server = await TestServer.StartAsync();
        // Written straight to disk, with no room ABC234 on the server, so the game starts out
        // holding a seat that cannot be taken back.
        new KeptSeat(folder).Keep(new KeptSeat.Seat(server.Address, "ABC234", "not-a-seat-key"));
        var game = new ShellFixture(8);
        game.Host.Runtime.Services.Add(new KeptSeat(folder));
        var online = game.Host.Runtime.Scene.FindByName("OnlinePlay")!.Require<OnlinePlay>();
        Assert.NotNull(online.KeptSeat);

        // The code differs from the kept one only in case. The refusal awaited below speaks of a
        // seat key, so the kept key must have been sent with this join.
        online.Join(server.Address, "abc234", "Ann");
        // The server answers a key for a room it does not have as it answers a wrong key, to tell nothing of its rooms.
        await OnlineGameTests.PumpUntil(game, () => online.Status == "That seat key does not belong to this room.", null, () => online.Status);
        // The refusal has to clear both the seat in memory and its file, or the next start would
        // offer it again.
        Assert.Null(online.KeptSeat);
        Assert.False(File.Exists(Path.Combine(folder, KeptSeat.FileName)));
    }

    [Fact]
    public void A_seat_kept_longer_than_its_room_lives_is_forgotten_and_a_damaged_file_holds_none()
    {
        var path = Path.Combine(folder, KeptSeat.FileName);
        new KeptSeat(folder).Keep(new KeptSeat.Seat(new Uri("http://127.0.0.1:5123"), "ABC234", "key"));
        // A new KeptSeat is built for each look, so the answer comes from the file and not from an
        // earlier object's memory.
        Assert.Equal("ABC234", new KeptSeat(folder).Current?.Code);

        // Age is judged by the file's last write time. Two days is past the limit, and reading
        // Current then also deletes the file.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddDays(-2));
        Assert.Null(new KeptSeat(folder).Current);
        Assert.False(File.Exists(path));

        // Valid JSON with all three fields, but a file address is not accepted as a server. The
        // text after it is not JSON at all and must give null instead of throwing.
        File.WriteAllText(path, "{\"server\":\"file:///etc/passwd\",\"code\":\"ABC234\",\"key\":\"k\"}");
        Assert.Null(new KeptSeat(folder).Current);
        File.WriteAllText(path, "not json");
        Assert.Null(new KeptSeat(folder).Current);
    }

    /// <summary>
    /// Returns quietly whether the condition held or the time ran out, so the caller must assert
    /// afterwards. A condition that is constantly false turns it into a plain wait with frames
    /// running. The 10 ms delay gives network work time to complete between frames.
    /// </summary>
    private static async Task PumpFor(ShellFixture game, TimeSpan limit, Func<bool> done)
    {
        var until = DateTime.UtcNow + limit;
        while (!done() && DateTime.UtcNow < until)
        {
            game.Host.Frame();
            await Task.Delay(10);
        }
    }

    /// <summary>A loopback listener that takes connections and never gives a whole answer.</summary>
    private sealed class StallingServer : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();
        /// <summary>
        /// Holding the clients keeps their connections open, so the game meets silence and not a
        /// closed socket. The accept loop and Dispose can run on different threads, hence the lock.
        /// </summary>
        private readonly List<TcpClient> held = [];

        /// <summary>
        /// Port 0 asks the system for a free port, which is known only after Start, so Address is
        /// built after it. The accept loop then runs unawaited and handles its own stop exceptions.
        /// </summary>
        public StallingServer(Stall stall)
        {
            listener.Start();
            Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}");
            _ = ServeAsync(stall);
        }

        public Uri Address { get; }

        /// <summary>
        /// Cancelling first ends the pending accept and writes. The token source is disposed last
        /// because the loops still read it while they wind down.
        /// </summary>
        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
            lock (held)
            {
                held.ForEach(c => c.Dispose());
            }

            stop.Dispose();
        }

        /// <summary>
        /// Answers are not awaited, so the second Join of a test is accepted while the first
        /// connection is still stalled.
        /// </summary>
        private async Task ServeAsync(Stall stall)
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var connection = await listener.AcceptTcpClientAsync(stop.Token);
                    lock (held)
                    {
                        held.Add(connection);
                    }

                    _ = AnswerAsync(connection.GetStream(), stall);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // stopped
            }
        }

        /// <summary>
        /// Silent matches neither branch: the method returns at once and the connection stays open
        /// in the held list.
        /// </summary>
        private async Task AnswerAsync(NetworkStream stream, Stall stall)
        {
            try
            {
                if (stall == Stall.StatusLine)
                {
                    // The blank line that ends the headers is missing, so the client cannot take
                    // the answer as complete.
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 101 Switching Protocols\r\n"), stop.Token);
                }
                else if (stall == Stall.Drip)
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 101 Switching Protocols\r\nX-Slow: "), stop.Token);
                    // A byte about every 50 ms is some 20 bytes within the one-second answer time.
                    // A limit on the gap between reads would keep being renewed; only a limit on
                    // the whole answer ends this.
                    while (!stop.IsCancellationRequested)
                    {
                        await stream.WriteAsync("a"u8.ToArray(), stop.Token);
                        await Task.Delay(50, stop.Token);
                    }
                }
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
            {
                // the client gave up, or the test is over
            }
        }
    }
}
