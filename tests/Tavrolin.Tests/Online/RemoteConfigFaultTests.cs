using Tavrolin.Tests.Services;

namespace Tavrolin.Tests.Online;

/// <summary>The online-game address against a real server on the loopback address: every answer, good and bad.</summary>
public sealed class RemoteConfigFaultTests : IDisposable
{
    private const string Earlier = "https://earlier.example/play";

    private readonly LoopbackServer server = ConfigServer.Start();

    public static TheoryData<string, string, string> Answers => new()
    {
        // path, the address stored afterwards, what the log says
        { "good", ConfigServer.Address, "[Debug] Online game url stored => " + ConfigServer.Address },
        { "empty", "", "[Info] remote config: fetched 1 value" },
        { "not-json", "", "the body is not JSON" },
        { "array", "", "the body is a JSON array, not an object" },
        { "number", "", "a value is a JSON number, not a text" },
        { "huge", "", "byte limit" },
        { "slow", "", "no answer from 127.0.0.1" },
        { "status-500", "", "status 500 from 127.0.0.1" },
        { "throttle", "", "[Debug] Fetch throttled until" },
        { "loop", "", "redirect loop at 127.0.0.1" },
        { "to-file", "", "redirect to a file address refused" },
        { "javascript", "", "online game address from the remote configuration refused (javascript:, 19 characters)" },
        { "file-address", "", "refused (file:, 18 characters)" },
        { "bare-path", "", "refused (no scheme, 12 characters)" },
        { "mail", "", "refused (mailto:, 26 characters)" },
        { ConfigServer.Down, "", "cannot fetch from 127.0.0.1" },
    };

    public void Dispose() => server.Dispose();

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_answer_leaves_a_web_address_or_none_and_the_game_running(string path, string stored, string logged)
    {
        using var game = new OnlineFixture(ConfigServer.Client(server, path), network: true, stored: Earlier);
        game.Settle();

        // The fetch came back completed whatever the answer, so the configuration's value (or its empty default) replaced the earlier address.
        Assert.Contains("DisplayData", game.Debug);
        Assert.Equal(stored, game.StoredAddress);
        Assert.Equal(stored.Length > 0, game.OnlineButton.IsShown);
        Assert.Equal(stored.Length > 0, game.Online.IsKnown);
        Assert.True(game.Lines.Contains(logged), $"the log does not say '{logged}':\n{string.Join('\n', game.Lines.Lines)}");
        game.AssertNoFaults();
    }
}
