/*
 * Plays whole matches between one headless game and bots in a room on a test server, and checks
 * that turning the board changes only where things are drawn. While the test pumps frames,
 * NearSeatFinger taps for the local seat and TurnedBoardWatch, set as the rules' observer,
 * compares drawn tokens with the core state. The two share Tapped: the finger sets it just before
 * tapping a token, and the watch clears it when a move starts. Turn positions and drawn board
 * seats are separate numberings, joined by the drawn array. At the end the tokens are also
 * compared with a replay of the server's record.
 */
using System.Numerics;
using System.Text.Json;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Online;
using Tavrolin.Game.Play;
using Tavrolin.Game.Setup;
using Tavrolin.Rules;
using Tavrolin.Tests.Shell;
using Tavrolin.Tests.Simulation;

namespace Tavrolin.Tests.Net;

/// <summary>
/// A guest's window, headless, in a room on a loopback server: its own seat is drawn at the near
/// board seat in its own colour, it plays by tapping there, and every seat's tokens stand where the
/// turned board has the squares the rules (and the server) put them on.
/// </summary>
public sealed class OnlineViewTests
{
    private const int HostColour = 1;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    // drawnSeats: the board seat this window draws each turn position at, in turn order.
    [Theory]
    [InlineData(3, 1, "3,0,1")]
    [InlineData(3, 2, "2,3,0")]
    [InlineData(4, 1, "3,0,1,2")]
    [InlineData(4, 2, "2,3,0,1")]
    [InlineData(2, 1, "2,0")]
    public async Task A_guest_plays_its_own_seat_at_the_near_side_of_a_board_turned_for_it(int seats, int gameSeat, string drawnSeats)
    {
        // Indexed by turn position, giving a drawn board seat. With four seats and the game in
        // seat 1, "3,0,1,2" puts position 1 at near seat 0, position 2 at 1 and position 0 at 3,
        // so the order round the board is kept.
        var drawn = drawnSeats.Split(',').Select(int.Parse).ToArray();
        await using var server = await TestServer.StartAsync();
        // Gives each row its own number, such as 32 for three seats with the game in seat 2.
        var game = new ShellFixture((ulong)(seats * 10 + gameSeat));
        var online = game.Host.Runtime.Scene.FindByName("OnlinePlay")!.Require<OnlinePlay>();
        // Keyed by turn position, with no entry for the game's own seat. A bot is entered before
        // its room call, so the cleanup reaches it even when that call fails.
        var bots = new Dictionary<int, PlayerBot>();
        try
        {
            var host = new PlayerBot(server.Address, 7);
            bots[0] = host;
            Assert.True((await host.CreateAsync(seats, "Host", HostColour)).Ok);
            // Players join one at a time because the order of joining decides the seat. The wait
            // for the game's code keeps the next bot from taking its place.
            for (var p = 1; p < seats; p++)
            {
                if (p == gameSeat)
                {
                    online.Join(server.Address, host.Code, "Ann");
                    await OnlineGameTests.PumpUntil(game, () => online.Code.Length > 0);
                    continue;
                }

                bots[p] = new PlayerBot(server.Address, 7 + p);
                Assert.True((await bots[p].JoinAsync(host.Code, $"Bot {p}")).Ok);
            }

            Assert.Equal(gameSeat, online.Seat);
            Assert.True((await host.Client.StartAsync()).Ok);
            // Waits for a turn index of zero or more as well as for Playing, so the board is read
            // only once a turn is on.
            await OnlineGameTests.PumpUntil(game, () => online.Playing && GamePlayManager.TURN_INDEX >= 0);

            var rules = GamePlayManager.instance;
            var start = StartLine(host);
            var nearColour = start.Colours[gameSeat];
            for (var p = 0; p < seats; p++)
            {
                // The rules hold the room's seats as the server does; only the drawing is turned.
                var state = rules.Match;
                Assert.Equal(start.Boards[p], state.BoardSeat(p));
                Assert.Equal(start.Colours[p], state.Colour(p));
                // allPlayer is indexed by drawn board seat and playPlayerOnBoard by turn position;
                // both must lead to the same object.
                Assert.Same(rules.allPlayer[drawn[p]], rules.playPlayerOnBoard[p]);
                Assert.Equal(GlobalPositions.playerNestPosition[drawn[p]], rules.Seat(p).playerTokenNestPosition);
                Assert.StartsWith(p == gameSeat ? "Ann" : p == 0 ? "Host" : "Bot", rules.Seat(p).NameLabel.Text, StringComparison.Ordinal);
            }

            Assert.Equal(0, drawn[gameSeat]);
            var setup = BoardSetUP.instance;
            // The board must be turned back 90 degrees per colour number, give or take whole
            // turns. For colour 3, a rotation of -270 sums to 0 and one of 90 sums to 360, and
            // both reduce to 0. The second modulo brings negative sums into range.
            Assert.Equal(0, ((setup.Board.LocalRotation + 90f * nearColour) % 360 + 360) % 360, 3);
            Assert.Equal(setup.diceBgSprites[nearColour], setup.playerDiceBgSpriteRenderer[0].Picture);

            // Attached before the next pump, so the finger's first token tap already has a watch
            // to report to.
            var watch = new TurnedBoardWatch(game, drawn, gameSeat);
            rules.Observer = watch;
            var pilot = new NearSeatFinger(game, gameSeat, watch);

            // A player's connection drops and comes back: their own plate, wherever this window draws it, says so.
            var leaver = (gameSeat + 1) % seats;
            var plate = rules.allPlayer[drawn[leaver]].Require<PlayerController>().NameLabel;
            var name = plate.Text;
            // Only the connection is closed. The bot object stays and takes its seat back through
            // ResumeAsync below.
            await bots[leaver].Client.DisposeAsync();
            // The finger keeps playing during the wait, so the match is not held up when the local
            // turn comes round.
            await OnlineGameTests.PumpUntil(game, () => plate.Text == name + " (away)", pilot.Step, () => "plate: " + plate.Text);
            Assert.True((await bots[leaver].ResumeAsync(server.Address)).Ok);
            await OnlineGameTests.PumpUntil(game, () => plate.Text == name, pilot.Step, () => "plate: " + plate.Text);
            Assert.All(rules.playPlayerOnBoard, seat => Assert.DoesNotContain("(", seat.Require<PlayerController>().NameLabel.Text, StringComparison.Ordinal));

            await OnlineGameTests.PumpUntil(game, () => game.Find("WinnerPanel").IsShownInTree, pilot.Step, () => $"turn {GamePlayManager.TURN_INDEX}, link: {(rules.link as OnlineSeatLink)?.Problem}, taps {pilot.TokenTaps}", [.. bots.Values]);
            await Task.WhenAll(bots.Values.Select(b => b.Finished)).WaitAsync(Limit);

            Assert.Empty(watch.Problems);
            // An empty problem list proves nothing if the watch never looked or the finger never
            // tapped, so these counts show that the checks really ran.
            Assert.True(watch.RestChecks > 10, $"only {watch.RestChecks} looks at the board at rest");
            Assert.True(pilot.TokenTaps > 0, "the local seat never had a token to tap");
            Assert.True(watch.LocalMovesTapped > 0, "no tap at the near side moved a token");
            Assert.True(pilot.DiceTaps > 0, "the near dice were never tapped");

            // The board ends where the server's record ends.
            var replay = RecordChecker.Replay(string.Join('\n', host.Seen.SelectMany(s => s.Events)));
            Assert.True(replay.Problems.Count == 0, string.Join('\n', replay.Problems.Take(10)));
            var match = Assert.Single(replay.Matches.Values);
            for (var p = 0; p < seats; p++)
            {
                Assert.Equal(match.LastRecordedTokens[p], Enumerable.Range(0, 4).Select(t => rules.Token(p, t).tokenLocalIndex).ToArray());
            }

            // One more look at the final position. It adds to the same list, which is why the list
            // is asserted again.
            watch.AtRest();
            Assert.Empty(watch.Problems);
            Assert.Empty(game.Host.Runtime.Faults);
        }
        finally
        {
            online.Leave();
            foreach (var bot in bots.Values)
            {
                await bot.DisposeAsync();
            }
        }
    }

