/*
 * Checks the labels that tokens carry: key badges, shown while the keyboard was the last input
 * used, and value labels, moved apart when two tokens share a square. Both tests place tokens and
 * throw through MatchFixture, then read the scene objects that MatchFixture.Picture returns.
 * Badges reduces tokens 0 to 3 of seat 0 to one text each, so a whole state compares as a list.
 */
using System.Numerics;
using Tavrolin.Engine.Input;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Scene;
using Tavrolin.Tests.Game;

namespace Tavrolin.Tests.Cues;

public class TokenLabelTests
{
    [Fact]
    public void Marked_tokens_show_the_keys_that_pick_them_while_the_keyboard_was_used_last()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=5 0.2=20");
        match.Throw(3, 1);
        Assert.Equal(["no", "no", "no", "no"], Badges());

        match.Host.Runtime.Input.PressKey(GameKey.Up);
        match.Host.Frame();
        Assert.Equal(["1", "no", "3", "no"], Badges());

        match.Host.Runtime.Input.PointerMove(new Vector2(1, 1));
        match.Host.Frame();
        Assert.Equal(["no", "no", "no", "no"], Badges());
        match.AssertNoFaults();
    }

    [Fact]
    public void The_value_labels_of_two_tokens_on_one_square_go_one_above_and_one_below()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=20 0.1=20 0.2=40");
        match.Throw(3, 1);

        var first = MatchFixture.Picture(0, 0).Get("DiceText");
        var second = MatchFixture.Picture(0, 1).Get("DiceText");
        Assert.True(first.IsShown && second.IsShown);
        // Sorting makes the check independent of which of the two gets the upper label.
        Assert.Equal([0.66f, -0.66f], new[] { first.LocalPosition.Y, second.LocalPosition.Y }.OrderDescending());

        // Once the pair opens, the one that stays has its label over it again.
        Assert.True(match.TapToken(0, 0));
        Assert.True(match.TapChooserValue(1));
        match.Run(1);
        Assert.Equal(TokenTemplate.ValuesAbove, second.LocalPosition);
        match.AssertNoFaults();
    }

    /// <summary>
    /// Gives "no" for a hidden badge as well as for a null one, since the pattern needs IsShown to
    /// be true.
    /// </summary>
    private static List<string> Badges() =>
        [.. Enumerable.Range(0, 4).Select(t => MatchFixture.Picture(0, t).Get("KeyNumber") is { IsShown: true } badge ? badge.Require<Label>().Text : "no")];
}
