/*
 * Watches a running match and collects broken board rules as text instead of throwing, so a run
 * can go on and report several. The host's driver calls AfterStep after each step for rules that
 * hold even in mid-move, while the listener callbacks lead to AtRest for rules that hold only when
 * no token is walking. Both read the current GamePlayManager and report through Expect.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;

namespace Tavrolin.Tests.Simulation;

/// <summary>Checks the live board: after every step what always holds, at turn starts and throws what holds at rest.</summary>
internal sealed class BoardWatch : MatchListener
{
    private static readonly HashSet<int> DiceValues = [1, 2, 3, 4, 5, 6, 10, 20];
    private GamePlayManager? seen;
    /// <summary>
    /// One entry for each token in play, with its seat's path and a name such as "1.3" for seat 1,
    /// token 3.
    /// </summary>
    private (TokenController Token, int[] Path, string Name)[] tokens = [];

    public List<string> Problems { get; } = [];

    /// <summary>
    /// Lets a caller tell a clean run from one in which no rest check ever ran.
    /// </summary>
    public int RestChecks { get; private set; }

    public void AfterStep(HeadlessHost host)
    {
        var rules = GamePlayManager.instance;
        foreach (var v in rules.diceStoreInList)
        {
            Expect(DiceValues.Contains(v), $"dice value {v}");
        }

        // The seat count is compared as well, because the same manager can have a different number
        // of seats on the board than when the list was built.
        if (!ReferenceEquals(seen, rules) || tokens.Length != rules.playPlayerOnBoard.Count * 4)
        {
            // Looked up once a match: this runs after every step of every match.
            seen = rules;
            tokens = [.. Enumerable.Range(0, rules.playPlayerOnBoard.Count).SelectMany(p => Enumerable.Range(0, 4).Select(t => (rules.Token(p, t), rules.Seat(p).myGlobalPath, $"{p}.{t}")))];
        }

        foreach (var (token, path, name) in tokens)
        {
            // A token's two indexes must agree: local -1 goes with global -1, and local 5 must
            // name the square at path[5]. The -1 is caught first because it cannot index the path.
            var expected = token.tokenLocalIndex == -1 ? -1 : path[token.tokenLocalIndex];
            Expect(token.tokenGlobalIndex == expected, $"token {name} at local {token.tokenLocalIndex} names square {token.tokenGlobalIndex}");
        }

        Expect(host.Runtime.Faults.Count == 0, "game code failed");
    }

    public override void OnTurnStart(int seat, bool repeat) => AtRest();

    public override void OnThrow(int seat, int dieOne, int dieTwo) => AtRest();

    public override void OnEnd(IReadOnlyList<int> order) => AtRest();

    // Between a walk's end and the next throw nothing moves: the square rules hold exactly.
    private void AtRest()
    {
        RestChecks++;
        var rules = GamePlayManager.instance;
        // Square to the seats standing on it, one entry per token: two tokens of seat 1 give [1,
        // 1]. The count therefore tells tokens, and the distinct count tells colours.
        var owners = new Dictionary<int, List<int>>();
        for (var p = 0; p < rules.playPlayerOnBoard.Count; p++)
        {
            for (var t = 0; t < 4; t++)
            {
                var token = rules.Token(p, t);
                // Leaves out tokens at -1 and those on the last home position, where several
                // tokens may gather and the square rules do not apply.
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
            // Applies to all squares collected, not only those below 68 as the two checks further
            // down do.
            Expect(seats.Distinct().Count() == 1, $"two colours on square {square}");
        }

        var pairs = owners.Where(o => o.Key < 68 && o.Value.Count == 2).Select(o => o.Key).Order();
        // Both sides are sorted, so the order in which walls were recorded does not matter. A wall
        // without its pair, a pair without its wall and a wall listed twice all fail.
        Expect(pairs.SequenceEqual(rules.wallPositionList.Order()), $"walls on [{string.Join(',', rules.wallPositionList)}], pairs on [{string.Join(',', pairs)}]");
        Expect(!owners.Any(o => o.Key < 68 && o.Value.Count > 2), "more than two tokens on a ring square");
    }

    private void Expect(bool condition, string problem)
    {
        // Stops collecting at 50, because a rule that stays broken would otherwise add an entry at
        // every step.
        if (!condition && Problems.Count < 50)
        {
            Problems.Add($"t={GamePlayManager.instance.Runtime.Clock.Now:0.000}: {problem}");
        }
    }
}
