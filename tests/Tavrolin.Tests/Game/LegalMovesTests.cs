/*
 * Checks how a set of dice is judged for seat 0: forced exits, forced wall breaks, dropped
 * bonuses, passes and the list of free choices. Each case loads a position, then the dice, then
 * the wall marker into a fresh match and calls GetMovebleTokenList once. That call may itself move
 * a token out or hand the turn on, so Describe reads both the returned list and the match
 * afterwards and turns them into one short text to compare. Two further tests follow a dropped
 * bonus and a pass a little longer.
 */
using Tavrolin.Game.Board;

namespace Tavrolin.Tests.Game;

/// <summary>
/// What seat 0 of a four-seat match may do: placements are "seat.token=local" (others in the
/// nest); seat 1's local l stands on global (17 + l) mod 68, so 51 is seat 0's start square,
/// 58 is square 7, 60 is square 9 and 63 is square 12.
/// </summary>
public class LegalMovesTests
{
    /// <summary>
    /// Each row holds the reason, the placement, the dice, the wall marker (-1 for none) and the
    /// expected text. In "moves 0:[2] 1:[4,2]" token 0 may use only the 2 and token 1 either die.
    /// "exit 0 -&gt; [20,4]" means token 0 left the nest and 20 and 4 are still to play: the 5 was
    /// spent and the capture put its 20 in front.
    /// </summary>
    public static TheoryData<string, string, int[], int, string> Cases => new()
    {
        { "a five takes the first nest token out, the other die stays", "", [5, 2], -1, "exit 0 -> [2]" },
        { "two and three leave the nest together", "", [2, 3], -1, "exit 0 -> []" },
        { "the sum leaving onto an opponent keeps only the capture bonus", "1.0=51", [3, 2], -1, "exit 0 -> [20]" },
        { "a lone five leaving onto an opponent", "1.0=51", [5, 4], -1, "exit 0 -> [20,4]" },
        { "the lowest token in the nest leaves", "0.0=20", [5, 6], -1, "exit 1 -> [6]" },
        { "the exit comes before a pending bonus", "0.0=20", [10, 5], -1, "exit 1 -> [10]" },
        { "an own wall on the start square keeps the nest shut", "0.0=0 0.1=0", [1, 4], -1, "moves 0:[1,4] 1:[1,4]" },
        { "an opponent's wall on the start square keeps the nest shut", "0.0=10 1.0=51 1.1=51", [5, 1], -1, "moves 0:[5,1]" },
        { "a double opens the own wall first", "0.0=10 0.1=10 0.2=20", [3, 3], -1, "break 0:[3]" },
        { "the wall break comes before the nest exit", "0.0=10 0.1=10", [5, 5], -1, "break 0:[5]" },
        { "no break when a wall ahead blocks the pair", "0.0=10 0.1=10 0.2=20 1.0=63 1.1=63", [3, 3], -1, "moves 2:[3]" },
        { "no break onto a safe square held by an opponent", "0.0=4 0.1=4 0.2=20 1.0=58", [3, 3], -1, "moves 2:[3]" },
        { "a pair in the home column is never forced apart", "0.0=64 0.1=64 0.2=20", [2, 2], -1, "moves 0:[2] 1:[2] 2:[2]" },
        { "an own wall blocks passing and landing", "0.0=10 0.1=13 0.2=13", [4, 2], -1, "moves 0:[2] 1:[4,2] 2:[4,2]" },
        { "an opponent's wall blocks passing", "0.0=10 1.0=63 1.1=63", [1, 3], -1, "moves 0:[1]" },
        { "an opponent on a safe square blocks landing, not passing", "0.0=4 1.0=58", [3, 4], -1, "moves 0:[4]" },
        { "a lone opponent off the safe squares may be landed on", "0.0=4 0.1=71 0.2=71 0.3=71 1.0=60", [5, 2], -1, "moves 0:[5,2]" },
        { "home must be reached exactly", "0.0=68 0.1=71 0.2=71 0.3=71", [4, 3], -1, "moves 0:[3]" },
        { "two tokens on a column square block a third", "0.0=69 0.1=69 0.2=66 0.3=71", [3, 2], -1, "moves 0:[2] 1:[2] 2:[2]" },
        { "the home square takes any number", "0.0=71 0.1=71 0.2=68 0.3=71", [3, 6], -1, "moves 2:[3]" },
        { "three tokens on a column square block a fourth", "0.0=66 0.1=66 0.2=66 0.3=64", [2, 1], -1, "moves 0:[2,1] 1:[2,1] 2:[2,1] 3:[1]" },
        { "a pending bonus is offered alone", "0.0=10 0.1=30", [20, 3], -1, "moves 0:[20] 1:[20]" },
        // Two tokens take the value left, so the board waits for a choice once the bonus is dropped.
        { "a capture bonus nobody can use is dropped", "0.0=60 0.1=62", [20, 3], -1, "drop -> [3]" },
        { "a home bonus nobody can use is dropped", "0.0=65 0.1=66", [10, 3], -1, "drop -> [3]" },
        { "nothing in play and no five: the turn passes", "", [1, 2], -1, "pass" },
        { "nothing can use the dice: the turn passes", "0.0=70 0.1=71 0.2=71 0.3=71", [4, 6], -1, "pass" },
        // The marker is set by the break and spent by the move that follows it: the listing leaves the match as it is.
        { "the partner of an opened wall is held back once", "0.1=10 0.2=20", [3], 10, "moves 2:[3] marker=10" },
        { "a blocked partner leaves the marker in place", "0.1=10 0.2=20 1.0=63 1.1=63", [3], 10, "moves 2:[3] marker=10" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_evaluation_of_the_dice(string because, string placement, int[] dice, int marker, string expected)
    {
        var match = new MatchFixture(seats: 4);
        match.Place(placement);
        // Every edit starts from the match as it now stands, so the dice and the marker are added
        // to the placement without undoing it.
        MatchFixture.SetDice(dice);
        MatchFixture.Edit(d => d.WallBreak = marker);
        // Taken before the call, because an exit happens inside it and afterwards nothing tells a
        // token that has just left from one that already stood on the start square.
        var nestBefore = Enumerable.Range(0, 4).Where(t => MatchFixture.Token(0, t).IsAtNest()).ToList();

        var list = MatchFixture.Rules.GetMovebleTokenList();

        // Compared by hand and not with Assert.Equal, so that a failure shows the reason for the
        // case next to the actual outcome.
        Assert.True(expected == Describe(list, nestBefore), because + ": " + Describe(list, nestBefore));
        match.AssertNoFaults();
    }

    /// <summary>
    /// A null list means "ask again", not "no moves". Nobody can go 20 steps from 60 or 62, as home
    /// is 71, so the first call drops the bonus and the second lists the 3 for both tokens.
    /// </summary>
    [Fact]
    public void After_a_dropped_bonus_the_board_asks_again_and_offers_the_dice()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=60 0.1=62 0.2=71 0.3=71");
        MatchFixture.SetDice(20, 3);
        Assert.Null(MatchFixture.Rules.GetMovebleTokenList());
        Assert.True(MatchFixture.Token(0, 0).isEligibleToRoted && MatchFixture.Token(0, 1).isEligibleToRoted);
        var second = MatchFixture.Rules.GetMovebleTokenList();
        Assert.Equal("0:[3] 1:[3]", string.Join(' ', second!));
        match.AssertNoFaults();
    }

    /// <summary>
    /// With every token in the nest, 1 and 2 give no five, neither singly nor as a sum. The turn
    /// passes within the call itself, so no game time has to run before the checks.
    /// </summary>
    [Fact]
    public void A_pass_empties_the_dice_hides_them_and_hands_the_turn_on()
    {
        var match = new MatchFixture(seats: 3);
        MatchFixture.SetDice(1, 2);
        Assert.Empty(MatchFixture.Rules.GetMovebleTokenList()!);
        Assert.Equal(1, MatchFixture.Turn);
        Assert.Empty(MatchFixture.Dice);
        Assert.False(MatchFixture.DicesOf(0).IsShown);
        Assert.True(MatchFixture.DicesOf(1).IsShown);
        match.AssertNoFaults();
    }

    private static string Describe(List<MovebleToken>? list, List<int> nestBefore)
    {
        var rules = MatchFixture.Rules;
        var dice = string.Join(',', rules.diceStoreInList);
        string outcome;
        if (list == null)
        {
            outcome = $"drop -> [{dice}]";
        }
        else if (list.Count == 0 && MatchFixture.Turn != 0)
        {
            // An empty list has two meanings. If the turn has left seat 0 it was a pass, otherwise
            // a token came out of the nest. This works only because seat 0 is to move in each
            // case.
            outcome = rules.diceStoreInList.Count == 0 ? "pass" : $"pass with [{dice}] left";
        }
        else if (list.Count == 0)
        {
            // The tokens that left are those that were in the nest before and now stand on local
            // 0.
            var left = nestBefore.Where(t => MatchFixture.Token(0, t).tokenLocalIndex == 0).ToList();
            outcome = $"exit {string.Join(',', left)} -> [{dice}]";
        }
        else
        {
            // A forced wall break comes back as the same kind of list as free moves, so the rules
            // are asked again which decision the position calls for. That answer holds because the
            // listing leaves the match unchanged.
            var kind = Tavrolin.Rules.MatchRules.Decide(rules.Match).Kind == Tavrolin.Rules.DecisionKind.BreakWall ? "break" : "moves";
            outcome = kind + " " + string.Join(' ', list);
        }

        // The marker is shown only when set, so a case that expects none also fails if one is left
        // behind.
        return rules.last_wall_broken_token_pos == -1 ? outcome : outcome + $" marker={rules.last_wall_broken_token_pos}";
    }
}
