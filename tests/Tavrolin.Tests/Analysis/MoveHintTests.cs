using Tavrolin.Game.Analysis;
using Tavrolin.Game.Text;
using Tavrolin.Rules;
using Tavrolin.Tests.Core;

namespace Tavrolin.Tests.Analysis;

/// <summary>The hint: the Hard search's move with what it does in a few words.</summary>
public class MoveHintTests
{
    // Four seats on board seats 0..3 (starts 0, 17, 34, 51); seat q's local m stands on square (17q + m) mod 68.
    public static TheoryData<string, int[], int, int, HintReason> Moves => new()
    {
        // Square 13 (local 30 of seat 3) is no safe square.
        { "0.0=10 0.1=40 3.0=30", [3], 0, 3, HintReason.Captures },
        { "0.0=65 0.1=20", [6], 0, 6, HintReason.ReachesHome },
        { "0.0=20 0.1=17 0.2=40", [3], 1, 3, HintReason.BuildsWall },
        // Moving either token of the wall on 20 would open it.
        { "0.0=20 0.1=20 0.2=40", [3], 2, 3, HintReason.KeepsWall },
        // Seat 1's token on 25 is two behind square 27; 29 is a safe square.
        { "0.0=27 0.1=44 1.0=8", [2], 0, 2, HintReason.RunsFromDanger },
        { "0.0=60 0.1=10", [6], 0, 6, HintReason.EntersHomeColumn },
        { "0.0=10 0.1=30", [4], 1, 4, HintReason.MovesAhead },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_is_told_by_what_it_does_first(string placement, int[] dice, int token, int value, HintReason reason)
    {
        var s = Position.Of(placement, dice);
        var d = MatchRules.Decide(s);
        Assert.Equal(DecisionKind.Choose, d.Kind);
        Assert.Equal(reason, MoveHint.ReasonFor(s, d, MatchAction.Move(token, value)));
        Assert.NotEqual("", HintTexts.Of(reason));
    }

    [Fact]
    public void The_hint_is_the_Hard_move_and_there_is_none_without_a_choice()
    {
        var capture = Position.Of("0.0=10 0.1=40 3.0=30", [3]);
        Assert.Equal(new Hint(MatchAction.Move(0, 3), HintReason.Captures), MoveHint.For(capture));
        Assert.Null(MoveHint.For(Position.Of("0.0=10 0.1=40", [], phase: "throw")));

        // A lone token with one value moves at once: nothing to hint.
        Assert.Null(MoveHint.For(Position.Of("0.0=10", [3])));
    }

    [Fact]
    public void Every_reason_has_its_own_text()
    {
        var keys = Enum.GetValues<HintReason>().Select(HintTexts.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(keys, k => Assert.Equal(k, Texts.T(k)));
    }
}
