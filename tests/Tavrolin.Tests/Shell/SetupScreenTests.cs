/*
 * Checks the two setup screens: how rows, highlights and placeholders follow the seat count, and
 * how names and colours reach the seats of the match. Tests tap choices, often press Start, and
 * then compare the seats in playPlayerOnBoard with what was chosen. Name rows belong to the
 * pass-and-play screen, and ShellFixture.Field looks them up there even when the computer screen
 * is open. Seat count and colour are kept in BoardSetUP, outside the screens, so going back has to
 * reset them.
 */
using System.Numerics;
using Tavrolin.Game.Board;
using Tavrolin.Game.Setup;

namespace Tavrolin.Tests.Shell;

public class SetupScreenTests
{
    private const string OpenLocal = "Main_Menu/Local_Button";

    /// <summary>
    /// With two players the rows in play are ONE and THREE, so THREE moves up to height 80 and is
    /// called Player 2, while the idle TWO drops to 0 and takes Player 3. The other counts keep the
    /// rows in plain order.
    /// </summary>
    public static TheoryData<string, int, string, string, string> Layouts => new()
    {
        // seat button, highlight shown, per row ONE..FOUR: marked and typable, placeholder, y
        { "Two_Player", 1, "1010", "Player 1|Player 3|Player 2|Player 4", "160|0|80|-80" },
        { "Three_Player", 2, "1110", "Player 1|Player 2|Player 3|Player 4", "160|80|0|-80" },
        { "Four_Player", 3, "1111", "Player 1|Player 2|Player 3|Player 4", "160|80|0|-80" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_local_rows_are_laid_out_for_the_seat_count(string button, int highlight, string inPlay, string placeholders, string heights)
    {
        var shell = new ShellFixture();
        shell.Do(OpenLocal + " Local_Selection/BG/" + button);
        for (var h = 1; h <= 3; h++)
        {
            Assert.Equal(h == highlight, shell.Find("Local_Selection/BG/HighLighter_" + h).IsShown);
        }

        var names = placeholders.Split('|');
        var ys = heights.Split('|').Select(float.Parse).ToArray();
        for (var r = 0; r < 4; r++)
        {
            var row = shell.Find("Local_Selection/BG/InPutFild/" + LocalMode.RowNames[r]);
            var playing = inPlay[r] == '1';
            // A row out of play stays visible; it loses its mark and takes no typing.
            Assert.True(row.IsShown);
            Assert.Equal(playing, row.Get("Select_Image").IsShown);
            Assert.Equal(playing, ShellFixture.Field(LocalMode.RowNames[r]).Interactable);
            Assert.Equal(names[r], ShellFixture.Field(LocalMode.RowNames[r]).PlaceholderText);
            Assert.Equal(new Vector3(50, ys[r], 0), row.LocalPosition);
        }

        // One click for opening the screen and one for the seat button, even where that button
        // picks the count already set.
        Assert.Equal(2, shell.Clicks);
    }

    [Theory]
    [InlineData("", new[] { 0, 2 }, new[] { "Player 1", "Player 2" })]
    [InlineData("Local_Selection/BG/Three_Player Local_Selection/BG/Two_Player", new[] { 0, 2 }, new[] { "Player 1", "Player 2" })]
    [InlineData("Local_Selection/BG/Three_Player", new[] { 0, 1, 2 }, new[] { "Player 1", "Player 2", "Player 3" })]
    [InlineData("Local_Selection/BG/Four_Player", new[] { 0, 1, 2, 3 }, new[] { "Player 1", "Player 2", "Player 3", "Player 4" })]
    public void A_local_match_seats_the_chosen_rows(string choices, int[] boardSeats, string[] names)
    {
        var shell = new ShellFixture();
        shell.Do(OpenLocal + " " + choices + " Local_Selection/BG/Start_Button");
        var rules = ShellFixture.Rules;
        // The index in allPlayer is the place on the board, while the position in
        // playPlayerOnBoard is the turn order: two players sit at places 0 and 2 but are the first
        // and second to play.
        Assert.Equal(boardSeats, rules.playPlayerOnBoard.Select(s => rules.allPlayer.IndexOf(s)));
        Assert.Equal(names, rules.playPlayerOnBoard.Select(s => s.Require<PlayerController>().playerName));
        Assert.Equal(names, rules.playPlayerOnBoard.Select(s => s.Require<PlayerController>().NameLabel.Text));
        shell.AssertNoFaults();
    }

    [Fact]
    public void Typed_names_reach_their_seats_and_a_row_out_of_play_keeps_its_text_but_not_its_seat()
    {
        var shell = new ShellFixture();
        shell.Do(OpenLocal + " Local_Selection/BG/Three_Player");
        shell.TypeInto("ONE", "Ada");
        shell.TypeInto("TWO", "Bob");
        shell.TypeInto("THREE", "Grace");
        shell.Do("Local_Selection/BG/Two_Player");
        Assert.Equal("Bob", ShellFixture.Field("TWO").Text);
        // Host.Tap is used directly because the tap is meant to be refused, and the fixture's
        // TapOrFail would fail the test on that.
        Assert.False(shell.Host.Tap(shell.Find("Local_Selection/BG/InPutFild/TWO/InputField")));

        shell.Do("Local_Selection/BG/Start_Button");
        // Grace comes second since row THREE holds the second seat; Bob's text is still in its
        // field but must not be seated.
        Assert.Equal(["Ada", "Grace"], ShellFixture.Rules.playPlayerOnBoard.Select(s => s.Require<PlayerController>().playerName));
        shell.AssertNoFaults();
    }

    /// <summary>
    /// Just an empty field falls back to the placeholder; three spaces count as a name. The long
    /// name is cut to 14 characters, and control characters such as tab and newline are dropped,
    /// while the direction marks in the last row stay.
    /// </summary>
    public static TheoryData<string, string> OddNames => new()
    {
        { "", "Player 1" },
        { "   ", "   " },
        { "A name far longer than any seat label could hold", "A name far lon" },
        { "\U0001F3B2\U0001F3B2 dice \U0001F468\u200D\U0001F469\u200D\U0001F467", "\U0001F3B2\U0001F3B2 dice \U0001F468\u200D\U0001F469\u200D\U0001F467" },
        { "Tab\tBell\u0007New\nLine\r", "TabBellNewLine" },
        { "\u202Eevil\u202C", "\u202Eevil\u202C" },
    };

    [Theory]
    [MemberData(nameof(OddNames))]
    public void Any_typed_name_plays_and_reaches_the_winners_panel(string typed, string name)
    {
        var shell = new ShellFixture();
        shell.Do(OpenLocal);
        shell.TypeInto("ONE", typed);
        shell.Do("Local_Selection/BG/Start_Button");
        var seat = ShellFixture.Rules.Seat(0);
        Assert.Equal(name, seat.playerName);
        // Length is counted in text elements, what a reader sees as one character. The name with
        // the dice and the family is 18 chars long in a .NET string but has 9 elements, so it must
        // come through uncut.
        Assert.True(new System.Globalization.StringInfo(seat.playerName).LengthInTextElements <= Tavrolin.Game.Scene.SetupScreensBuilder.NameLimit);

        shell.FinishMatchFor(0);
        // Single requires exactly one shown row with the number 1, so a second first place or a
        // missing one fails here.
        var row = ShellFixture.Ui.winnerDots.Single(r => r.IsShown && r.Get("Circle/Text").Require<Tavrolin.Engine.Ui.Label>().Text == "1");
        Assert.Equal(name, row.Get("Eclips/Text").Require<Tavrolin.Engine.Ui.Label>().Text);
        Assert.Equal(ShellFixture.Ui.yPos[0], row.LocalPosition.Y);
        shell.AssertNoFaults();
    }

    [Fact]
    public void Choosing_colour_four_marks_only_it_and_turns_the_board_by_three_quarters()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Computer_Button Computer_Selection/BG/Color_4");
        for (var k = 1; k <= 4; k++)
        {
            Assert.Equal(k == 4, shell.Find("Computer_Selection/BG/Color_HighLighter_" + k).IsShown);
            Assert.Equal(k == 4, shell.Find("Computer_Selection/BG/Color_Selecter_" + k).IsShown);
        }

        // Colours are numbered from 1 on screen and from 0 in the stored value, so Color_4 becomes
        // 3, and the board turns by -270 degrees at the start.
        Assert.Equal(3, BoardSetUP.instance.playerTokenColorValue);
        shell.Do("Computer_Selection/BG/Start_Button");
        Assert.Equal(-270, BoardSetUP.instance.Board.LocalRotation);
        Assert.Equal(["You", "Computer"], ShellFixture.Rules.playPlayerOnBoard.Select(s => s.Require<PlayerController>().playerName));
    }

    [Fact]
    public void Four_seats_and_back_return_the_computer_screen_to_its_defaults()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Computer_Button Computer_Selection/BG/Four_Player Computer_Selection/BG/Color_3");
        // With four seats row THREE is the third player and thus the second computer. With two
        // seats the same row holds the lone opponent, called plain Computer.
        Assert.Equal("Computer 2", ShellFixture.Field("THREE").PlaceholderText);
        var clicks = shell.Clicks;
        shell.Do("Computer_Selection/BG/Back_Button");

        Assert.Equal(1, shell.Clicks - clicks);
        // The player count is static and would otherwise outlive the screen, carrying four seats
        // into the next setup.
        Assert.Equal((2, false), (BoardSetUP.playerSize, ShellFixture.ComputerScreen.isCheck));
        Assert.Equal(0, BoardSetUP.instance.playerTokenColorValue);
        Assert.True(shell.Find("Computer_Selection/BG/HighLighter_1").IsShown);
        Assert.False(shell.Find("Computer_Selection/BG/HighLighter_2").IsShown);
        Assert.Equal(("You", "Computer"), (ShellFixture.Field("ONE").PlaceholderText, ShellFixture.Field("THREE").PlaceholderText));
    }

    [Fact]
    public void Opening_the_computer_screen_clicks_twice_and_every_other_press_once()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Computer_Button");
        Assert.Equal(2, shell.Clicks);
        shell.Do("Computer_Selection/BG/Four_Player Computer_Selection/BG/Color_2 Computer_Selection/BG/Two_Player Computer_Selection/BG/Start_Button");
        // Two clicks from opening plus one for each of the four presses makes six.
        Assert.Equal(6, shell.Clicks);
        Assert.Equal(1, ShellFixture.Rules.Seat(0).playerColorNumber);
    }

    [Fact]
    public void Names_typed_for_pass_and_play_stay_off_the_computer_match()
    {
        var shell = new ShellFixture();
        shell.Do(OpenLocal);
        shell.TypeInto("ONE", "Ada");
        shell.TypeInto("THREE", "Bob");
        shell.Do("back Main_Menu/Computer_Button Computer_Selection/BG/Start_Button");
        // The typed names were left in the shared rows by the back key, and the computer match
        // must still use its own names.
        Assert.Equal(["You", "Computer"], ShellFixture.Rules.playPlayerOnBoard.Select(s => s.Require<PlayerController>().playerName));
    }
}
