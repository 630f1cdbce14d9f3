/*
 * Follows calls from the game's PluginWrapper through DesktopBridgePlugin to the headless
 * platform, the toast view and the network event. Start builds the host and returns it with the
 * bridge; a test then calls the bridge, runs a frame and reads the effect. The last test calls the
 * plugin directly, without a host or a scene.
 */
using Tavrolin.Desktop.Plugin;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Platform;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Services;

namespace Tavrolin.Desktop.Tests.Plugin;

/// <summary>The desktop plugin behind the game's bridge, on a headless host standing in for the window.</summary>
public class DesktopBridgePluginTests
{
    /// <summary>
    /// The plugin class and the activity are set before the scene is loaded, and the bridge is read
    /// from the static PluginWrapper.instance only after the first frame, when it must be there.
    /// The connected argument is the answer the activity gives when asked about the network.
    /// </summary>
    private static (HeadlessHost Host, PluginWrapper Bridge) Start(bool connected = true)
    {
        var host = new HeadlessHost();
        host.Runtime.Plugins.Register(PluginWrapper.PluginClassName, () => new DesktopBridgePlugin());
        host.Runtime.Plugins.Activity.CurrentActivity = new DesktopActivity(host.Runtime, () => connected);
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        return (host, PluginWrapper.instance!);
    }

    [Fact]
    public void Sharing_puts_the_text_on_the_clipboard_and_says_so()
    {
        var (host, bridge) = Start();
        // The test owns the plugins, and the using declaration disposes them even when an
        // assertion fails.
        using var plugins = host.Runtime.Plugins;
        bridge.ShareText("Tavrolin");
        host.Frame();
        Assert.Equal(PluginWrapper.ShareMessage("Tavrolin"), host.Platform.Clipboard);
        var toast = ToastView.For(host.Runtime.Scene);
        Assert.True(toast.IsShowing);
        Assert.Equal(DesktopBridgePlugin.SharedToast, toast.Text);
        host.RunFor(ToastView.ShortSeconds + 0.1);
        Assert.False(toast.IsShowing);
        Assert.Empty(host.Runtime.Faults);
    }

    /// <summary>
    /// Length 1 is the long toast; 0 and an unknown value such as 7 both give the short one.
    /// </summary>
    [Theory]
    [InlineData(0, ToastView.ShortSeconds)]
    [InlineData(1, ToastView.LongSeconds)]
    [InlineData(7, ToastView.ShortSeconds)]
    public void A_toast_stays_for_its_length(int length, double seconds)
    {
        var (host, bridge) = Start();
        using var plugins = host.Runtime.Plugins;
        bridge.ShowToast("Hello there", length);
        host.Frame();
        var toast = ToastView.For(host.Runtime.Scene);
        // Looks on both sides of the end: 0.1 seconds before it the toast still shows, and 0.1
        // seconds after it the toast is gone.
        host.RunFor(seconds - 0.1);
        Assert.True(toast.IsShowing);
        host.RunFor(0.2);
        Assert.False(toast.IsShowing);
    }

    [Fact]
    public void Mail_opens_an_encoded_link_and_a_doubtful_address_opens_nothing()
    {
        var (host, bridge) = Start();
        using var plugins = host.Runtime.Plugins;
        bridge.sendEmail("help@tavrolin.example", "Dice & tokens", "Hi!");
        // The question mark would let the address add its own bcc field. This call must open
        // nothing, so the list below holds the first link alone, with the space as %20, the
        // ampersand as %26 and the exclamation mark as %21.
        bridge.sendEmail("help@tavrolin.example?bcc=all@x.y", "a", "b");
        host.Frame();
        Assert.Equal(["mailto:help@tavrolin.example?subject=Dice%20%26%20tokens&body=Hi%21"], host.Platform.OpenedUrls);
    }

    [Fact]
    public void Minimise_and_close_reach_the_window_and_the_network_is_reported()
    {
        var seen = new List<bool>();
        OnInternetStatusChanged handler = seen.Add;
        // The event is static and outlives the test, so the handler is removed in the finally
        // block; left in place, it would go on hearing later tests.
        PluginWrapper.InternetStatusChanged += handler;
        try
        {
            var (host, bridge) = Start(connected: false);
            using var plugins = host.Runtime.Plugins;
            Assert.False(bridge.IsInternetAvailable());
            bridge.MinimizeApp();
            bridge.QuiteApp();
            host.Frame();
            Assert.Equal(1, host.Platform.MinimizeCount);
            Assert.True(host.Platform.QuitRequested);

            // The watch reports the state at start to the bridge's object, from its own thread.
            for (var i = 0; i < 1000 && seen.Count == 0; i++)
            {
                // At most 1000 waits of 10 ms, about ten seconds. Each pass also runs a frame, and
                // the loop ends at the first report.
                Thread.Sleep(10);
                host.Frame();
            }

            Assert.Equal([false], seen);
        }
        finally
        {
            PluginWrapper.InternetStatusChanged -= handler;
        }
    }

    [Fact]
    public void An_unknown_method_or_wrong_arguments_fail_as_plugin_calls()
    {
        using var plugin = new DesktopBridgePlugin();
        // Three ways to fail with the same exception: a name the plugin does not know, an argument
        // of the wrong type, and a network query on a plugin that was never given an activity.
        Assert.Throws<PluginCallException>(() => plugin.Call("vibrate"));
        Assert.Throws<PluginCallException>(() => plugin.Call("init", "not an activity"));
        Assert.Throws<PluginCallException>(() => plugin.Call<bool>("isInternetConnected"));
    }
}
