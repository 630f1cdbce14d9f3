/*
 * Writes match states to JSON and reads them back. Whole matches are played on the rules core, and
 * the state before each decision is written, read and written again. A fixed document, Good, is
 * read and checked in detail, and is also the base from which most refusal rows are made by
 * replacing text. A refused document has to give its reason from TryRead, and again in a
 * FormatException from Read.
 */
using Tavrolin.Game.Shell;
using Tavrolin.Game.Simulation;
using Tavrolin.Rules;

namespace Tavrolin.Tests.Core;

/// <summary>The state as JSON: every state of real matches comes back the same; damaged or foreign documents are refused whole.</summary>
public class MatchStateJsonTests
{
    [Theory]
    [InlineData(PlayerModeSelection.cpu, 4)]
    [InlineData(PlayerModeSelection.local, 3)]
    [InlineData(PlayerModeSelection.local, 2)]
    public void Every_state_of_whole_matches_round_trips(PlayerModeSelection mode, int seats)
    {
        // Problems are gathered instead of failing at the first, so one run can show up to five of
        // them.
        var problems = new List<string>();
        var states = 0;
        for (var match = 1; match <= 8; match++)
        {
            // The match number sets the colour (match 4 gives 4 % 4 = 0) and seeds the dice, so a
            // failure can be repeated.
            var state = MatchState.New(seats, match % 4, mode == PlayerModeSelection.cpu);
            var random = new Random(match);
            while (true)
            {
                // The state is counted and written before the decision is asked for, so the
                // finished state takes part too before the loop ends.
                states++;
                var json = MatchStateJson.Write(state);
                // A state passes when it compares equal and also writes the same text again; the
                // text check would show a written difference that SameAs does not look at.
                if (!MatchStateJson.TryRead(json, out var back, out var reason))
                {
                    problems.Add(reason + " in " + json);
                }
                else if (!back.SameAs(state) || MatchStateJson.Write(back) != json)
                {
                    problems.Add("changed: " + json);
                }

                var d = MatchRules.Decide(state);
                if (d.Kind == DecisionKind.Over)
                {
                    break;
                }

                // The upper bound of Next is exclusive, so the dice show 1 to 6. Choices go to the
                // classic chooser whatever the mode, and the remaining decisions carry their own
                // action in Forced.
                var action = d.Kind switch
                {
                    DecisionKind.Throw => MatchAction.Throw(random.Next(1, 7), random.Next(1, 7)),
                    DecisionKind.Choose => ClassicChooser.Action(state, d.Moves),
                    _ => d.Forced,
                };
                Assert.Null(MatchRules.TryApply(ref state, action));
            }
        }

        // Keeps the test from passing on a handful of states, should the matches end too early.
        Assert.True(states > 1000);
        Assert.True(problems.Count == 0, string.Join('\n', problems.Take(5)));
    }

    /// <summary>
    /// Valid as it stands and in the exact form Write produces, field order and lack of spaces
    /// included, since a test compares the two texts. Seat 0's pair on 10 and "walls":[10] belong
    /// together: changing one alone makes the document refused.
    /// </summary>
    private const string Good = """{"format":"tavrolin.match-state","version":1,"phase":"play","seats":[{"board":0,"colour":1,"kind":"person","tokens":[10,10,-1,-1]},{"board":2,"colour":3,"kind":"computer","tokens":[5,-1,-1,-1]}],"turn":0,"dice":[3,4],"doubles":0,"repeat":false,"wallBreak":-1,"walls":[10],"homePairs":[],"finished":[],"gameOver":false}""";

    [Fact]
    public void A_written_state_reads_back_field_for_field()
    {
        var state = MatchStateJson.Read(Good);

        Assert.Equal(Good, MatchStateJson.Write(state));
        Assert.Equal(2, state.SeatCount);
        Assert.Equal(SeatKind.Computer, state.Kind(1));
        // Seat 1 plays at board seat 2, whose start square is 2 * 17 = 34, so local index 5 is
        // square 39.
        Assert.Equal(39, state.Square(1, 0));
        Assert.True(state.IsWall(10));
        // Seat 0's two tokens in play share one square and the others are in the nest, so no
        // choice is offered: token 0 goes by the first value.
        Assert.Equal("move 0:3", Position.Describe(MatchRules.Decide(state)));
    }

