using System.Text;
using Tavrolin.Engine.Hosting;
using Tavrolin.Game.Board;
using Tavrolin.Game.Rules;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;

namespace Tavrolin.Tests.Simulation;

/// <summary>The headless simulator: replayable runs and many whole matches with the board checked throughout.</summary>
public class SimulatorTests
{
    private static readonly HashSet<int> DiceValues = [1, 2, 3, 4, 5, 6, 10, 20];

    [Fact]
    public void The_same_seed_gives_the_same_record_byte_for_byte_and_one_match_replays_alone()
    {
        var options = new SimulationOptions { Mode = PlayerModeSelection.local, Seats = 3, Count = 6, Seed = 12345 };
        var first = Record(options);
        var second = Record(options);
        var third = Record(options with { Match = 4 });

        Assert.Equal(first, second);
        var text = Encoding.UTF8.GetString(first);
        Assert.DoesNotContain('\r', text);
        Assert.False(first.AsSpan().StartsWith(Encoding.UTF8.Preamble));
        var fourth = string.Concat(text.Split('\n').Where(l => l.StartsWith("{\"match\":4,", StringComparison.Ordinal)).Select(l => l + "\n"));
        Assert.Equal(fourth, Encoding.UTF8.GetString(third));
        Assert.NotEqual(first, Record(options with { Seed = 54321 }));
    }

    [Fact]
    public void A_match_that_cannot_end_in_time_is_reported_stuck_with_its_seed()
    {
        var options = new SimulationOptions { Mode = PlayerModeSelection.cpu, Seats = 2, Count = 2, Seed = 9, MaxGameSeconds = 60 };
        var summary = new MatchSimulator(options).Run();

        Assert.False(summary.AllEnded);
        Assert.Equal(2, summary.Failed.Count);
        Assert.All(summary.Failed, r => Assert.Equal(MatchSeeds.ForMatch(9, r.Index), r.Seed));
        Assert.Contains("--seed 9 --match 2", summary.Format(1));
    }

    public static TheoryData<PlayerModeSelection, int, int> Runs => new()
    {
        { PlayerModeSelection.cpu, 2, 200 },
        { PlayerModeSelection.cpu, 4, 100 },
        { PlayerModeSelection.local, 2, 200 },
        { PlayerModeSelection.local, 3, 120 },
        { PlayerModeSelection.local, 4, 100 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Many_matches_end_with_the_rules_invariants_holding_throughout(PlayerModeSelection mode, int seats, int matches)
    {
        var board = new BoardWatch();
        var options = new SimulationOptions { Mode = mode, Seats = seats, Count = matches, Seed = (ulong)(seats * 1000 + (int)mode), Colour = matches % 4 };
        var simulator = new MatchSimulator(options) { Listener = board, AfterStep = board.AfterStep };

        var summary = simulator.Run();

        Assert.True(summary.AllEnded, string.Join('\n', summary.Failed.Select(f => $"{f.Index}: {f.Stuck} {f.Fault}")));
        Assert.True(board.Problems.Count == 0, string.Join('\n', board.Problems.Take(10)));
        Assert.Equal(matches, summary.Matches);
        Assert.True(summary.Captures > 0 && summary.WallsBuilt > 0 && board.RestChecks > matches * 50);
        Assert.Equal(matches, Enumerable.Range(0, seats).Sum(p => summary.Places(p, 0)));
    }

    private static byte[] Record(SimulationOptions options)
    {
        using var stream = new MemoryStream();
        new MatchSimulator(options, stream).Run();
        return stream.ToArray();
    }

    /// <summary>Checks the live board: after every step what always holds, at turn starts and throws what holds at rest.</summary>
    private sealed class BoardWatch : IMatchObserver
    {
        public List<string> Problems { get; } = [];

        public int RestChecks { get; private set; }

        private GamePlayManager? seen;
        private (TokenController Token, int[] Path, string Name)[] tokens = [];

        public void AfterStep(HeadlessHost host)
        {
            var rules = GamePlayManager.instance;
            foreach (var v in rules.diceStoreInList)
            {
                Expect(DiceValues.Contains(v), $"dice value {v}");
            }

            if (!ReferenceEquals(seen, rules) || tokens.Length != rules.playPlayerOnBoard.Count * 4)
            {
                // Looked up once a match: this runs after every step of every match.
                seen = rules;
                tokens = [.. Enumerable.Range(0, rules.playPlayerOnBoard.Count).SelectMany(p => Enumerable.Range(0, 4).Select(t => (rules.Token(p, t), rules.Seat(p).myGlobalPath, $"{p}.{t}")))];
            }

            foreach (var (token, path, name) in tokens)
            {
                var expected = token.tokenLocalIndex == -1 ? -1 : path[token.tokenLocalIndex];
                Expect(token.tokenGlobalIndex == expected, $"token {name} at local {token.tokenLocalIndex} names square {token.tokenGlobalIndex}");
            }

            Expect(host.Runtime.Faults.Count == 0, "game code failed");
        }

        public void OnTurnStart(int seat, bool repeat) => AtRest();

        public void OnThrow(int seat, int dieOne, int dieTwo) => AtRest();

        public void OnExit(int seat, int token)
        {
        }

        public void OnMoveStart(int seat, int token, int value, int from, int to, IReadOnlyList<MovebleToken>? choices)
        {
        }

        public void OnCapture(int seat, int victimSeat, int victimToken, int square)
        {
        }

        public void OnHome(int seat, int token)
        {
        }

        public void OnBonusInserted(int seat, int value)
        {
        }

        public void OnBonusDropped(int seat, IReadOnlyList<int> values)
        {
        }

        public void OnPass(int seat)
        {
        }

        public void OnPunish(int seat, int token, int from)
        {
        }

        public void OnFinish(int seat, int place)
        {
        }

        public void OnEnd(IReadOnlyList<int> order) => AtRest();

        // Between a walk's end and the next throw nothing moves: the square rules hold exactly.
        private void AtRest()
        {
            RestChecks++;
            var rules = GamePlayManager.instance;
            var owners = new Dictionary<int, List<int>>();
            for (var p = 0; p < rules.playPlayerOnBoard.Count; p++)
            {
                for (var t = 0; t < 4; t++)
                {
                    var token = rules.Token(p, t);
                    if (token.tokenLocalIndex is >= 0 and < GamePlayManager.LAST_TOKEN_HOME_POSITION)
                    {
                        if (!owners.TryGetValue(token.tokenGlobalIndex, out var seats))
                        {
                            owners[token.tokenGlobalIndex] = seats = [];
                        }

                        seats.Add(p);
                    }
                }
            }

            foreach (var (square, seats) in owners)
            {
                Expect(seats.Distinct().Count() == 1, $"two colours on square {square}");
            }

            var pairs = owners.Where(o => o.Key < 68 && o.Value.Count == 2).Select(o => o.Key).Order();
            Expect(pairs.SequenceEqual(rules.wallPositionList.Order()), $"walls on [{string.Join(',', rules.wallPositionList)}], pairs on [{string.Join(',', pairs)}]");
            Expect(!owners.Any(o => o.Key < 68 && o.Value.Count > 2), "more than two tokens on a ring square");
        }

        private void Expect(bool condition, string problem)
        {
            if (!condition && Problems.Count < 50)
            {
                Problems.Add($"t={GamePlayManager.instance.Runtime.Clock.Now:0.000}: {problem}");
            }
        }
    }
}
