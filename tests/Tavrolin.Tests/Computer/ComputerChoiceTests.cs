/*
 * Puts tokens on a ComputerTable, hands the turn to a computer seat, and checks how
 * GamePlayManager picks its move. The criteria are first asked directly for their answers, then
 * HighLight or PerfomeDiceOnToken plays and a MoveLog records what was moved. Further tests check
 * that the criteria leave the board alone and which squares hold a capture target. The rules are
 * reached through a static instance, so each test builds its table before it uses them.
 */
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;

namespace Tavrolin.Tests.Computer;

/// <summary>
/// The computer's four criteria on small positions. The computer is turn position 1 of a four-seat
/// match: its local l stands on square 17 + l (l up to 50); seat 0's local l is square l. Safe
/// squares: 0 7 12 17 24 29 34 41 46 51 58 63; seat 2 starts on 34.
/// </summary>
public class ComputerChoiceTests
{
    /// <summary>
    /// A criterion answers with an index into the entries, not a token id, and -1 means it found
    /// nothing. In the first row the computer's tokens stand on 18 and 20 and an opponent on 22.
    /// Token 1 captures with 2 (20 + 2), so kill is 1; token 0 would join token 1 with 2 (18 + 2),
    /// so wall is 0; token 1 is further ahead, so advance is 1. The move played is 1:2, which shows
    /// that kill outranks wall.
    /// </summary>
    public static TheoryData<string, string, int[], string, int[], string> Positions => new()
    {
        // because, placement, dice, entries, [kill, wall, threatened, advance], played token:value
        { "a capture beats a wall", "1.0=1 1.1=3 0.0=22", [2, 4], "0:[2,4] 1:[2,4]", [1, 0, -1, 1], "1:2" },
        { "a capture reachable only by the sum moves by the first value", "1.0=2 0.0=25", [2, 4], "0:[2,4]", [0, -1, -1, 0], "0:2" },
        { "the second value alone is never looked at", "1.0=2 0.0=23", [2, 4], "0:[2,4]", [-1, -1, -1, 0], "0:2" },
        { "an opponent on a safe square is no target", "1.0=4 0.0=24", [1, 2], "0:[1,2]", [-1, -1, -1, 0], "0:1" },
        { "an opponent's wall is no target", "1.0=3 0.0=23 0.1=23", [1, 2], "0:[1,2]", [-1, -1, -1, 0], "0:1" },
        { "the answers are entries: tokens 1 and 3 listed", "1.1=2 1.3=4 0.0=23", [2], "1:[2] 3:[2]", [1, 0, -1, 1], "3:2" },
        { "a wall when nothing can be captured", "1.1=2 1.3=4", [2], "1:[2] 3:[2]", [-1, 0, -1, 1], "1:2" },
        { "an exposed earlier entry goes before the one on a start square", "1.0=5 1.1=17", [1], "0:[1] 1:[1]", [-1, -1, 0, 1], "0:1" },
        { "the token on a start square beats the most advanced", "1.0=24 1.1=17", [1], "0:[1] 1:[1]", [-1, -1, 1, 0], "1:1" },
        { "a token in its home column is not exposed", "1.0=65 1.1=17", [1], "0:[1] 1:[1]", [-1, -1, 1, 0], "1:1" },
        { "the most advanced, the earlier entry on a tie", "1.0=10 1.1=20 1.2=20", [1, 3], "0:[1,3] 1:[1,3] 2:[1,3]", [-1, -1, -1, 1], "1:1" },
        { "a lone entry with two values plays its first", "1.0=1", [4, 3], "0:[4,3]", [-1, -1, -1, 0], "0:4" },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_criteria_and_the_move_the_computer_plays(string because, string placement, int[] dice, string entries, int[] criteria, string played)
    {
        var table = new ComputerTable();
        table.Place(placement);
        ComputerTable.ComputerToPlay(1, dice);
        var list = ComputerTable.Entries(entries);
        var rules = ComputerTable.Rules;

        // The order matches the expected array: kill, wall, threatened, advance. They are asked
        // before HighLight, because that call moves a token and would change the position they
        // judge.
        int[] answers =
        [
            rules.OpponentTokenKillOrNot(1, list),
            rules.ComputerCreateWall(1, list),
            rules.TokenSafePositon(1, list),
            rules.GetAdvanceToken(1, list),
        ];
        Assert.True(criteria.SequenceEqual(answers), $"{because}: criteria gave [{string.Join(',', answers)}]");

        var moves = new MoveLog();
        rules.Observer = moves;
        rules.HighLight(1, list);

        // No frame is run between HighLight and this check, so the computer's move has to start
        // within the call itself.
        var move = Assert.Single(moves.Moves);
        Assert.Equal(played, $"{move.Token}:{move.Value}");
        Assert.Equal(entries, string.Join(' ', move.Choices!.Select(e => $"{e.id}:[{string.Join(',', e.MovebleDiceList)}]")));
        // A computer seat decides without the person's aids: the chooser stays closed even for an
        // entry with two values, and none of its tokens is marked as eligible.
        Assert.False(rules.choiceDiceInMove.IsShown, because);
        Assert.All(Enumerable.Range(0, 4), t => Assert.False(rules.Token(1, t).isEligibleToRoted));
        Assert.Empty(table.Host.Runtime.Faults);
    }

    [Fact]
    public void After_a_walk_by_the_first_value_the_other_value_is_chosen_afresh_and_captures()
    {
        var table = new ComputerTable();
        table.Place("1.0=2 0.0=25");
        ComputerTable.ComputerToPlay(1, 2, 4);
        var moves = new MoveLog();
        ComputerTable.Rules.Observer = moves;

        // The token starts on square 19 with an opponent on 25, six away. It walks 2 to local 4
        // (square 21), and the remaining 4 then takes it to local 8 (square 25), where it
        // captures.
        ComputerTable.Rules.PerfomeDiceOnToken();
        table.Host.RunUntil(() => moves.Captures > 0, maxSeconds: 5);

        Assert.Equal(["0:2 2->4", "0:4 4->8"], moves.Moves.Select(m => $"{m.Token}:{m.Value} {m.From}->{m.To}"));
        Assert.Equal(1, moves.Captures);
        Assert.Equal(-1, ComputerTable.Rules.Token(0, 0).tokenLocalIndex);
        // Both dice are spent, and only the capture bonus of 20 remains because the run stops as
        // soon as the capture is seen.
        Assert.Equal([20], ComputerTable.Rules.diceStoreInList);
    }

    [Fact]
    public void No_criterion_changes_the_board()
    {
        var table = new ComputerTable();
        // Tokens 1 and 2 share local 3, so the position includes a wall on square 20 and the
        // snapshot's wall list has something to lose.
        table.Place("1.0=1 1.1=3 1.2=3 0.0=22 2.0=30");
        ComputerTable.ComputerToPlay(1, 2, 3);
        var list = ComputerTable.Entries("0:[2,3] 1:[2,3]");
        var rules = ComputerTable.Rules;
        var before = Snapshot();

        rules.OpponentTokenKillOrNot(1, list);
        rules.CheckMovebleDiceToKillOpponentToken(1, 22, 2);
        rules.ComputerCreateWall(1, list);
        rules.TokenSafePositon(1, list);
        rules.OppStartLocalPosFind(1, list);
        rules.GetAdvanceToken(1, list);

        Assert.Equal(before, Snapshot());
        // The entries are compared too, since a criterion that removed or reordered values would
        // change the choice made by the next one.
        Assert.Equal("0:[2,3] 1:[2,3]", string.Join(' ', list));

        static string Snapshot() =>
            string.Join(' ', Enumerable.Range(0, 4).SelectMany(p => Enumerable.Range(0, 4).Select(t => ComputerTable.Rules.Token(p, t).tokenLocalIndex)))
            + $" dice {string.Join(',', ComputerTable.Rules.diceStoreInList)} walls {string.Join(',', ComputerTable.Rules.wallPositionList)}";
    }

    /// <summary>
    /// The square is where the token would land, and a hit returns the value passed in. Square 22
    /// holds seat 0 and 30 holds seat 3, so they give 2 and 5; square 23 is empty and 18 holds the
    /// computer's own token, so both give -1.
    /// </summary>
    [Theory]
    [InlineData(22, 2, 2)]
    [InlineData(30, 5, 5)]
    [InlineData(23, 4, -1)]
    [InlineData(18, 1, -1)]
    public void A_capture_target_is_a_token_of_another_seat(int square, int value, int expected)
    {
        var table = new ComputerTable();
        // Seat 0 on square 22, seat 3 (local l on 51 + l) on 30, the computer itself on 18.
        table.Place("0.0=22 3.0=47 1.0=1");
        // Seat 3's local 47 is 51 + 47 = 98, which wraps round the 68 squares to 30.
        Assert.Equal(30, ComputerTable.Rules.Token(3, 0).tokenGlobalIndex);
        Assert.Equal(expected, ComputerTable.Rules.CheckMovebleDiceToKillOpponentToken(1, square, value));
    }
}
