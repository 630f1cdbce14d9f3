/*
 * Exercises the bridge between the game and the native plugin in both directions, with the
 * headless host's plugin recording calls and returning preset results. Outgoing calls are checked
 * by method name and arguments, including the fallbacks when there is no plugin or no usable
 * answer. Incoming network status arrives as text, through a posted message or a direct call, and
 * is passed on by the static InternetStatusChanged event to whoever listens. That event and
 * PluginWrapper.instance are static, so they outlast a single scene.
 */
using Tavrolin.Engine.Platform;
using Tavrolin.Engine.Scene;
using Tavrolin.Game.Services;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Shell;

public class BridgeTests
{
    [Fact]
    public void The_bridge_starts_the_plugin_with_the_hosts_activity()
    {
        var shell = new ShellFixture();
        // The two Single checks demand exactly one init call with exactly one argument, the host
        // itself.
        var init = Assert.Single(shell.Host.Plugin.CallsOf("init"));
        Assert.Same(shell.Host, Assert.Single(init));
        Assert.Same(shell.Host.Plugin, PluginWrapper.instance!.plugin);
        Assert.Equal(PluginWrapper.PluginClassName, shell.Host.Plugin.ClassName);
    }

    [Fact]
    public void Share_hands_the_title_and_the_store_page_to_the_plugin_half_a_second_after_each_press()
    {
        var shell = new ShellFixture();
        var expected = "Tavrolin \nDownload And Play. \nFor Android : " + UiManager.PLAYSTORE_URL;
        Assert.Equal(expected, PluginWrapper.ShareMessage("Tavrolin"));

        // Counted from the first press, the second comes at 0.2 s. Nothing has been shared at 0.49
        // s, the first share is out by 0.51 s, and the second, due at 0.7 s, by 0.71 s. A second
        // press therefore neither restarts nor swallows the first one's delay.
        shell.Host.Tap(shell.Find("Main_Menu/Share"));
        shell.Host.RunFor(0.2);
        shell.Host.Tap(shell.Find("Main_Menu/Share"));
        shell.Host.RunFor(0.29);
        Assert.Empty(shell.Host.Plugin.CallsOf("shareTex"));
        shell.Host.RunFor(0.02);
        Assert.Single(shell.Host.Plugin.CallsOf("shareTex"));
        shell.Host.RunFor(0.2);

        var calls = shell.Host.Plugin.CallsOf("shareTex");
        Assert.Equal(2, calls.Count);
        Assert.All(calls, c => Assert.Equal(["Tavrolin", expected], c));
        Assert.Equal(2, shell.Clicks);
    }

