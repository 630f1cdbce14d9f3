/*
 * Checks the preview of where a move would land. MoveLanding.Of is asked directly for the square
 * and kind of a landing, and the preview itself is tested by moving the pointer over tokens of a
 * running match. Both tests turn board squares back into seat 0's local indexes through Path, so
 * the expected texts count along that seat's path.
 */
using System.Numerics;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Cues;
using Tavrolin.Rules;
using Tavrolin.Tests.Game;

namespace Tavrolin.Tests.Cues;

public class MovePreviewTests
{
    /// <summary>
    /// With two seats, seat 1 starts on square 34, so its 42 is (34 + 42) mod 68 = 8. Home is 71:
    /// 68 + 3 lands there, while 68 + 4 = 72 is past it and gives no landing. Joining an own token
    /// on 65 is a Plain landing, not a Wall.
    /// </summary>
    public static TheoryData<string, int, string> Landings => new()
    {
        // Seat 0's token 0 on local 5, moved by the value; board seat 0 starts on square 0.
        { "0.0=5", 3, "8 Plain" },
        { "0.0=5 1.0=42", 3, "8 Capture" },
        { "0.0=5 0.1=8", 3, "8 Wall" },
        { "0.0=68", 3, "71 Home" },
        { "0.0=68", 4, "none" },
        { "0.0=62 0.1=65", 3, "65 Plain" },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_landing_says_what_happens_there(string placement, int value, string expected)
    {
        var s = MatchState.New(2, 0, againstComputer: false);
        foreach (var entry in placement.Split(' '))
        {
            // Splitting "0.1=8" at both signs gives seat 0, token 1, local 8.
            var parts = entry.Split('.', '=');
            s.SetLocal(int.Parse(parts[0]), int.Parse(parts[1]), int.Parse(parts[2]));
        }

        var landing = MoveLanding.Of(s, 0, 0, value);
        var local = landing is { } l ? Array.IndexOf(Path(0), l.Square) : -1;
        Assert.Equal(expected, landing is { } m ? $"{local} {m.Kind}" : "none");
    }

    [Fact]
    public void Hovering_a_marked_token_shows_each_value_landing_and_a_move_takes_them_away()
    {
        var match = new MatchFixture(seats: 2);
        match.Place("0.0=5 0.1=20 1.0=42");
        match.Throw(3, 1);
        var preview = MatchFixture.Rules.cues!.Preview;
        Assert.All(preview.Landings, l => Assert.False(l.IsShown));

        Hover(match, MatchFixture.Picture(0, 0));
        // The landing that captures carries the bonus in its label before any move is made.
        Assert.Equal(["3  +20 at 8", "1 at 6"], Shown(preview));

        Hover(match, MatchFixture.Picture(0, 1));
        Assert.Equal(["3 at 23", "1 at 21"], Shown(preview));

        Hover(match, null);
        Assert.Empty(Shown(preview));

        Hover(match, MatchFixture.Picture(0, 0));
        // Two tokens can move, so one has to be tapped before a value is picked; the preview stays
        // up while the chooser waits.
        Assert.True(match.TapToken(0, 0));
        Assert.Equal(["3  +20 at 8", "1 at 6"], Shown(preview));
        Assert.True(match.TapChooserValue(1));
        match.Run(0.2);
        Assert.Empty(Shown(preview));
        match.AssertNoFaults();
    }

    private static int[] Path(int boardSeat) => GlobalPositions.PathOfBoardSeat(boardSeat);

    private static void Hover(MatchFixture match, SceneObject? target)
    {
        // Transforming the origin by the world matrix gives the token's position for the pointer.
        // No target means a point far off the board, so that nothing is hovered.
        var at = target == null ? new Vector2(-5000, -5000) : Vector2.Transform(Vector2.Zero, target.WorldMatrix);
        match.Host.Runtime.Input.PointerMove(at);
    }

    private static List<string> Shown(MovePreview preview) =>
        [.. preview.Landings.Where(l => l.IsShown).Select(l =>
        {
            // The square is found by exact position, so a landing drawn off a square would read as
            // -1.
            var square = Array.IndexOf(GlobalPositions.globalPositionsList, new Vector2(l.LocalPosition.X, l.LocalPosition.Y));
            return $"{l.Get("Text").Require<Label>().Text} at {Array.IndexOf(Path(0), square)}";
        })];
}
