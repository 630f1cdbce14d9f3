/*
 * Gives a two-seat match a scripted link whose throw or move the local rules reject, then checks
 * that the link is told the reason and that the board stays as it was placed. The link must be in
 * the static rules object before the turn runs, because the turn takes the throw and the move from
 * it.
 */
using Tavrolin.Tests.Game;

namespace Tavrolin.Tests.Online;

/// <summary>A step from the server is played only when this machine's own match allows it.</summary>
public class RefusedStepTests
{
    public static TheoryData<string, int, int, int, int, string> Steps => new()
    {
        { "a die the board has no face for", 7, 1, -1, 0, "a die shows 1..6" },
        { "a move of a token in its nest", 3, 4, 2, 3, "token 2 may not move by 3" },
        { "a move by a value not thrown", 3, 4, 0, 6, "token 0 may not move by 6" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_the_rules_forbid_is_refused_said_and_not_played(string because, int one, int two, int token, int value, string reason)
    {
        var match = new MatchFixture(seats: 2);
        var link = new ScriptedLink { Throw = (one, two), Move = (token, value) };
        MatchFixture.Rules.link = link;
        match.Place("1.0=10 1.1=20");
        MatchFixture.GiveTurn(1);

        MatchFixture.Rules.TurnInvok();
        match.Run(1.2 + 0.1);

        Assert.True(link.Why != null, because);
        Assert.Contains(reason, link.Why);
        var state = MatchFixture.Rules.Match;
        Assert.Equal((10, 20), (state.Local(1, 0), state.Local(1, 1)));
        // Token -1 marks the case whose throw is itself bad, so no dice are accepted. In the other
        // cases the throw of 3 and 4 stands and only the move is refused, which leaves both dice.
        Assert.Equal(token == -1 ? 0 : 2, state.DiceCount);
        match.AssertNoFaults();
    }
}
