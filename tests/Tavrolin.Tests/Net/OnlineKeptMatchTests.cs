/*
 * Plays a computer match into a temporary folder and breaks it off, then plays an online match
 * with a second store on the same folder and compares the kept files byte for byte. The computer
 * match must come first, since its bytes are the yardstick for the later comparisons. The online
 * half has this game's shell as host and one PlayerBot as guest, and pumped frames carry the game
 * until the bot has seen enough steps.
 */
using Tavrolin.Game.Online;
using Tavrolin.Game.Replay;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Simulation;
using Tavrolin.Game.Shell;
using Tavrolin.Tests.Saving;
using Tavrolin.Tests.Shell;

namespace Tavrolin.Tests.Net;

/// <summary>
/// An online match is the server's to keep: played here and then left, it neither replaces nor
/// forgets the unfinished match this machine keeps for Continue, nor the record that match goes
/// on with; its own record is kept apart, and can be watched again.
/// </summary>
public sealed class OnlineKeptMatchTests : IDisposable
{
    /// <summary>
    /// The fresh GUID gives each test instance a folder of its own, so runs side by side cannot
    /// touch each other's kept match.
    /// </summary>
    private readonly string folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tavrolin-online-kept-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task An_online_match_played_and_left_leaves_the_kept_match_as_it_was()
    {
        var kept = KeepAnUnfinishedMatch();
        var keptRecord = File.ReadAllBytes(Path.Combine(folder, MatchStore.RecordFileName));

        await using var server = await TestServer.StartAsync();
        var game = new ShellFixture(7);
        var store = new MatchStore(folder);
        game.Host.Runtime.Services.Add(store);
        var online = game.Host.Runtime.Scene.FindByName("OnlinePlay")!.Require<OnlinePlay>();
        await using var bot = new PlayerBot(server.Address, 7);
        try
        {
            online.Host(server.Address, 2, "Ann", 0);
            await OnlineGameTests.PumpUntil(game, () => online.Code.Length > 0);
            Assert.True((await bot.JoinAsync(online.Code, "Bo")).Ok);
            await OnlineGameTests.PumpUntil(game, () => online.Room?.Seats.All(s => s.Taken) == true);
            online.StartMatch();
            var pilot = new Autopilot(game.Host.Runtime, 7);
            // Twenty steps at the bot show that the match is really under way before the files are
            // compared. The pilot plays this window's seat meanwhile; without it the match would
            // stand still at the host's turn.
            await OnlineGameTests.PumpUntil(game, () => bot.Version >= 20, () => pilot.Step(), () => $"bot at {bot.Version}");

            // Flushed before reading, so that a write still waiting would show in the comparison.
            store.Flush();
            Assert.Equal(kept, File.ReadAllBytes(Path.Combine(folder, MatchStore.FileName)));

            UiManager.instance.BackToLobbyPanel();
            UiManager.instance.BackButtonOk();
            game.Host.Frame();
            store.Flush();
            Assert.Equal(kept, File.ReadAllBytes(Path.Combine(folder, MatchStore.FileName)));
            Assert.True(UiManager.instance.CanContinue);
            Assert.Equal(keptRecord, File.ReadAllBytes(Path.Combine(folder, MatchStore.RecordFileName)));
            Assert.True(ReplayRecord.TryReadFile(Path.Combine(folder, MatchStore.OnlineRecordFileName), out var watched, out var problem), problem);
            Assert.Equal("online", watched!.Mode);
            Assert.Empty(game.Host.Runtime.Faults);
        }
        finally
        {
            online.Leave();
            // The store is closed here, even after a failed assertion, because xUnit then calls
            // Dispose, which deletes the folder under it.
            store.Dispose();
        }
    }

    // A computer match broken off after some steps, as a closed window leaves it.
    private byte[] KeepAnUnfinishedMatch()
    {
        var game = new ShellFixture(3);
        var store = new MatchStore(folder);
        game.Host.Runtime.Services.Add(store);
        QuickStart.Start(new QuickStartRequest(PlayerModeSelection.cpu, 2, 0));
        var hand = new SteadyHand(game.Host);
        for (var i = 0; i < 30; i++)
        {
            hand.Step();
        }

        // Closed before the file is read and before the test opens its own store on the same
        // folder.
        store.Dispose();
        return File.ReadAllBytes(Path.Combine(folder, MatchStore.FileName));
    }
}
