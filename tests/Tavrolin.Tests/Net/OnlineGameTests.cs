/*
 * Plays online matches between the real game scene, driven headless by an Autopilot, and
 * PlayerBots on the same server, then compares the board with the steps the bots heard.
 * PlayOneSeatAsync seats the players, starts the match, runs it to the winners panel and hands an
 * OnlineRun to the test's own checks. The restart test does its own seating because it has to kill
 * the server midway. PumpUntil carries all of them: the scene advances only when it runs frames,
 * so each wait for the network goes through it. The board is reached through static instances such
 * as GamePlayManager.instance.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Record.Dice;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Online;
using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;
using Tavrolin.Game.Text;
using Tavrolin.Net;
using Tavrolin.Server.Match;
using Tavrolin.Tests.Shell;
using Tavrolin.Tests.Simulation;

namespace Tavrolin.Tests.Net;

/// <summary>
/// The real game scene, headless, plays one seat of a room on a server while bots play the
/// others: remote throws and moves go through the board's own steps, and the board ends where
/// the server's record ends.
/// </summary>
public sealed class OnlineGameTests
{
    /// <summary>
    /// Applies to each single wait, not to a whole test, so a match with several waits may take
    /// longer in total.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The numbers are seats, the game's seat and the seed. In seat 0 the game hosts the room; in
    /// seat 1 it joins one that a bot hosts.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(4, 0, 2)]
    [InlineData(3, 1, 3)]
    public async Task The_game_plays_its_seat_of_an_online_match_to_the_end(int seats, int gameSeat, int seed)
    {
        await using var server = await TestServer.StartAsync();
        await PlayOneSeatAsync(server, seats, gameSeat, seed, run =>
        {
            var (game, bots, folder, menuLine) = run;
            // The events of the steps heard by the first bot, joined in order, form the match
            // record as the server sent it. It is replayed to find where the tokens must stand.
            var record = string.Join('\n', bots[0].Seen.SelectMany(s => s.Events));
            var replay = RecordChecker.Replay(record);
            Assert.True(replay.Problems.Count == 0, string.Join('\n', replay.Problems.Take(10)));
            var match = Assert.Single(replay.Matches.Values);
            var rules = GamePlayManager.instance;
            for (var p = 0; p < seats; p++)
            {
                Assert.Equal(match.LastRecordedTokens[p], Enumerable.Range(0, 4).Select(t => rules.Token(p, t).tokenLocalIndex).ToArray());
                // With three seats and the game in seat 1, the names must start with Host, Ann and
                // Bot in that order.
                Assert.StartsWith(p == gameSeat ? "Ann" : p == 0 ? "Host" : "Bot", rules.Seat(p).playerName, StringComparison.Ordinal);
            }

            Assert.Contains(game.Host.Audio.Played, c => c.Clip == "dice");

            // The server's dice: its fingerprint from the start, its seed at the end, and every throw checks.
            var (commitment, diceSeed, throws) = ServerDiceCheck.Of(bots[0].Seen);
            var fingerprint = Texts.T(FairPlayTexts.FingerprintCaption) + "  " + DiceCommitment.Fingerprint(Convert.FromHexString(commitment));
            // The same line must appear in the menu at the first turn and on the panel at the end,
            // so the player can see that the server kept to the seed it committed to.
            Assert.Equal(fingerprint, menuLine);
            Assert.Equal(fingerprint, game.Find("WinnerPanel/Dice_Check/Fingerprint").Require<Label>().Text);
            // The panel splits the seed over two labels; joined without a gap they must give the
            // whole of it.
            Assert.Equal(diceSeed, game.Find("WinnerPanel/Dice_Check/Seed_1").Require<Label>().Text + game.Find("WinnerPanel/Dice_Check/Seed_2").Require<Label>().Text);
            Assert.True(game.Host.Tap(game.Find("WinnerPanel/Dice_Check/Check_Button")));
            Assert.Equal($"All {throws.Count} throws agree with the seed, and the seed with the fingerprint shown at the start.",
                game.Find("WinnerPanel/Dice_Check/Result").Require<Label>().Text);
            // Checks the record the game itself wrote to its folder, independently of what the
            // bots heard.
            var kept = RecordVerifier.VerifyFile(Path.Combine(folder, MatchStore.OnlineRecordFileName));
            Assert.True(kept.Code == RecordVerifier.Agrees, kept.Message);

            // Counted as an online match, from this machine's seat: its place and its dice.
            var played = Assert.Single(UiManager.instance.Statistics.Current.Recent);
            Assert.Equal(("online", seats), (played.Mode, played.Seats));
            // Order lists the seats by finish, so the seat at index 0 has place 1.
            Assert.Equal(rules.Journal!.Order.ToList().IndexOf(gameSeat) + 1, played.Place);
            var own = bots[0].Seen.Where(s => s.Kind == StepView.Throw && s.Seat == gameSeat).ToList();
            Assert.Equal(own.Count, played.Throws);
            // Faces counts dice and not throws: index 5 holds the sixes, and a double six adds
            // two.
            Assert.Equal(own.Count(s => s.Die1 == 6) + own.Count(s => s.Die2 == 6), played.Faces[5]);
        });
    }

    /// <summary>
    /// The server's dice source bends one throw, so the seed it reveals at the end no longer gives
    /// what was shown. Both the panel's check and the verifier of the kept file have to name that
    /// throw.
    /// </summary>
    [Fact]
    public async Task The_game_catches_a_server_whose_throw_is_not_what_its_seed_gives()
    {
        const int bent = 7;
        await using var server = await TestServer.StartAsync(s => s.AddSingleton<IDiceSource>(new BentDice(bent)));
        await PlayOneSeatAsync(server, 2, 1, 5, run =>
        {
            var (game, bots, folder, _) = run;
            var (_, diceSeed, throws) = ServerDiceCheck.Of(bots[0].Seen);
            // Works out what throw 7 should have been from the revealed seed and the throw's
            // number. Throws are numbered from 1, so its shown value sits at index 6.
            var honest = DiceDerivation.Throw(Convert.FromHexString(diceSeed), bent);
            // Makes sure the bent throw really differs from the honest one; otherwise there would
            // be nothing to catch.
            Assert.NotEqual(honest, throws[bent - 1]);

            Assert.True(game.Host.Tap(game.Find("WinnerPanel/Dice_Check/Check_Button")));
            Assert.Equal($"Throw {bent} does not agree: shown {throws[bent - 1].One} {throws[bent - 1].Two}, the seed gives {honest.One} {honest.Two}.",
                game.Find("WinnerPanel/Dice_Check/Result").Require<Label>().Text);
            var kept = RecordVerifier.VerifyFile(Path.Combine(folder, MatchStore.OnlineRecordFileName));
            Assert.Equal(RecordVerifier.Disagrees, kept.Code);
            Assert.Contains($"throw {bent}", kept.Message, StringComparison.OrdinalIgnoreCase);
        });
    }

    /// <summary>
    /// The seed comes with the server's last step. When the game makes that last move itself, its
    /// board can be done before the step arrives, and the panel and the record still have to end up
    /// with the seed.
    /// </summary>
    [Fact]
    public async Task The_game_waits_at_the_end_for_the_seed_that_trails_its_own_last_move()
    {
        // Dice of a seed under which the game's own seat makes the last move, on a server slow to answer moves.
        await using var server = await TestServer.StartAsync(s =>
        {
            s.AddSingleton<IDiceSource>(new SeedDice(6));
            // Delays the server's handling of moves by 40 milliseconds, which widens the gap
            // between the game's own move and the step that confirms it.
            s.Configure<HubOptions>(hub => hub.AddFilter(new SlowMoves(TimeSpan.FromMilliseconds(40))));
        });
        await PlayOneSeatAsync(server, 2, 0, 6, run =>
        {
            var (game, bots, folder, _) = run;
            var last = bots[0].Seen[^1];
            // Guards the setup: if a change in rules or play made another seat finish the match,
            // or the computer move for this one, the case would no longer be tested.
            Assert.Equal((StepView.Move, 0, false), (last.Kind, last.Seat, last.ByComputer));
            Assert.Equal(last.Seed, game.Find("WinnerPanel/Dice_Check/Seed_1").Require<Label>().Text + game.Find("WinnerPanel/Dice_Check/Seed_2").Require<Label>().Text);
            var kept = RecordVerifier.VerifyFile(Path.Combine(folder, MatchStore.OnlineRecordFileName));
            Assert.True(kept.Code == RecordVerifier.Agrees, kept.Message);
        });
    }

    /// <summary>
    /// The game plays seat <paramref name="gameSeat"/> of a room on <paramref name="server"/>, bots the
    /// others, to the winners panel; then <paramref name="check"/> looks at what came of it.
    /// </summary>
    private static async Task PlayOneSeatAsync(TestServer server, int seats, int gameSeat, int seed, Action<OnlineRun> check)
    {
        var folder = Directory.CreateTempSubdirectory("tavrolin-online-").FullName;
        var game = new ShellFixture((ulong)seed);
        // Added before the room is hosted or joined, so the match record goes to the temporary
        // folder that the checks read.
        game.Host.Runtime.Services.Add(new MatchStore(folder));
        var online = game.Host.Runtime.Scene.FindByName("OnlinePlay")!.Require<OnlinePlay>();
        var bots = new List<PlayerBot>();
        try
        {
            PlayerBot? hostBot = null;
            if (gameSeat == 0)
            {
                online.Host(server.Address, seats, "Ann", 2);
                await PumpUntil(game, () => online.Code.Length > 0);
            }
            else
            {
                hostBot = new PlayerBot(server.Address, seed);
                bots.Add(hostBot);
                Assert.True((await hostBot.CreateAsync(seats, "Host", 1)).Ok);
                // Joins with the code in lower case, so the test also shows that a typed code need
                // not match in case.
                online.Join(server.Address, hostBot.Code.ToLowerInvariant(), "Ann");
                await PumpUntil(game, () => online.Code.Length > 0);
                // The game joins straight after the host and before the other bots, so it gets
                // seat 1; another non-zero gameSeat would fail here.
                Assert.Equal(gameSeat, online.Seat);
            }

            var code = online.Code;
            // Fills the seats the game does not hold, counting a hosting bot if there is one. The
            // seeds differ from bot to bot: seed 2 with four seats gives 20, 21 and 22.
            while (bots.Count < seats - 1)
            {
                var bot = new PlayerBot(server.Address, seed * 10 + bots.Count);
                bots.Add(bot);
                Assert.True((await bot.JoinAsync(code, $"Bot {bots.Count}")).Ok);
            }

            // Only the host may start. The bots' joins were awaited, so a hosting bot can start at
            // once, while the game must first see the full room in its own copy.
            if (hostBot != null)
            {
                Assert.True((await hostBot.Client.StartAsync()).Ok);
            }
            else
            {
                await PumpUntil(game, () => online.Room?.Seats.All(s => s.Taken) == true);
                online.StartMatch();
            }

            await PumpUntil(game, () => online.Playing);
            // The board is set up some frames after the match counts as playing; the menu and the
            // pilot need it to be there.
            await PumpUntil(game, () => GamePlayManager.instance.Journal != null);
            var ui = UiManager.instance;
            // Reads the fingerprint from the menu before the pilot takes its first step, then
            // closes the menu so that play can go on.
            Assert.True(game.Host.Tap(game.Find("GamePlay/Game_Play_Canvas/SettingButton")));
            var menuLine = ui.setting_game_play.Get("Fingerprint/Text").Require<Label>().Text;
            ui.settingOff();
            var pilot = new Autopilot(game.Host.Runtime, (ulong)seed);
            await PumpUntil(game, () => game.Find("WinnerPanel").IsShownInTree, () => pilot.Step(), () =>
                $"bots at {string.Join(",", bots.Select(b => b.Version))}, server waits {bots[0].Seen[^1].Next.Awaits} {bots[0].Seen[^1].Next.Seat}, link: {(GamePlayManager.instance.link as OnlineSeatLink)?.Problem}, turn {GamePlayManager.TURN_INDEX}, dice [{string.Join(",", GamePlayManager.instance.diceStoreInList)}], taps {pilot.Taps}, game tokens {string.Join("|", Enumerable.Range(0, seats).Select(p => string.Join(",", Enumerable.Range(0, 4).Select(t => GamePlayManager.instance.Token(p, t).tokenLocalIndex))))}, last steps {string.Join(" / ", bots[0].Seen.TakeLast(4).Select(st => $"{st.Version} s{st.Seat} {st.Kind} {st.Die1}{st.Die2} {st.Token}:{st.Value} -> {st.Events.LastOrDefault()}"))}, faults {string.Join(";", bots.SelectMany(b => b.Faults))}, {string.Join(";", game.Host.Runtime.Faults.Select(f => f.Message))}", bots);

            // The panel may show before the bots have heard the last step, and the checks read
            // what they heard.
            await Task.WhenAll(bots.Select(b => b.Finished)).WaitAsync(Limit);
            // The checks run before the finally block, which leaves the match and deletes the
            // folder they read.
            check(new OnlineRun(game, bots, folder, menuLine));
            Assert.Empty(game.Host.Runtime.Faults);
        }
        finally
        {
            online.Leave();
            foreach (var bot in bots)
            {
                await bot.DisposeAsync();
            }

            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs the server as a separate process so that it can be killed outright, with the room kept
    /// in Redis for the next process to find.
    /// </summary>
    [RedisFact]
    public async Task The_game_takes_its_seat_back_by_itself_when_its_server_restarts_mid_match()
    {
        using var redis = await RedisProcess.StartAsync();
        var first = await ServerProcess.StartAsync("--redis", redis.Address);
        var address = first.Address;
        var game = new ShellFixture(4);
        var online = game.Host.Runtime.Scene.FindByName("OnlinePlay")!.Require<OnlinePlay>();
        var bot = new PlayerBot(address, 40);
        ServerProcess? second = null;
        try
        {
            online.Host(address, 2, "Ann", 0);
            await PumpUntil(game, () => online.Code.Length > 0, null, () => "hosting: " + online.Status);
            Assert.True((await bot.JoinAsync(online.Code, "Bo")).Ok);
            await PumpUntil(game, () => online.Room?.Seats.All(s => s.Taken) == true, null, () => "seating: " + online.Status);
            online.StartMatch();
            await PumpUntil(game, () => online.Playing, null, () => "starting: " + online.Status);
            var pilot = new Autopilot(game.Host.Runtime, 4);
            // Waits for version 30, so that steps have been played on both sides before the server
            // goes away.
            await PumpUntil(game, () => bot.Version >= 30, () => pilot.Step(), () => $"bot at {bot.Version}");

            first.Kill();
            first.Dispose();
            // Takes the same port again, because the game goes on trying the address it was given.
            second = await ServerProcess.StartOnAsync(address.Port, "--redis", redis.Address);
            // The bot has to be told to resume. The game gets no such call, only more frames, so
            // its return to the seat is its own doing.
            Assert.True((await bot.ResumeAsync(address)).Ok);
            await PumpUntil(game, () => game.Find("WinnerPanel").IsShownInTree, () => pilot.Step(), () =>
                $"bot at {bot.Version}, server waits {bot.Seen[^1].Next.Awaits} {bot.Seen[^1].Next.Seat}, bot faults {string.Join(";", bot.Faults)}, link: {(GamePlayManager.instance.link as OnlineSeatLink)?.Problem}, status {online.Status}, link room v{online.Room?.Version}, board turn {GamePlayManager.TURN_INDEX} dice [{string.Join(",", GamePlayManager.instance.diceStoreInList)}], room seats {string.Join(",", online.Room?.Seats.Select(s => s.Connected) ?? [])}", [bot]);

            await bot.Finished.WaitAsync(Limit);
            // The bot's list runs on across the restart, so the steps from both server processes
            // must replay as one match without a problem.
            var replay = RecordChecker.Replay(string.Join('\n', bot.Seen.SelectMany(s => s.Events)));
            Assert.True(replay.Problems.Count == 0, string.Join('\n', replay.Problems.Take(10)));
            var match = Assert.Single(replay.Matches.Values);
            for (var p = 0; p < 2; p++)
            {
                Assert.Equal(match.LastRecordedTokens[p], Enumerable.Range(0, 4).Select(t => GamePlayManager.instance.Token(p, t).tokenLocalIndex).ToArray());
            }
        }
        finally
        {
            online.Leave();
            await bot.DisposeAsync();
            second?.Dispose();
        }
    }

    /// <summary>
    /// Runs the game's frames while the network works in real time; with <paramref name="bots"/>,
    /// a refused action or a step the local core does not give ends it at once.
    /// </summary>
    internal static async Task PumpUntil(ShellFixture game, Func<bool> done, Action? eachFrame = null, Func<string>? describe = null, IReadOnlyList<PlayerBot>? bots = null)
    {
        var until = DateTime.UtcNow + Limit;
        var watch = bots == null ? null : new OnlineWatch(game, bots);
        while (!done())
        {
            // The message is put together on every pass, not just on failure, so describe must be
            // able to run from the first pass on; one that reads the last step seen needs a bot
            // that has already seen a step.
            Assert.True(DateTime.UtcNow < until, "the online match did not get there in time: " + describe?.Invoke());
            if (watch?.Wrong() is { } wrong)
            {
                Assert.Fail(wrong + "; " + describe?.Invoke());
            }

            // Runs up to 30 frames between pauses, so game time moves much faster than real time.
            // The condition is tested before each frame, so no frame runs once it holds, and
            // eachFrame acts on the frame just finished.
            for (var i = 0; i < 30 && !done(); i++)
            {
                game.Host.Frame();
                eachFrame?.Invoke();
            }

            // Gives the network's pending work a chance to run; frames alone would not bring the
            // server's answers in.
            await Task.Delay(1);
        }
    }

    /// <summary>A finished online match: the game, the bots, the game's settings folder and the in-match menu's dice line at the first turn.</summary>
    private sealed record OnlineRun(ShellFixture Game, List<PlayerBot> Bots, string Folder, string MenuLine);
}
