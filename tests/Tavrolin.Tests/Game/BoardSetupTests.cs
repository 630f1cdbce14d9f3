/*
 * Checks what the board looks like once a match has been set up, restarted or left, and how the
 * texts that lead there are read. Most tests build the real scene on a headless host, either
 * through MatchFixture, which also starts a local match, or by loading the scene themselves when
 * they need it without a match or with name fields. They then read the shared instances,
 * GamePlayManager, BoardSetUP and UiManager, which belong to the scene loaded last, so the host
 * has to come first. The name and start option theories call static functions and need no scene.
 */
using System.Globalization;
using System.Numerics;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Board;
using Tavrolin.Game.Play;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Game;

public class BoardSetupTests
{
    /// <summary>
    /// Turn positions are spread over four board seats, and two players sit opposite each other on
    /// 0 and 2. A seat's colour is (chosen colour + board seat) mod 4, and the board turns -90
    /// degrees per colour step. With two seats and colour 3 that gives a turn of -270 and colours 3
    /// and (3 + 2) mod 4 = 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0f, new[] { 0, 2 }, new[] { 0, 2 })]
    [InlineData(2, 3, -270f, new[] { 0, 2 }, new[] { 3, 1 })]
    [InlineData(3, 2, -180f, new[] { 0, 1, 2 }, new[] { 2, 3, 0 })]
    [InlineData(4, 1, -90f, new[] { 0, 1, 2, 3 }, new[] { 1, 2, 3, 0 })]
    public void Seats_colours_and_the_board_turn_follow_the_seat_count_and_colour(int seats, int colour, float turn, int[] boardSeats, int[] colours)
    {
        var match = new MatchFixture(seats, colour);
        var rules = MatchFixture.Rules;
        Assert.Equal(turn, BoardSetUP.instance.Board.LocalRotation);
        Assert.Equal(boardSeats.Select(k => rules.allPlayer[k]), rules.playPlayerOnBoard);
        for (var i = 0; i < seats; i++)
        {
            var seat = MatchFixture.Seat(i);
            // Here i is the turn position and k the board seat. Names and ids follow i, while the
            // path, nest and token parent follow k, so the two must not be swapped: in a two-seat
            // match turn position 1 is board seat 2.
            var k = boardSeats[i];
            Assert.Equal(i, seat.playerId);
            Assert.Equal(colours[i], seat.playerColorNumber);
            Assert.Same(GlobalPositions.PathOfBoardSeat(k), seat.myGlobalPath);
            Assert.Same(GlobalPositions.playerNestPosition[k], seat.playerTokenNestPosition);
            Assert.Same(GlobalPositions.TogetherAdjustmentPosition[k], seat.playerTokenLastPosition);
            Assert.Equal("Player " + (i + 1).ToString(CultureInfo.InvariantCulture), seat.playerName);
            Assert.Equal(seat.playerName, seat.NameLabel.Text);
            Assert.Equal("profile_" + colours[i], seat.myProfile.Require<SpriteRenderer>().Picture!.Id);
            Assert.True(rules.allPlayer[k].IsShown);

            Assert.Equal(4, seat.playerTokenList.Count);
            for (var t = 0; t < 4; t++)
            {
                var token = seat.playerTokenList[t];
                var record = seat.Token(t);
                Assert.Equal("Token_" + t, token.Name);
                Assert.Same(BoardSetUP.instance.playerTokenParentTransform[k], token.Parent);
                Assert.Equal(new Vector3(GlobalPositions.playerNestPosition[k][t], 0), token.LocalPosition);
                // A fresh token stands in the nest, which is -1 both as a local index and as a
                // global square.
                Assert.Equal((t, i, -1, -1), (record.tokenId, record.myPlayerId, record.tokenLocalIndex, record.tokenGlobalIndex));
                Assert.Equal("token_" + colours[i], record.token_Sp.Picture!.Id);
                Assert.False(record.isEligibleToRoted);
                Assert.False(record.animChip.IsShown);
            }
        }

        // All four dice backgrounds are coloured by the same rule, also at board seats nobody
        // plays, but the seats themselves are hidden there.
        for (var k = 0; k < 4; k++)
        {
            Assert.Equal("dice_bg_" + ((colour + k) % 4), BoardSetUP.instance.playerDiceBgSpriteRenderer[k].Picture!.Id);
            if (!boardSeats.Contains(k))
            {
                Assert.False(rules.allPlayer[k].IsShown);
            }
        }

        Assert.Equal(0, MatchFixture.Turn);
        match.AssertNoFaults();
    }