    /// <summary>
    /// In each row the first element of the array is the plugin method and the rest are its
    /// arguments in order.
    /// </summary>
    public static TheoryData<string, object?[]> Operations => new()
    {
        { "toast", ["showToast", "Saved", 1] },
        { "country", ["getCountry"] },
        { "net", ["isInternetConnected"] },
        { "minimize", ["minimizeApp"] },
        { "quit", ["quiteApp"] },
        { "mail", ["sendEmail", "help@tavrolin.example", "Hello", "Body text"] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_makes_its_plugin_call(string operation, object?[] call)
    {
        var shell = new ShellFixture();
        var bridge = PluginWrapper.instance!;
        // Answers must be in place before the switch, because the country and net cases check the
        // returned value on the spot.
        shell.Host.Plugin.Results["getCountry"] = "NZ";
        shell.Host.Plugin.Results["isInternetConnected"] = true;
        switch (operation)
        {
            case "toast": bridge.ShowToast("Saved", 1); break;
            case "country": Assert.Equal("NZ", bridge.GetCountry()); break;
            case "net": Assert.True(bridge.IsInternetAvailable()); break;
            case "minimize": bridge.MinimizeApp(); break;
            case "quit": bridge.QuiteApp(); break;
            default: bridge.sendEmail("help@tavrolin.example", "Hello", "Body text"); break;
        }

        // Only the last call is looked at, since starting the bridge has already recorded init.
        // For a call without arguments call[1..] is an empty array, which must equal the recorded
        // empty list.
        var last = shell.Host.Plugin.Calls[^1];
        Assert.Equal(call[0], last.Method);
        Assert.Equal(call[1..], last.Args);
    }

    [Fact]
    public void Without_an_activity_no_plugin_starts_and_later_calls_only_say_so()
    {
        var host = new Tavrolin.Engine.Hosting.HeadlessHost();
        // The activity has to be gone before the scene is built, because the bridge starts its
        // plugin then. That is why this test sets up a bare host instead of a ShellFixture.
        host.Runtime.Plugins.Activity.CurrentActivity = null;
        using var log = new LogCapture();
        host.Runtime.Scene.Reload(Tavrolin.Game.Scene.GameSceneBuilder.Build);
        host.Frame();

        var bridge = PluginWrapper.instance!;
        Assert.Null(bridge.plugin);
        // With no plugin the queries fall back to an empty string and false, and sharing leaves
        // only a log line.
        Assert.Equal("", bridge.GetCountry());
        Assert.False(bridge.IsInternetAvailable());
        bridge.ShareText("Tavrolin");
        Assert.Empty(host.Plugin.Calls);
        Assert.Contains(log.Lines, l => l.Contains("no plugin for shareTex", StringComparison.Ordinal));
        Assert.Empty(host.Runtime.Faults);
    }

    [Fact]
    public void A_plugin_that_cannot_answer_gives_the_fallback()
    {
        var shell = new ShellFixture();
        // A number where text is expected: GetCountry must return its empty fallback and raise no
        // fault.
        shell.Host.Plugin.Results["getCountry"] = 42;
        Assert.Equal("", PluginWrapper.instance!.GetCountry());
        shell.AssertNoFaults();
    }

    /// <summary>
    /// The comparison is exact, so other casing, a leading space or "1" all count as disconnected.
    /// </summary>
    public static TheoryData<string, bool> Statuses => new()
    {
        { "true", true },
        { "True", false },
        { "TRUE", false },
        { "1", false },
        { "", false },
        { " true", false },
        { "false", false },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void Only_the_exact_text_true_counts_as_connected(string status, bool connected)
    {
        var shell = new ShellFixture();
        // The fake is placed in the live scene so that the status handler can find it and its
        // Checks can be counted.
        var readiness = shell.Host.Runtime.Scene.Roots.Single(r => r.Name == "Managers").Add(new SceneObject("Remote")).AddComponent(new FakeReadiness());
        using var log = new LogCapture();
        shell.Host.Runtime.Messages.Post(PluginWrapper.ReceiverName, "networkStatusCallback", status);
        // Posted messages are delivered during a frame, so nothing can be asserted before this one
        // has run.
        shell.Host.Frame();

        Assert.Contains(connected ? "NET STATUS => Internet Connected" : "NET STATUS => Internet Disconnected", log.Debug);
        Assert.Contains("Check NetworkConnectivityChangedEvent => " + connected, log.Debug);
        Assert.Contains("Remote configuration status => waiting", log.Debug);
        // The readiness status is logged either way, but the dependency check runs only on a
        // connection.
        Assert.Equal(connected ? 1 : 0, readiness.Checks);
        shell.AssertNoFaults();
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_once_after_one_removal()
    {
        var shell = new ShellFixture();
        var seen = new List<bool>();
        OnInternetStatusChanged handler = seen.Add;
        PluginWrapper.InternetStatusChanged += handler;
        PluginWrapper.InternetStatusChanged += handler;
        try
        {
            PluginWrapper.instance!.networkStatusCallback("true");
            // Removing takes off one of the two registrations, so "true" is seen twice and the
            // following "no" once, as false.
            PluginWrapper.InternetStatusChanged -= handler;
            PluginWrapper.instance.networkStatusCallback("no");
            Assert.Equal([true, true, false], seen);
        }
        finally
        {
            // The static event outlives this test, so the registration left after the removal
            // above is taken off here.
            PluginWrapper.InternetStatusChanged -= handler;
        }
    }

    [Fact]
    public void The_menus_stop_listening_when_their_scene_goes()
    {
        var shell = new ShellFixture();
        using var log = new LogCapture();
        // Loading an empty scene destroys the menus while the bridge instance can still be called;
        // a menu that stayed subscribed would write the line ruled out below.
        shell.Host.Runtime.Scene.Reload(_ => { });
        PluginWrapper.instance!.networkStatusCallback("true");
        Assert.DoesNotContain(log.Debug, l => l.StartsWith("Check NetworkConnectivityChangedEvent", StringComparison.Ordinal));
    }

    private sealed class FakeReadiness : Component, IRemoteConfigReadiness
    {
        public int Checks { get; private set; }

        public string ReadinessStatusName => "waiting";

        public void CheckFirebaseDependency() => Checks++;
    }
}
