using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Online;
using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Simulation;
using Tavrolin.Net;
using Tavrolin.Server.Match;
using Tavrolin.Tests.Shell;
using Tavrolin.Tests.Simulation;

namespace Tavrolin.Tests.Net;

/// <summary>
/// A game that crashed deep into a match and takes its seat back carries on where the match is:
/// the steps it missed are played at once, not watched again at the match's pace.
/// </summary>
public sealed class OnlineComebackTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-comeback-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Dice under which the match lasts well past the steps missed: the game dies at a hand-over
    // under one, in the middle of its own turn under the other.
    public static TheoryData<byte> DiceSeeds => [4, 1];

    [Theory]
    [MemberData(nameof(DiceSeeds))]
    public async Task A_seat_taken_back_after_a_long_match_plays_on_at_once_and_keeps_the_whole_record(byte diceSeed)
    {
        const int missed = 200;
        await using var server = await TestServer.StartAsync(s => s.AddSingleton<IDiceSource>(new SeedDice(diceSeed)));
        await using var hostBot = new PlayerBot(server.Address, 31);
        Assert.True((await hostBot.CreateAsync(2, "Host")).Ok);

        var first = new ShellFixture(11);
        first.Host.Runtime.Services.Add(new KeptSeat(folder));
        first.Host.Runtime.Services.Add(new MatchStore(Directory.CreateDirectory(Path.Combine(folder, "first")).FullName));
        var before = first.Host.Runtime.Scene.FindByName("OnlinePlay")!.Require<OnlinePlay>();
        before.Join(server.Address, hostBot.Code, "Ann");
        await OnlineGameTests.PumpUntil(first, () => before.Code.Length > 0);
        Assert.True((await hostBot.Client.StartAsync()).Ok);
        var pilot = new Autopilot(first.Host.Runtime, 11);
        await OnlineGameTests.PumpUntil(first, () => hostBot.Version >= missed, () => pilot.Step(), () => $"host bot at {hostBot.Version}");

        // The game dies and starts again; the server's match is where the old one left it.
        var game = new ShellFixture(12);
        var records = Directory.CreateDirectory(Path.Combine(folder, "second")).FullName;
        game.Host.Runtime.Services.Add(new KeptSeat(folder));
        game.Host.Runtime.Services.Add(new MatchStore(records));
        var online = game.Host.Runtime.Scene.FindByName("OnlinePlay")!.Require<OnlinePlay>();
        var atDeath = hostBot.Version;
        try
        {
            online.Join(server.Address, hostBot.Code, "Ann");
            await OnlineGameTests.PumpUntil(game, () => online.Playing, null, () => online.Status);
            var rejoined = game.Host.Runtime.Clock.Now;
            var again = new Autopilot(game.Host.Runtime, 12);
            await OnlineGameTests.PumpUntil(game, () => hostBot.SeenSoFar.Any(s => s.Version > atDeath && s.Seat == online.Seat), () => again.Step(), () => $"host bot at {hostBot.Version}, {online.Status}");
            var caughtUp = game.Host.Runtime.Clock.Now - rejoined;
            Assert.True(caughtUp < 2, $"{caughtUp:F1} s of game time from the rejoin to this seat's first action, after {atDeath} steps");

            await OnlineGameTests.PumpUntil(game, () => game.Find("WinnerPanel").IsShownInTree, () => again.Step(), () => $"host bot at {hostBot.Version}, {online.Status}", [hostBot]);
            await hostBot.Finished.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.DoesNotContain(hostBot.Seen, s => s.ByComputer);
            Assert.Empty(game.Host.Runtime.Faults);

            var heard = RecordChecker.Replay(string.Join('\n', hostBot.Seen.SelectMany(s => s.Events)));
            var match = Assert.Single(heard.Matches.Values);
            for (var p = 0; p < 2; p++)
            {
                Assert.Equal(match.LastRecordedTokens[p], Enumerable.Range(0, 4).Select(t => GamePlayManager.instance.Token(p, t).tokenLocalIndex).ToArray());
            }

            var kept = Path.Combine(records, MatchStore.OnlineRecordFileName);
            var verified = RecordVerifier.VerifyFile(kept);
            Assert.True(verified.Code == RecordVerifier.Agrees, verified.Message);

            // The steps played at once are in the record as the server played them, line for line and
            // time for time (the turn the board then shows it writes itself); the start line is as a game that never left wrote it.
            var mine = File.ReadAllLines(kept);
            var theirs = hostBot.Seen.SelectMany(s => s.Events).ToArray();
            var beforeDeath = hostBot.Seen.Where(s => s.Version <= atDeath).Sum(s => s.Events.Length);
            var same = Enumerable.Range(1, mine.Length - 1).TakeWhile(i => i < theirs.Length && mine[i] == theirs[i]).Count();
            Assert.True(same >= beforeDeath - 1, $"the record is the server's up to line {same}, not {beforeDeath}");
            Assert.Equal(theirs.Select(WithoutTime), mine.Select(WithoutTime).Skip(1).Prepend(WithoutTime(theirs[0])));

            // What the game that died had written agrees with it too, but for the times its own pace gave.
            var died = File.ReadAllLines(Path.Combine(folder, "first", MatchStore.OnlineRecordFileName));
            Assert.Equal(died[0], mine[0]);
            Assert.Equal(died.Select(WithoutTime), mine.Take(died.Length).Select(WithoutTime));
        }
        finally
        {
            online.Leave();
            before.Leave();
        }
    }

    private static string WithoutTime(string line)
    {
        var fields = JsonNode.Parse(line)!.AsObject();
        fields.Remove("t");
        return fields.ToJsonString();
    }
}