    /// <summary>
    /// Before any match the turn index is -1 and no seat is in play. The 100 tiles matter by
    /// position, since a tile's child index is the global square it lights up.
    /// </summary>
    [Fact]
    public void The_scene_starts_with_no_match_and_one_hidden_tile_per_square()
    {
        var host = new HeadlessHost();
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        var rules = GamePlayManager.instance;
        Assert.Equal(-1, GamePlayManager.TURN_INDEX);
        Assert.Empty(rules.playPlayerOnBoard);
        Assert.All(rules.allPlayer, s => Assert.False(s.IsShown));
        Assert.Equal(100, rules.tilesWallHighLighter.Children.Count);
        Assert.All(rules.tilesWallHighLighter.Children, t => Assert.False(t.IsShown));
        Assert.False(UiManager.instance.gamePlay.IsShown);
        Assert.False(UiManager.instance.winnerPanel.IsShown);
        Assert.All(UiManager.instance.winnerDots, r => Assert.False(r.IsShown));
        Assert.Equal(Enumerable.Range(0, 4), UiManager.instance.winnerDots.Select(r => r.Require<WinnerListSet>().colorId));
        Assert.Equal(["Background", "Board", "Tiles", "Player", "PlayerMoving", "Effects", "UI", "Popup", "Overlay"], host.Runtime.Layers.Names);
        // The dice are looked up by child position, so adding a child ahead of them in the seat
        // breaks this.
        foreach (var seat in rules.allPlayer)
        {
            Assert.Equal("Dices", seat.Child(1).Name);
            Assert.NotNull(seat.Child(1).GetComponent<Tavrolin.Game.Dice.DiceController>());
            var profile = seat.Require<PlayerController>().myProfile;
            Assert.NotNull(profile.Find("Text"));
            Assert.NotNull(profile.Find("Arrow_Turn_Indicator"));
            Assert.NotNull(profile.Find("Win_Image"));
        }

        Assert.Empty(host.Runtime.Faults);
    }

    /// <summary>
    /// Sets a match up twice on the same fields, first with only seat 0's name typed, then with the
    /// opponent's as well. Mode and player count must be set before GamePlaySetUp, which is called
    /// directly here without a quick start.
    /// </summary>
    [Fact]
    public void Typed_names_replace_the_placeholders_and_a_lone_computer_is_named_computer()
    {
        var host = new HeadlessHost();
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        var fields = Enumerable.Range(0, 4).Select(_ => NameField("Someone")).ToList();
        BoardSetUP.instance.playerNameListInPutFilds = fields;
        fields[0].Text = "Ada";

        UiManager.instance.myMode = PlayerModeSelection.cpu;
        BoardSetUP.playerSize = 2;
        BoardSetUP.instance.GamePlaySetUp();
        Assert.Equal(("Ada", "Computer"), (GamePlayManager.instance.Seat(0).playerName, GamePlayManager.instance.Seat(1).playerName));
        // Fields go by board seat, not turn position: the second of two players reads field 2, and
        // its placeholder takes over the default name.
        Assert.Equal("Computer", fields[2].PlaceholderText);

        GamePlayManager.instance.GameReset();
        fields[2].Text = "Grace";
        // The board angle is put back to 0 by hand, so that the second setup starts from the same
        // angle as the first.
        BoardSetUP.instance.Board.LocalRotation = 0;
        BoardSetUP.instance.GamePlaySetUp();
        Assert.Equal(("Ada", "Grace"), (GamePlayManager.instance.Seat(0).playerName, GamePlayManager.instance.Seat(1).playerName));
        Assert.Empty(host.Runtime.Faults);
    }

    /// <summary>
    /// The number in a name comes from the turn position, not the board seat: turn position 1 on
    /// board seat 2 is "Player 2". Against the computer, position 0 is "You", the others count from
    /// 1, and a single opponent gets no number.
    /// </summary>
    [Theory]
    [InlineData(PlayerModeSelection.cpu, 2, 1, 2, "Computer")]
    [InlineData(PlayerModeSelection.cpu, 4, 3, 3, "Computer 3")]
    [InlineData(PlayerModeSelection.cpu, 4, 0, 0, "You")]
    [InlineData(PlayerModeSelection.local, 2, 1, 2, "Player 2")]
    [InlineData(PlayerModeSelection.local, 4, 3, 3, "Player 4")]
    public void Untouched_names_follow_the_mode_and_seat(PlayerModeSelection mode, int seats, int turnPosition, int boardSeat, string name)
    {
        Assert.Equal(name, BoardSetUP.DefaultSeatName(mode, seats, turnPosition, boardSeat));
    }