    // The server's start line: each seat's board seat and colour.
    private static (int[] Boards, int[] Colours) StartLine(PlayerBot bot)
    {
        // Throws if no start event has been heard, so it is called only after the match has begun.
        // The arrays follow the order of the event's seats, which the test reads as turn
        // positions.
        var line = bot.Seen.SelectMany(s => s.Events).First(e => e.Contains("\"ev\":\"start\"", StringComparison.Ordinal));
        using var json = JsonDocument.Parse(line);
        var seats = json.RootElement.GetProperty("seats").EnumerateArray().ToArray();
        return ([.. seats.Select(s => s.GetProperty("board").GetInt32())], [.. seats.Select(s => s.GetProperty("colour").GetInt32())]);
    }

    /// <summary>
    /// At every turn start and throw, each token (or where its running move ends) against the core
    /// state: its square on the path of the board seat this window draws it at, or that seat's nest.
    /// </summary>
    private sealed class TurnedBoardWatch(ShellFixture game, int[] drawn, int localSeat) : MatchListener
    {
        /// <summary>
        /// Filled during the callbacks and asserted by the test once the match is over, so one run
        /// can report several mismatches.
        /// </summary>
        public List<string> Problems { get; } = [];

        public int RestChecks { get; private set; }

        public int LocalMovesTapped { get; private set; }

