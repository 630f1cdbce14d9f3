/*
 * Exercises the update prompt through the menu's object tree, in its forced and optional forms.
 * Each test builds a ShellFixture, raises a prompt on ShellFixture.Ui, then taps by path and reads
 * back labels, positions, shown state and the URLs the platform was asked to open.
 */
using System.Numerics;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Shell;

public class UpdatePromptTests
{
    private const string Panel = "Main_Menu/UpDate_Panel";

    [Fact]
    public void The_forced_prompt_offers_only_the_update_and_stays_up()
    {
        var shell = new ShellFixture();
        ShellFixture.Ui.ForceGameUpDateNote("Version 2", "Updated version with bug fix");
        Assert.Equal("Version 2", shell.Find(Panel + "/BG/Title_Image/Text").Require<Label>().Text);
        Assert.Equal("Updated version with bug fix", shell.Find(Panel + "/BG/Text").Require<Label>().Text);
        Assert.False(shell.Find(Panel + "/BG/No").IsShown);
        Assert.Equal(new Vector3(0, -55, 0), shell.Find(Panel + "/BG/Yes").LocalPosition);

        shell.Do(Panel + "/BG/Yes");
        Assert.Equal([UiManager.PLAYSTORE_URL], shell.Host.Platform.OpenedUrls);
        // Opening the store does not dismiss a forced prompt, so the player still meets it on
        // coming back.
        Assert.True(shell.Find(Panel).IsShown);

        // Nothing behind the prompt can be reached.
        Assert.False(shell.Host.Tap(shell.Find("Main_Menu/Local_Button")));
    }

    [Fact]
    public void The_optional_prompt_after_a_forced_one_keeps_no_hidden()
    {
        var shell = new ShellFixture();
        ShellFixture.Ui.ForceGameUpDateNote("a", "b");
        ShellFixture.Ui.GameUpdatePanel("c", "d");
        Assert.False(shell.Find(Panel + "/BG/No").IsShown);
        Assert.Equal(new Vector3(-70, -55, 0), shell.Find(Panel + "/BG/Yes").LocalPosition);
        // Both calls wire the Yes button, yet one action may remain; a second would open the store
        // twice for one tap.
        Assert.Equal(1, shell.Find(Panel + "/BG/Yes").Require<Button>().RuntimeActionCount);
    }

    [Fact]
    public void The_optional_prompt_closes_with_not_now()
    {
        var shell = new ShellFixture();
        ShellFixture.Ui.GameUpdatePanel("New", "Better dice");
        // Raised twice so that the count below shows the No handler is replaced, not stacked.
        ShellFixture.Ui.GameUpdatePanel("New", "Better dice");
        Assert.Equal(1, shell.Find(Panel + "/BG/No").Require<Button>().RuntimeActionCount);
        shell.Do(Panel + "/BG/No");
        Assert.False(shell.Find(Panel).IsShown);
        Assert.Empty(shell.Host.Platform.OpenedUrls);
        Assert.True(shell.Tap("Main_Menu/RatUs"));
        // The list was empty after No, so this single entry comes from the RatUs tap.
        Assert.Equal([UiManager.PLAYSTORE_URL], shell.Host.Platform.OpenedUrls);
    }
}