    /// <summary>
    /// A row made by Replace depends on its text being in Good: if it is not found, the document
    /// stays valid and the row fails. In the row with two colours, local 44 of seat 1 is square (34
    /// + 44) mod 68 = 10, where seat 0's pair stands. The last row changes phase, dice, tokens and
    /// walls together, so that the turn on a finished seat is what gets refused.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "not JSON at all", "{\"format\":", "damaged:" },
        { "another program's document", """{"name":"settings","version":1}""", "foreign:" },
        { "a newer version", Good.Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal), "version 2 is not read by this build" },
        { "a field missing", Good.Replace(",\"doubles\":0", "", StringComparison.Ordinal), "damaged:" },
        { "a field it does not know", Good.Replace("\"turn\":0", "\"turn\":0,\"cheat\":true", StringComparison.Ordinal), "damaged:" },
        { "a token off its path", Good.Replace("[5,-1,-1,-1]", "[80,-1,-1,-1]", StringComparison.Ordinal), "seat 1: token 0 stands at local index 80, outside -1..71" },
        { "a wall without its tokens", Good.Replace("[10,10,-1,-1]", "[10,11,-1,-1]", StringComparison.Ordinal), "a wall on 10 without its two tokens" },
        { "a pair without its wall", Good.Replace("\"walls\":[10]", "\"walls\":[]", StringComparison.Ordinal), "two tokens of a seat on 10 but no wall there" },
        { "two colours on one square", Good.Replace("[5,-1,-1,-1]", "[44,-1,-1,-1]", StringComparison.Ordinal), "two colours share ring square 10" },
        { "a seat at the wrong board seat", Good.Replace("\"board\":2", "\"board\":1", StringComparison.Ordinal), "seat 1: plays at board seat 2 in a match of 2, not 1" },
        { "colours out of order", Good.Replace("\"colour\":3", "\"colour\":2", StringComparison.Ordinal), "seat 1: its colour does not follow the others around the board" },
        { "a value that is no die", Good.Replace("[3,4]", "[3,7]", StringComparison.Ordinal), "7 is neither a die nor a bonus" },
        { "a turn of no seat", Good.Replace("\"turn\":0", "\"turn\":2", StringComparison.Ordinal), "turn 2 is not a seat of the match" },
        { "a finisher with tokens on the way", Good.Replace("\"finished\":[]", "\"finished\":[1]", StringComparison.Ordinal), "seat 1 is listed as finished without all its tokens home" },
        { "an unknown phase", Good.Replace("\"play\"", "\"dance\"", StringComparison.Ordinal), "unknown phase 'dance'" },
        { "three tokens of one seat on a ring square", Good.Replace("[10,10,-1,-1]", "[10,10,10,-1]", StringComparison.Ordinal), "3 tokens of one seat on ring square 10" },
        { "a wall-break marker off the board", Good.Replace("\"wallBreak\":-1", "\"wallBreak\":64", StringComparison.Ordinal), "wall-break marker 64 is not -1..63" },
        { "a wall-break marker under no token", Good.Replace("\"wallBreak\":-1", "\"wallBreak\":12", StringComparison.Ordinal), "wall-break marker 12 is under no token of seat 0" },
        {
            "the turn on a finished seat",
            Good.Replace("\"phase\":\"play\"", "\"phase\":\"throw\"", StringComparison.Ordinal).Replace("[3,4]", "[]", StringComparison.Ordinal)
                .Replace("[10,10,-1,-1]", "[71,71,71,71]", StringComparison.Ordinal).Replace("\"walls\":[10]", "\"walls\":[]", StringComparison.Ordinal),
            "turn 0 falls on a seat that has finished"
        },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_or_foreign_document_is_refused_with_its_reason(string because, string json, string reason)
    {
        Assert.False(MatchStateJson.TryRead(json, out var state, out var why), because);
        // A prefix is enough, because the rows with "damaged:" leave the detail after it open.
        Assert.True(why.StartsWith(reason, StringComparison.Ordinal), because + ": " + why);
        // Nothing of a half-read document may reach the caller: the state handed out has no seats.
        Assert.Equal(0, state.SeatCount);
        var thrown = Assert.Throws<FormatException>(() => MatchStateJson.Read(json));
        Assert.Contains(reason, thrown.Message, StringComparison.Ordinal);
    }
}