        /// <summary>The local token a tap at the near side has just reached, until its move starts.</summary>
        public int? Tapped { get; set; }

        public override void OnTurnStart(int seat, bool repeat) => AtRest();

        public override void OnThrow(int seat, int dieOne, int dieTwo) => AtRest();

        /// <summary>
        /// Leaving the nest and moving along the path are reported separately, and either one can
        /// be the result of a tap.
        /// </summary>
        public override void OnExit(int seat, int token) => Moved(seat, token);

        public override void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices) => Moved(seat, token);

        /// <summary>
        /// Changes nothing in the game, so the test may also call it directly.
        /// </summary>
        public void AtRest()
        {
            RestChecks++;
            var rules = GamePlayManager.instance;
            var state = rules.Match;
            var running = game.Host.Runtime.Tweens.Running;
            var walls = new HashSet<int>();
            for (var p = 0; p < state.SeatCount; p++)
            {
                var path = GlobalPositions.PathOfBoardSeat(drawn[p]);
                for (var t = 0; t < 4; t++)
                {
                    var local = state.Local(p, t);
                    // A negative local index means the nest, where the token number picks the
                    // spot. Otherwise the index goes through the drawn seat's path to a board
                    // square, and from there to its position.
                    var expected = local < 0 ? GlobalPositions.playerNestPosition[drawn[p]][t] : GlobalPositions.globalPositionsList[path[local]];
                    var token = rules.TokenObject(p, t);
                    // A token still in motion is judged by where its move ends, taking the last
                    // running one listed for it. Without this, a turn starting mid-animation would
                    // count as a misplaced token.
                    var at = running.LastOrDefault(w => w.Target == token && w.IsRunning) is { } move ? move.To : token.LocalPosition;
                    if ((new Vector2(at.X, at.Y) - expected).Length() > 1e-3f)
                    {
                        Problems.Add($"seat {p} token {t} at local {local} is drawn at {at}, not {expected}");
                    }

                    // Starting at t + 1 compares each pair once. Two tokens of one seat on the
                    // same ring square form a wall; nests and squares past the last ring index do
                    // not count. Three tokens on a square give three pairs but one set entry.
                    for (var u = t + 1; u < 4; u++)
                    {
                        if (local is >= 0 and <= Track.LastRingLocal && state.Local(p, u) == local)
                        {
                            walls.Add(path[local]);
                        }
                    }
                }
            }

            // A highlighter child's position in the list is its square number. Comparing as sets
            // catches both a wall left unlit and a tile lit without one.
            var lit = rules.tilesWallHighLighter.Children.Select((tile, g) => (tile, g)).Where(x => x.tile.IsShown).Select(x => x.g).ToHashSet();
            if (!lit.SetEquals(walls))
            {
                Problems.Add($"wall tiles lit on [{string.Join(',', lit.Order())}], walls drawn on [{string.Join(',', walls.Order())}]");
            }
        }

