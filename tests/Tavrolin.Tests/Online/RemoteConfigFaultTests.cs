using Tavrolin.Engine.Logging;
using Tavrolin.Engine.Services.RemoteConfig;
using Tavrolin.Engine.Settings;
using Tavrolin.Tests.Services;

namespace Tavrolin.Tests.Online;

/// <summary>The online-game address against a real server on the loopback address: every answer, good and bad.</summary>
public sealed class RemoteConfigFaultTests : IDisposable
{
    private const string Earlier = "https://earlier.example/play";

    private readonly LoopbackServer server = ConfigServer.Start();

    public static TheoryData<string, string, string> Answers => new()
    {
        // path, the address stored afterwards, what the log says: a fetch that fails keeps the
        // last activated address; only a successful one changes it, also to none.
        { "good", ConfigServer.Address, "[Debug] Online game url stored => " + ConfigServer.Address },
        { "long", ConfigServer.LongAddress, "[Debug] Online game url stored => " + Log.Shorten(ConfigServer.LongAddress) },
        { "empty", "", "[Info] remote config: fetched 1 value" },
        { "not-json", Earlier, "the body is not JSON" },
        { "array", Earlier, "the body is a JSON array, not an object" },
        { "number", Earlier, "a value is a JSON number, not a text" },
        { "huge", Earlier, "byte limit" },
        { "slow", Earlier, "no answer from 127.0.0.1" },
        { "status-500", Earlier, "status 500 from 127.0.0.1" },
        { "throttle", Earlier, "[Debug] Fetch throttled until" },
        { "loop", Earlier, "redirect loop at 127.0.0.1" },
        { "to-file", Earlier, "redirect to a file address refused" },
        { "javascript", "", "online game address from the remote configuration refused (javascript:, 19 characters)" },
        { "file-address", "", "refused (file:, 18 characters)" },
        { "bare-path", "", "refused (no scheme, 12 characters)" },
        { "mail", "", "refused (mailto:, 26 characters)" },
        { ConfigServer.Down, Earlier, "cannot fetch from 127.0.0.1" },
    };

    public void Dispose() => server.Dispose();

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_answer_leaves_a_web_address_or_none_and_the_game_running(string path, string stored, string logged)
    {
        using var game = new OnlineFixture(ConfigServer.Client(server, path, EarlierRun()), network: true, stored: Earlier);
        game.Settle();

        // The fetch came back completed whatever the answer, so the active value (the earlier run's, or a newly fetched one) is stored.
        Assert.Contains("DisplayData", game.Debug);
        Assert.Equal(stored, game.StoredAddress);
        Assert.Equal(stored.Length > 0, game.OnlineButton.IsShown);
        Assert.Equal(stored.Length > 0, game.Online.IsKnown);
        Assert.True(game.Lines.Contains(logged), $"the log does not say '{logged}':\n{string.Join('\n', game.Lines.Lines)}");
        game.AssertNoFaults();
        Assert.DoesNotContain(game.Lines.Lines, line => line.Length > 1000);
    }

    /// <summary>What an earlier run's successful fetch left: its activated values.</summary>
    private static MemorySettingsStore EarlierRun()
    {
        var kept = new MemorySettingsStore();
        kept.SetString(RemoteConfigService.ActivatedKey, ConfigServer.Document(Earlier));
        return kept;
    }
}
