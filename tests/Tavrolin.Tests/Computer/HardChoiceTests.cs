using Tavrolin.Game.Computer;
using Tavrolin.Game.Play;
using Tavrolin.Tests.Game;

namespace Tavrolin.Tests.Computer;

/// <summary>Small positions with one clearly right move, and the Hard player finding it.</summary>
public class HardChoiceTests
{
    // Four seats on board seats 0..3 (starts 0, 17, 34, 51); seat q's local m stands on square (17q + m) mod 68.
    public static TheoryData<string, string, int[], int, int> Positions => new()
    {
        {
            // Both captures land on a lone opponent; square 13 has three opponents within a throw
            // behind it (11, 9, 8), square 33 none. Walls at 20 and 40 keep the bonus from rescuing either.
            // Classic takes the first capture it finds, the exposed one.
            "the capture that stays safe",
            "0.0=10 0.1=30 1.0=3 1.1=3 1.2=16 2.0=6 2.1=6 2.2=45 3.0=30 3.1=26 3.2=25",
            [3], 1, 3
        },
        {
            // Token 0 on square 20 has an opponent four behind it (16); token 1 can join it and make a wall.
            "building a wall in front of an attacker",
            "0.0=20 0.1=17 0.2=40 3.0=33",
            [3], 1, 3
        },
        {
            // Token 0 on 60 has an opponent three behind (57); four takes it into its home column.
            "running home past a threat",
            "0.0=60 0.1=5 3.0=6",
            [4], 0, 4
        },
        {
            // Any token could take the bonus; the one in danger (an opponent two behind, on 28) runs to a safe square.
            "a bonus spent on the token in danger",
            "0.0=30 0.1=44 0.2=2 2.0=62",
            [10], 0, 10
        },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Hard_finds_the_clearly_right_move(string because, string placement, int[] dice, int token, int value)
    {
        var match = new MatchFixture(seats: 4);
        match.Place(placement);
        MatchFixture.GiveTurn(0);
        MatchFixture.SetDice(dice);
        var offered = MatchFixture.Rules.GetMovebleTokenList()!;

        var decision = HardPlayer.Choose(MatchFixture.Rules, offered, HardBudget.Fixed);

        Assert.True((token, value) == (decision.Token, decision.Value), $"{because}: expected token {token} by {value}, got token {decision.Token} by {decision.Value} ({string.Join(' ', offered)})");
    }

    [Fact]
    public void Hard_plays_the_second_value_when_it_is_the_better_one()
    {
        // Token 0 on 14 captures the opponent on 16 with the second die alone, which Classic never tries.
        var match = new MatchFixture(seats: 4);
        match.Place("0.0=14 0.1=40 3.0=33");
        MatchFixture.GiveTurn(0);
        MatchFixture.SetDice(4, 2);
        var offered = MatchFixture.Rules.GetMovebleTokenList()!;

        var decision = HardPlayer.Choose(MatchFixture.Rules, offered, HardBudget.Fixed);

        Assert.Equal((0, 2), (decision.Token, decision.Value));
    }
}
