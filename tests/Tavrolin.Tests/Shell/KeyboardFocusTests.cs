using Tavrolin.Engine.Input;

namespace Tavrolin.Tests.Shell;

public class KeyboardFocusTests
{
    private static string? Focused(ShellFixture shell) => shell.Host.Runtime.Input.Focus.Focused?.Name;

    private static void Press(ShellFixture shell, params GameKey[] keys)
    {
        foreach (var key in keys)
        {
            shell.Host.Runtime.Input.PressKey(key);
            shell.Host.RunFor(0.1);
        }
    }

    [Fact]
    public void Arrows_and_tab_walk_the_menu_and_enter_presses_what_is_focused()
    {
        var shell = new ShellFixture();
        Assert.Null(Focused(shell));

        Press(shell, GameKey.Down);
        Assert.Equal("Computer_Button", Focused(shell));
        Press(shell, GameKey.Down, GameKey.Down);
        Assert.Equal("Local_Button", Focused(shell));
        Press(shell, GameKey.Up);
        Assert.Equal("Friends_Button", Focused(shell));
        Press(shell, GameKey.Next);
        Assert.Equal("Local_Button", Focused(shell));
        Press(shell, GameKey.Previous, GameKey.Previous);
        Assert.Equal("Computer_Button", Focused(shell));

        // Along the bottom row with Left and Right.
        Press(shell, GameKey.Previous);
        Assert.Equal("Share", Focused(shell));
        Press(shell, GameKey.Left);
        Assert.Equal("Setting", Focused(shell));

        Press(shell, GameKey.Confirm);
        shell.Host.RunFor(0.5);
        Assert.Equal("Main_Menu+Setting_Panel", shell.Showing);
        shell.AssertNoFaults();
    }

    [Fact]
    public void The_pointer_takes_the_focus_away()
    {
        var shell = new ShellFixture();
        Press(shell, GameKey.Down);
        Assert.NotNull(Focused(shell));
        shell.Host.Runtime.Input.PointerMove(new System.Numerics.Vector2(3, 4));
        Assert.Null(Focused(shell));
    }

    [Fact]
    public void On_the_setup_screen_enter_on_a_name_starts_typing_into_it()
    {
        var shell = new ShellFixture();
        shell.Do("Main_Menu/Local_Button");
        // Each row holds a name, who plays it and its colour: down to a row, then left to its name.
        Press(shell, GameKey.Down);
        for (var i = 0; i < 8 && Focused(shell) != "InputField"; i++)
        {
            Press(shell, GameKey.Left);
            if (Focused(shell) != "InputField")
            {
                Press(shell, GameKey.Down);
            }
        }

        Assert.Equal("InputField", Focused(shell));
        Press(shell, GameKey.Confirm);
        Assert.NotNull(shell.Host.Runtime.Input.FocusedField);
        shell.AssertNoFaults();
    }
}
