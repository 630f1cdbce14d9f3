/*
 * Drives the name fields of the local setup screen by Tab, Shift+Tab, Enter and click, on a fresh
 * ShellFixture for each case. The two theories share Orders, which pairs a seat button with the
 * rows expected to take typing, and compare it with the row that holds the focus after each key.
 * The Enter theory goes on into the match and reads the typed names back from the seats. The last
 * test checks the caret against the host clock, so there the order of taps, waits and keystrokes
 * matters.
 */
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Play;

namespace Tavrolin.Tests.Shell;

public class NameFieldKeysTests
{
    public static TheoryData<string, string> Orders => new()
    {
        // seat button, the rows that take typing in the order they stand on screen
        { "Two_Player", "ONE THREE" },
        { "Three_Player", "ONE TWO THREE" },
        { "Four_Player", "ONE TWO THREE FOUR" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Tab_walks_the_names_in_screen_order_round_and_Shift_Tab_walks_back(string seats, string order)
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/" + seats);
        var rows = order.Split(' ');
        var input = shell.Host.Runtime.Input;

        var forward = new List<string>();
        // One press more than there are rows, to see the wrap: two seats give ONE, THREE, ONE.
        for (var i = 0; i <= rows.Length; i++)
        {
            input.FocusNext();
            forward.Add(FocusedRow(shell));
        }

        Assert.Equal([.. rows, rows[0]], forward);
        Assert.Single(LocalFields(), f => f.IsFocused);

        var back = new List<string>();
        // Starts from the first row, where the forward walk ended, so the first step back must
        // wrap to the last row: THREE, then ONE for two seats.
        for (var i = 0; i < rows.Length; i++)
        {
            input.FocusNext(backwards: true);
            back.Add(FocusedRow(shell));
        }

        Assert.Equal([.. rows.Reverse()], back);
        shell.AssertNoFaults();
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void Enter_goes_on_to_the_next_name_and_in_the_last_one_starts_the_match_with_the_names_typed(string seats, string order)
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/" + seats);
        var rows = order.Split(' ');
        var input = shell.Host.Runtime.Input;
        shell.TapOrFail("Local_Selection/BG/InPutFild/ONE/InputField", 0);
        // Read after the tap on the first field, so a click sound from that tap or the setup taps
        // is not counted below.
        var clicks = shell.Clicks;
        foreach (var row in rows)
        {
            // Checked before typing: the Submit of the previous round must already have moved the
            // focus here.
            Assert.Equal(row, FocusedRow(shell));
            shell.Host.Type("N" + row);
            input.Submit();
        }

        shell.Host.RunFor(0.5);
        Assert.Equal("GamePlay", shell.Showing);
        // The whole run of Enter presses may sound one click only, however many names there are.
        Assert.Equal(1, shell.Clicks - clicks);
        Assert.Equal(rows.Select(r => "N" + r), Enumerable.Range(0, rows.Length).Select(p => GamePlayManager.instance.Seat(p).playerName));
        shell.AssertNoFaults();
    }

    [Fact]
    public void A_click_shows_the_caret_in_that_field_at_once_and_a_keystroke_shows_it_again()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button");

        // Half a second into a blink, when a caret on the game clock alone would be off.
        shell.Host.RunFor(0.5 - (shell.Host.Now * 2 % 2 - 1) / 2);
        // The second round starts with the focus still in THREE, so it also covers moving from one
        // field to another.
        foreach (var row in new[] { "THREE", "ONE" })
        {
            shell.TapOrFail("Local_Selection/BG/InPutFild/" + row + "/InputField", 0);
            var field = ShellFixture.Field(row);
            Assert.Equal(row, FocusedRow(shell));
            Assert.True(field.CaretShownAt(shell.Host.Now), $"no caret in {row} right after the click");
            // By now the caret is in the dark part of its blink, so seeing it after the keystroke
            // proves that typing restarts the blink.
            shell.Host.RunFor(0.6);
            Assert.False(field.CaretShownAt(shell.Host.Now));
            shell.Host.Type("x");
            Assert.True(field.CaretShownAt(shell.Host.Now));
        }
    }

    /// <summary>
    /// The field sits on an object called InputField in each row, so the row name is its parent's.
    /// Without a focused field the result is "none", which fails a comparison with a readable text.
    /// </summary>
    private static string FocusedRow(ShellFixture shell) => shell.Host.Runtime.Input.FocusedField?.Owner.Parent?.Name ?? "none";

    private static IEnumerable<InputField> LocalFields() => Tavrolin.Game.Setup.LocalMode.RowNames.Select(ShellFixture.Field);
}