    /// <summary>
    /// Accepted are "local:N" and "local:N:C" with N from 2 to 4 and C from 0 to 3. C is 0 when
    /// left out, and case and outer spaces do not matter. Seats and colour in the rows count only
    /// where the text is accepted.
    /// </summary>
    [Theory]
    [InlineData("local:2", true, 2, 0)]
    [InlineData("local:4:3", true, 4, 3)]
    [InlineData(" LOCAL:3:1 ", true, 3, 1)]
    [InlineData("local:5", false, 0, 0)]
    [InlineData("local:1", false, 0, 0)]
    [InlineData("local:3:4", false, 0, 0)]
    [InlineData("local:3:-1", false, 0, 0)]
    [InlineData("local", false, 0, 0)]
    [InlineData("cpu:2", false, 0, 0)]
    [InlineData("local:2:1:0", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    public void The_start_option_reads_local_matches_and_says_what_is_allowed(string text, bool ok, int seats, int colour)
    {
        Assert.Equal(ok, QuickStart.TryParse(text, out var request, out var message));
        if (ok)
        {
            Assert.Equal(new QuickStartRequest(PlayerModeSelection.local, seats, colour), request);
            Assert.Equal("", message);
        }
        else
        {
            Assert.Contains("local:N", message);
            Assert.Contains("2, 3 or 4", message);
            Assert.Contains("0..3", message);
        }
    }

    [Fact]
    public void A_quick_start_over_a_finished_match_starts_clean()
    {
        var match = new MatchFixture(seats: 2, colour: 2);
        // Token 0 is one step from home at 71 and the others are there already, so the 1 finishes
        // the seat, and with two seats that ends the match. The 2 would overshoot.
        match.Place("0.0=70 0.1=71 0.2=71 0.3=71");
        match.Throw(1, 2);
        match.Run(0.15 + 0.5);
        Assert.True(MatchFixture.Ui.winnerPanel.IsShown);

        QuickStart.StartLocal(3);
        match.Host.Frame();
        Assert.False(MatchFixture.Ui.winnerPanel.IsShown);
        Assert.False(MatchFixture.Ui.firePartical.IsShown);
        Assert.All(MatchFixture.Ui.winnerDots, r => Assert.False(r.IsShown));
        // The first match used colour 2 and left the board at -180, so an angle of 0 shows that
        // the new start does not add to the old turn.
        Assert.Equal(0f, BoardSetUP.instance.Board.LocalRotation);
        Assert.Equal(3, MatchFixture.SeatCount);
        Assert.All(Enumerable.Range(0, 3), p => Assert.False(MatchFixture.Seat(p).isWin));
        Assert.True(MatchFixture.Ui.gamePlay.IsShown);
        match.AssertNoFaults();
    }

    /// <summary>
    /// Ends a match the same way, then leaves by a real tap, which succeeds only if the button can
    /// be reached on the winner panel. Colour 1 had turned the board by -90, so the angle of 0
    /// proves a reset.
    /// </summary>
    [Fact]
    public void The_winners_home_button_ends_the_match_and_clears_the_board()
    {
        var match = new MatchFixture(seats: 2, colour: 1);
        match.Place("0.0=70 0.1=71 0.2=71 0.3=71");
        match.Throw(1, 2);
        match.Run(0.15 + 0.5);
        Assert.True(match.Host.Tap(MatchFixture.Ui.winnerPanel.Get("HomeButton")));

        Assert.False(MatchFixture.Ui.winnerPanel.IsShown);
        Assert.False(MatchFixture.Ui.gamePlay.IsShown);
        Assert.Empty(MatchFixture.Rules.playPlayerOnBoard);
        Assert.Equal(0f, BoardSetUP.instance.Board.LocalRotation);
        Assert.True(match.Host.Audio.StopCount > 0);
        match.AssertNoFaults();
    }

    /// <summary>
    /// Builds an input field outside the scene. Its placeholder is a separate object carrying a
    /// Label, and the field only points to it.
    /// </summary>
    private static InputField NameField(string placeholder)
    {
        var label = new SceneObject("Placeholder");
        label.AddComponent(new Label { Text = placeholder });
        return new InputField { Placeholder = label };
    }
}