        private void Moved(int seat, int token)
        {
            // With no tap outstanding the move belongs to another seat or started without a token
            // tap, so there is nothing to judge.
            if (Tapped is not { } tapped)
            {
                return;
            }

            // Cleared before the check, so one tap accounts for one move and a mismatch does not
            // block the finger's later taps.
            Tapped = null;
            if (seat != localSeat || token != tapped)
            {
                Problems.Add($"a tap on local token {tapped} at the near side moved seat {seat}'s token {token}");
                return;
            }

            LocalMovesTapped++;
        }
    }

    /// <summary>
    /// Plays the local seat by tapping canvas points worked out from the near board seat alone: its
    /// dice, and its marked tokens where that seat's nest and path are drawn.
    /// </summary>
    private sealed class NearSeatFinger(ShellFixture game, int localSeat, TurnedBoardWatch watch)
    {
        /// <summary>
        /// A fixed seed keeps the finger's sequence of choices the same from run to run.
        /// </summary>
        private readonly Random random = new(5);

        public int TokenTaps { get; private set; }

        public int DiceTaps { get; private set; }

        /// <summary>
        /// Makes at most one tap per call. An open dice choice is settled first, then the near
        /// dice, then the tokens; with nothing to tap it just returns.
        /// </summary>
        public void Step()
        {
            var rules = GamePlayManager.instance;
            var input = game.Host.Runtime.Input;
            if (rules.choiceDiceInMove.IsShownInTree)
            {
                input.TapOn(rules.choiceDiceInMove.Get(random.Next(2) == 0 ? "Canvas/Panel/DiceOne" : "Canvas/Panel/DiceTwo"));
                return;
            }

            var near = rules.allPlayer[0].Require<PlayerController>();
            if (near.Dices.IsShownInTree && near.Dices.Require<TapArea>().TapsEnabled)
            {
                // Tappable dice at the near seat must mean it is the local seat's turn; on a
                // wrongly turned board they could be another player's.
                Assert.Equal(localSeat, GamePlayManager.TURN_INDEX);
                DiceTaps++;
                input.Tap(Vector2.Transform(Vector2.Zero, near.Dices.WorldMatrix));
                return;
            }

            // A tap that has not yet led to a move blocks the next one, which would otherwise
            // overwrite Tapped and pin the move on the wrong token.
            if (GamePlayManager.TURN_INDEX != localSeat || watch.Tapped != null)
            {
                return;
            }

            var marked = Enumerable.Range(0, 4).Where(t => rules.Token(localSeat, t) is { animChip.IsShown: true } token && token.TapArea.TapsEnabled).ToList();
            if (marked.Count == 0)
            {
                return;
            }

            var t = marked[random.Next(marked.Count)];
            var local = rules.Token(localSeat, t).tokenLocalIndex;
            // Worked out from the tables of board seat 0, not from the token's own position, so a
            // token drawn elsewhere is missed and the assertion below fails.
            var onBoard = local < 0 ? GlobalPositions.playerNestPosition[0][t] : GlobalPositions.globalPositionsList[GlobalPositions.PathOfBoardSeat(0)[local]];
            var point = Vector2.Transform(onBoard, rules.TokenObject(localSeat, t).Parent!.WorldMatrix);
            var hit = input.TargetAt(point)?.Object.GetComponent<TokenController>();
            // Tokens can share a square, so the one hit need not be the one chosen: with tokens 1
            // and 3 together, aiming at 1 may reach 3. Any eligible local token passes.
            Assert.True(hit is { isEligibleToRoted: true } && hit.myPlayerId == localSeat, $"the near side's token {t} at local {local} is not under the finger");
            // Records the token actually hit, and does so before the tap because the move may
            // start while the tap is being handled.
            watch.Tapped = hit!.tokenId;
            TokenTaps++;
            input.Tap(point);
        }
    }
}
