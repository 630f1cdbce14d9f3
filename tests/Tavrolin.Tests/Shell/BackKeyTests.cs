using System.Numerics;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Shell;

public class BackKeyTests
{
    public static TheoryData<string, string, string, int> Cases => new()
    {
        // steps before the back key, what shows before, what shows after, clicks of the back key
        { "", "Main_Menu", "Main_Menu+Quit_Panel", 2 },
        { "Main_Menu/Quit_Button", "Main_Menu+Quit_Panel", "Main_Menu", 1 },
        { "Main_Menu/Rules_Button", "Main_Menu+Game_Rules_Panel", "Main_Menu", 1 },
        { "Main_Menu/Setting", "Main_Menu+Setting_Panel", "Main_Menu", 1 },
        { "Main_Menu/Online_Game_Button", "Main_Menu+Online_Panel", "Main_Menu", 1 },
        { "Main_Menu/Friends_Button", "Main_Menu+Friends_Panel", "Main_Menu", 1 },
        { "Main_Menu/Computer_Button", "Computer_Selection", "Main_Menu", 1 },
        { "Main_Menu/Local_Button", "Local_Selection", "Main_Menu", 1 },
        { "Main_Menu/Local_Button Local_Selection/BG/Start_Button", "GamePlay", "GamePlay+Ask_For_Confirmation", 1 },
        { "Main_Menu/Local_Button Local_Selection/BG/Start_Button back", "GamePlay+Ask_For_Confirmation", "GamePlay", 0 },
        { "Main_Menu/Local_Button Local_Selection/BG/Start_Button GamePlay/Game_Play_Canvas/SettingButton back", "GamePlay", "GamePlay+Ask_For_Confirmation", 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_back_key_closes_the_newest_panel_or_asks_first(string steps, string before, string after, int clicks)
    {
        var shell = new ShellFixture();
        shell.Do(steps);
        Assert.Equal(before, shell.Showing);

        // The steps tap buttons that click too, so the count is taken after them and only the
        // difference is charged to the back key.
        var clicked = shell.Clicks;
        shell.Back();
        Assert.Equal(after, shell.Showing);
        Assert.Equal(clicks, shell.Clicks - clicked);
        shell.AssertNoFaults();
    }

    [Fact]
    public void Closing_the_quit_confirmation_by_the_back_key_shrinks_its_frame()
    {
        var shell = new ShellFixture();
        shell.Back();
        // The open frame has to stand at full scale first; otherwise the zero after the second
        // press would not prove that closing shrinks it.
        Assert.Equal(Vector3.One, shell.Find("Quit_Panel/BG").LocalScale);
        shell.Back();
        Assert.Equal(Vector3.Zero, shell.Find("Quit_Panel/BG").LocalScale);
    }

    [Fact]
    public void The_settings_panel_closes_without_touching_its_backdrop_and_gives_the_buttons_back()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Setting");
        Assert.False(shell.Find("Main_Menu/RatUs").IsShown);
        // Open, the two switches stand 120 units to either side of the middle; closing has to
        // bring Music back to 0.
        Assert.Equal(120, shell.Find("Setting_Panel/Music").LocalPosition.X);
        Assert.Equal(-120, shell.Find("Setting_Panel/Vibration").LocalPosition.X);

        shell.Back();
        Assert.All(new[] { "RatUs", "Share", "Setting" }, b => Assert.True(shell.Find("Main_Menu/" + b).IsShown));
        Assert.Equal(0, shell.Find("Setting_Panel/Music").LocalPosition.X);
        // Unlike the quit panel, whose frame ends at zero scale, this backdrop must still be at
        // full scale after closing.
        Assert.Equal(Vector3.One, shell.Find("Setting_Panel/BG").LocalScale);
    }

    [Fact]
    public void A_second_back_key_during_the_settings_slide_opens_the_quit_confirmation_and_keeps_it()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Setting");
        // Back(0) lets no time pass after the press, so the second one arrives while the settings
        // panel is still sliding shut.
        shell.Back(0);
        shell.Back(0);
        Assert.Equal("Main_Menu+Quit_Panel", shell.Showing);

        // The end of the slide closes only the settings panel, never the confirmation above it.
        shell.Host.RunFor(1);
        Assert.Equal("Main_Menu+Quit_Panel", shell.Showing);
        shell.AssertNoFaults();
    }

