/*
 * Runs the real game scene through OnlineFixture against a remote configuration read from a
 * loopback server or a file, and checks that the stored address, the menu button and its click
 * handler agree afterwards. A test builds the fixture, lets Settle run frames until the fetch and
 * its main-thread messages are done, and only then asserts; reading sooner would race the service
 * threads. The remote manager is reached through a static instance, so one fixture is disposed
 * before the next is built.
 */
using Tavrolin.Engine.Services.Push;
using Tavrolin.Engine.Services.RemoteConfig;
using Tavrolin.Engine.Settings;
using Tavrolin.Engine.Ui;
using Tavrolin.Tests.Services;

namespace Tavrolin.Tests.Online;

/// <summary>The main menu's online-game button and the stored address, as the remote configuration keeps them.</summary>
public sealed class OnlineButtonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the request count starts
    /// from zero in each.
    /// </summary>
    private readonly LoopbackServer server = ConfigServer.Start();
    /// <summary>
    /// The Guid keeps this instance's files apart from those of other instances and earlier runs.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavrolin-online-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// File.WriteAllText does not create a missing folder, so this one has to exist before a test
    /// writes its configuration there.
    /// </summary>
    public OnlineButtonTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        server.Dispose();
        // The games are declared with using inside the tests, so they are already disposed here;
        // the delete is recursive because tests leave files behind.
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("https://earlier.example/play", "https://earlier.example/play")]
    [InlineData("mailto:someone@example.com", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("/play/online", "")]
    public void Offline_at_start_nothing_is_asked_the_button_follows_the_stored_address_and_a_connected_report_starts_the_check(string? stored, string kept)
    {
        using var game = new OnlineFixture(ConfigServer.Client(server, "good"), network: false, stored: stored);
        game.Settle();

        Assert.Equal(0, server.Requests);
        Assert.Equal(kept, game.StoredAddress);
        Assert.Equal(kept.Length > 0, game.OnlineButton.IsShown);
        Assert.DoesNotContain(game.Debug, l => l.StartsWith("CheckFirebaseDependency", StringComparison.Ordinal));

        // A report of no network must not use up the check: the count stays 0 here, and the
        // connected report below brings it to exactly 1.
        game.ReportNetwork(false);
        game.Settle();
        Assert.Equal(0, server.Requests);

        game.ReportNetwork(true);
        game.Settle();
        Assert.Equal(1, server.Requests);
        Assert.Equal(ConfigServer.Address, game.StoredAddress);
        Assert.True(game.OnlineButton.IsShown);
        game.AssertNoFaults();
    }

    [Fact]
    public void A_fetched_address_shows_the_button_offers_the_download_and_one_click_opens_it_once()
    {
        using var game = new OnlineFixture(ConfigServer.Client(server, "good"), network: true);
        game.Settle();

        Assert.True(game.OnlineButton.IsShown);
        Assert.True(game.Find("Online_Panel/BG/Text_Download").IsShown);
        Assert.False(game.Find("Online_Panel/BG/Text_NotConnectedMessage").IsShown);
        // Counted before the tap, so that only the difference, 1, is put down to this click.
        var clicks = game.Host.Audio.Played.Count(p => p.Clip == "click");
        Assert.True(game.Tap("Main_Menu/Online_Game_Button"));
        Assert.Equal([ConfigServer.Address], game.Platform.OpenedUrls);

        // One click, one thing: the browser, not also a panel whose button would open it again.
        Assert.False(game.Find("Online_Panel").IsShown);
        Assert.Equal(1, game.Host.Audio.Played.Count(p => p.Clip == "click") - clicks);
        // The handler is not used up by the first click: a second tap opens the address again,
        // giving two entries for two taps.
        Assert.True(game.Tap("Main_Menu/Online_Game_Button"));
        Assert.Equal([ConfigServer.Address, ConfigServer.Address], game.Platform.OpenedUrls);
        game.AssertNoFaults();
    }

    [Fact]
    public void Each_new_address_leaves_exactly_one_click_handler_that_opens_the_newest_and_none_when_it_is_gone()
    {
        // A file serves as the source because its text can be changed between fetches of one
        // client. It is written before the fixture exists, since with the network up the first
        // fetch needs no further prompting.
        var file = Path.Combine(folder, "remote-config.json");
        File.WriteAllText(file, ConfigServer.Document("https://first.example/"));
        using var game = new OnlineFixture(new RemoteConfigService(RemoteConfigSource.Parse(file, RemoteConfigOrigin.Explicit)), network: true);
        game.Settle();
        var button = game.OnlineButton.Require<Button>();
        Assert.Equal(1, button.RuntimeActionCount);

        File.WriteAllText(file, ConfigServer.Document("https://second.example/"));
        OnlineFixture.Remote.FetchData();
        game.Settle();
        // One "DisplayData" comes from the fetch at the start and one from the call above, so 2
        // proves that the second answer was processed before the handlers are counted.
        Assert.Equal(2, game.Debug.Count(l => l == "DisplayData"));
        // Adding the new handler without removing the old one would make this 2, and the click
        // below would open both addresses.
        Assert.Equal(1, button.RuntimeActionCount);
        button.Click();
        Assert.Equal(["https://second.example/"], game.Platform.OpenedUrls);

        // An empty address has to take the handler away as well as hide the button, so the count
        // goes from 1 to 0.
        File.WriteAllText(file, ConfigServer.Document(""));
        OnlineFixture.Remote.FetchData();
        game.Settle();
        Assert.Equal(0, button.RuntimeActionCount);
        Assert.False(game.OnlineButton.IsShown);
        Assert.False(game.Online.IsKnown);
        game.AssertNoFaults();
    }

    [Fact]
    public void A_fetch_whose_last_status_failed_but_whose_task_completed_still_stores_what_is_active()
    {
        // First the good answer (activated), then the same client meets a server error.
        var file = Path.Combine(folder, "remote-config.json");
        File.WriteAllText(file, ConfigServer.Document(ConfigServer.Address));
        using var game = new OnlineFixture(new RemoteConfigService(RemoteConfigSource.Parse(file, RemoteConfigOrigin.Explicit)), network: true);
        game.Settle();
        // Without this the exact list compared below would also hold the lines of the first, good
        // fetch.
        game.Lines.Clear();

        // JSON cut off after the colon cannot be parsed, so this fetch fails while the address
        // activated before stays active.
        File.WriteAllText(file, "{\"online_game_url\": ");
        OnlineFixture.Remote.FetchData();
        game.Settle();

        Assert.Equal(FetchStatus.Failure, game.Host.Runtime.Services.Find<RemoteConfigService>()!.Info.Status);
        // The order is part of the check. "Fetch completed successfully!" is expected beside a
        // Failure status because it follows the task's completion, not the fetch's result; the two
        // filtered prefixes carry details that vary with the source or address.
        Assert.Equal(["Fetching data...", "DEPENDENCY STATUS AVAILABLE AND FETCH DATA", "Fetch came back", "Fetch completed successfully!", "DisplayData"],
            game.Debug.Where(l => !l.StartsWith("remote config", StringComparison.Ordinal) && !l.StartsWith("Online game url", StringComparison.Ordinal)));
        Assert.Equal(ConfigServer.Address, game.StoredAddress);
        Assert.True(game.OnlineButton.IsShown);
    }

    [Fact]
    public void A_server_error_when_nothing_was_ever_activated_stores_the_empty_default_over_an_earlier_address()
    {
        // No settings store is handed to the client, so it has no activated value to fall back on,
        // and the empty default replaces the game's stored address.
        using var game = new OnlineFixture(ConfigServer.Client(server, "status-500"), network: true, stored: "https://earlier.example/");
        game.Settle();

        Assert.Contains("Fetch failed for an error", game.Debug);
        Assert.Contains("DisplayData", game.Debug);
        Assert.Equal("", game.StoredAddress);
        Assert.False(game.OnlineButton.IsShown);
        Assert.Equal(0, game.OnlineButton.Require<Button>().RuntimeActionCount);
    }

    [Fact]
    public void The_activated_address_outlives_a_restart_and_a_failed_fetch_leaves_it_in_place()
    {
        // This store belongs to the configuration client, not to the game: each fixture makes its
        // own game settings, so the address seen in the second run can only have come through
        // here.
        var kept = new MemorySettingsStore();
        // The block ends the first game before the second starts, as a restart would.
        using (var first = new OnlineFixture(ConfigServer.Client(server, "good", kept), network: true))
        {
            first.Settle();
            Assert.Equal(ConfigServer.Address, first.StoredAddress);
        }

        using var second = new OnlineFixture(ConfigServer.Client(server, "status-500", kept), network: true);
        second.Settle();

        Assert.Contains("Fetch failed for an error", second.Debug);
        Assert.Equal(ConfigServer.Address, second.StoredAddress);
        Assert.True(second.OnlineButton.IsShown);
        Assert.Equal(1, second.OnlineButton.Require<Button>().RuntimeActionCount);
    }

    [Fact]
    public void An_unavailable_result_is_final_no_later_network_report_checks_again()
    {
        // The file is deliberately not created yet; a missing source is what gives
        // UnavailableMissing.
        var file = Path.Combine(folder, "not-yet.json");
        using var game = new OnlineFixture(new RemoteConfigService(RemoteConfigSource.Parse(file, RemoteConfigOrigin.Explicit)), network: true);
        game.Settle();
        Assert.True(game.Lines.Contains("[Error] Could not resolve all Firebase dependencies: UnavailableMissing"));

        // Had a second check run, it would find the file now and fetch the address.
        File.WriteAllText(file, ConfigServer.Document(ConfigServer.Address));
        game.ReportNetwork(true);
        game.ReportNetwork(true);
        game.Settle();

        Assert.Equal("UnavailableMissing", OnlineFixture.Remote.ReadinessStatusName);
        Assert.DoesNotContain("Fetching data...", game.Debug);
        Assert.Equal("", game.StoredAddress);
        Assert.False(game.OnlineButton.IsShown);
        game.AssertNoFaults();
    }

    [Fact]
    public async Task The_push_token_is_noted_in_the_log_without_its_value()
    {
        var push = new InstallationPush(folder, TimeSpan.Zero);
        using var game = new OnlineFixture(ConfigServer.Client(server, "good"), network: true, push: push);
        game.Settle();
        // The token arrives outside the frame loop, so its delivery is awaited first; WaitFor then
        // runs the frames in which the game logs it.
        await push.TokenDelivered.WaitAsync(TimeSpan.FromSeconds(20));
        game.WaitFor(() => game.Debug.Contains("Received Registration Token"), "the token line");

        var token = File.ReadAllText(Path.Combine(folder, InstallationPush.TokenFileName)).Trim();
        // The length proves that a full token was read, so the search below looks for a real
        // value.
        Assert.Equal(32, token.Length);
        Assert.DoesNotContain(game.Lines.Lines, l => l.Contains(token, StringComparison.Ordinal));
    }
}
