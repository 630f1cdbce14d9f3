/*
 * Checks what the online panel shows and does, given a stored address and the state of the
 * network. The tests put these into the fixture's settings store and headless platform, tap
 * through the panel, and read back shown flags, label text and the URLs the platform was asked to
 * open. The store is filled before the fixture is built, except where a test is about an address
 * that arrives while the panel is open.
 */
using System.Numerics;
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Settings;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Shell;

public class OnlinePanelTests
{
    /// <summary>
    /// A stored address decides first: the first row gets the offer with no network at all. The
    /// network state matters just when the address is empty, where it picks between the two
    /// messages.
    /// </summary>
    public static TheoryData<string, bool, bool, string, bool> Openings => new()
    {
        // stored address, network, download offer shown, message shown (or ""), pushed
        { "https://play.example/tavrolin", false, true, "", true },
        { "", true, false, "Connecting...", false },
        { "", false, false, UiManager.NotConnectedText, false },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_online_panel_opens_by_what_is_known(string address, bool network, bool offer, string message, bool pushed)
    {
        var store = new MemorySettingsStore();
        store.SetString(SettingsKeys.OnlineGameUrl, address);
        var shell = new ShellFixture(settings: store, platform: new HeadlessPlatform { IsInternetReachable = network });
        // Taken before the panel opens, because the check below is on the change in stack size:
        // one more entry with the offer, none with a message.
        var entries = ShellFixture.Stack.stack.Count;
        shell.Do("Main_Menu/Online_Game_Button");

        Assert.Equal("Main_Menu+Online_Panel", shell.Showing);
        Assert.Equal(Vector3.One, shell.Find("Online_Panel/BG").LocalScale);
        Assert.Equal(offer, shell.Find("Online_Panel/BG/Text_Download").IsShown);
        var label = shell.Find("Online_Panel/BG/Text_NotConnectedMessage");
        Assert.Equal(!offer, label.IsShown);
        if (!offer)
        {
            Assert.Equal(message, label.Require<Label>().Text);
        }

        Assert.Equal(entries + (pushed ? 1 : 0), ShellFixture.Stack.stack.Count);
        shell.Do("Online_Panel/BG/Close");
        Assert.Equal("Main_Menu", shell.Showing);
        // Closing must also shrink the panel's body back to zero, not merely hide the panel, since
        // opening is checked by its scale reaching one.
        Assert.Equal(Vector3.Zero, shell.Find("Online_Panel/BG").LocalScale);
        shell.AssertNoFaults();
    }

    [Fact]
    public void A_known_address_turns_an_open_connecting_panel_into_the_offer()
    {
        var shell = new ShellFixture(platform: new HeadlessPlatform { IsInternetReachable = true });
        shell.Do("Main_Menu/Online_Game_Button");
        Assert.Equal("Connecting...", shell.Find("Online_Panel/BG/Text_NotConnectedMessage").Require<Label>().Text);

        shell.Host.Runtime.Settings.SetString(SettingsKeys.OnlineGameUrl, "https://play.example/");
        // The address was stored while the panel was already open, so this call is what makes it
        // swap the message for the offer, without closing and reopening.
        ShellFixture.Ui.SetOnlinePanelTextBox(true);
        Assert.True(shell.Find("Online_Panel/BG/Text_Download").IsShown);
        Assert.False(shell.Find("Online_Panel/BG/Text_NotConnectedMessage").IsShown);
        shell.Do("Online_Panel/BG/Text_Download/Play_Online");
        Assert.Equal(["https://play.example/"], shell.Host.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData("https://play.example/game", true)]
    [InlineData("http://play.example/", true)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://play.example/ --new-window", false)]
    public void The_online_game_opens_only_as_a_web_page(string address, bool opened)
    {
        var store = new MemorySettingsStore();
        store.SetString(SettingsKeys.OnlineGameUrl, address);
        var shell = new ShellFixture(settings: store);
        // Do fails on a step that cannot be tapped, so the offer has to be up and its button
        // pressable for refused addresses too. The refusal shows as an empty list of opened URLs
        // and no fault.
        shell.Do("Main_Menu/Online_Game_Button Online_Panel/BG/Text_Download/Play_Online");
        Assert.Equal(opened ? [address] : [], shell.Host.Platform.OpenedUrls);
        shell.AssertNoFaults();
    }
}