    [Fact]
    public void On_a_setup_screen_the_back_key_returns_without_resetting_the_choices()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Computer_Button Computer_Selection/BG/Color_4 back");
        Assert.Equal("Main_Menu", shell.Showing);
        // Colour values count from zero, so Color_4 is stored as 3, and the back press must leave
        // that 3 alone.
        Assert.Equal(3, BoardSetUP.instance.playerTokenColorValue);
        Assert.True(shell.Find("Computer_Selection/BG/Color_Selecter_4").IsShown);

        // A local match started next wears the chosen colour at the near seat.
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button");
        // The board turns with the colour: value 3 goes with -270, three quarter turns.
        Assert.Equal(-270, BoardSetUP.instance.Board.LocalRotation);
        Assert.Equal(3, ShellFixture.Rules.Seat(0).playerColorNumber);
    }

    [Fact]
    public void With_the_winners_up_the_back_key_changes_nothing_in_sight()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/Start_Button");
        shell.FinishMatchFor(0);
        // ToList fixes the rows as they are now; a lazy query would be read only after the presses
        // and compare the later state with itself.
        var rows = ShellFixture.Ui.winnerDots.Select(r => (r.IsShown, r.LocalPosition)).ToList();

        shell.Back();
        shell.Back();
        Assert.Equal("GamePlay+WinnerPanel", shell.Showing);
        Assert.Equal(rows, ShellFixture.Ui.winnerDots.Select(r => (r.IsShown, r.LocalPosition)));
        // The panel must still work as well as show, so its home button has to accept a tap.
        Assert.True(shell.Tap("WinnerPanel/HomeButton"));
        shell.AssertNoFaults();
    }

    [Fact]
    public void The_forced_update_prompt_stays_through_the_back_key()
    {
        var shell = new ShellFixture();
        ShellFixture.Ui.ForceGameUpDateNote("New version", "Please update");
        // Two presses are needed: if the first closed the prompt, the second would open the quit
        // panel, and either change fails below.
        shell.Back();
        shell.Back();
        Assert.True(shell.Find("Main_Menu/UpDate_Panel").IsShown);
        Assert.False(shell.Find("Quit_Panel").IsShown);
    }

    [Fact]
    public void The_back_key_while_typing_a_name_only_ends_the_typing()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button");
        shell.TapOrFail("Local_Selection/BG/InPutFild/ONE/InputField", 0);
        // Focus is confirmed before the press so that the null afterwards can only come from the
        // back key.
        Assert.NotNull(shell.Host.Runtime.Input.FocusedField);
        shell.Back();
        Assert.Null(shell.Host.Runtime.Input.FocusedField);
        Assert.Equal("Local_Selection", shell.Showing);
    }

    [Fact]
    public void The_stack_keeps_every_opening_and_closes_the_newest()
    {
        var shell = new ShellFixture();
        for (var i = 0; i < 3; i++)
        {
            shell.Do("Main_Menu/Rules_Button Game_Rules_Panel/BG/Close");
        }

        // Closing a panel by its own button leaves its entry on the stack, so three rounds of open
        // and close add up to three entries.
        Assert.Equal(3, ShellFixture.Stack.stack.Count(p => p.Name == "Game_Rules_Panel"));
        shell.Do("Main_Menu/Quit_Button");
        ShellFixture.Stack.ClosePopUp();
        Assert.False(shell.Find("Quit_Panel").IsShown);
        // ClosePopUp hides the newest panel but does not remove it, so Peek still returns the same
        // object.
        Assert.Same(shell.Find("Quit_Panel"), ShellFixture.Stack.Peek());
    }

    [Fact]
    public void Pop_and_peek_on_an_empty_stack_give_nothing_and_say_so()
    {
        var shell = new ShellFixture();
        using var log = new LogCapture();
        // Emptied by hand so the result does not depend on what the start of the game pushed.
        ShellFixture.Stack.stack.Clear();
        Assert.Null(ShellFixture.Stack.Pop());
        Assert.Null(ShellFixture.Stack.Peek());
        ShellFixture.Stack.ClosePopUp();
        // Pop, Peek and ClosePopUp each meet the empty stack once, which makes three lines.
        Assert.Equal(3, log.Debug.Count(l => l == "Pool is empty!"));
        shell.AssertNoFaults();
    }
}
