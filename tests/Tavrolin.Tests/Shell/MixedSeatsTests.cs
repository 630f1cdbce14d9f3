using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Computer;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Replay;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Simulation;
using Tavrolin.Rules;

namespace Tavrolin.Tests.Shell;

/// <summary>Pass-and-play with the computer in some seats: chosen per row, kept in the state, the record and the save.</summary>
public sealed class MixedSeatsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tavrolin-mixed-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    public static TheoryData<string, string, string[]> Seatings => new()
    {
        // seat button, presses of each row's player button (rows ONE..FOUR), players by turn position
        { "Two_Player", "0020", ["person", "hard"] },
        { "Three_Player", "1200", ["classic", "hard", "person"] },
        { "Four_Player", "0111", ["person", "classic", "classic", "classic"] },
        { "Four_Player", "3030", ["person", "person", "person", "person"] },
    };

    [Theory]
    [MemberData(nameof(Seatings))]
    public void Each_row_seats_a_person_or_a_computer_level_and_the_match_plays_to_its_end(string count, string presses, string[] players)
    {
        var shell = new ShellFixture(seed: 5);
        var store = new MatchStore(root);
        shell.Host.Runtime.Services.Add(store);
        shell.Do("Main_Menu/Local_Button Local_Selection/BG/" + count);
        for (var r = 0; r < 4; r++)
        {
            for (var press = 0; press < presses[r] - '0'; press++)
            {
                shell.Do("Local_Selection/BG/InPutFild/" + LocalMode.RowNames[r] + "/Player");
            }
        }

        var captions = players.Select(p => p == "person" ? "Person" : p == "hard" ? "Hard" : "Classic");
        var rows = Enumerable.Range(0, players.Length).Select(p => LocalMode.RowNames[Track.BoardSeatOf(players.Length, p)]);
        Assert.Equal(captions, rows.Select(r => shell.Find("Local_Selection/BG/InPutFild/" + r + "/Player/Text").Require<Label>().Text));

        shell.Do("Local_Selection/BG/Start_Button");
        var rules = ShellFixture.Rules;
        Assert.Equal(players.Select(p => p == "person" ? SeatKind.Person : SeatKind.Computer), Enumerable.Range(0, players.Length).Select(p => rules.Match.Kind(p)));
        Assert.Equal(players, rules.RecordStartOfBoard().Players);
        Assert.Equal(players.Select((p, i) => (p == "person" ? "Player " : "Computer ") + (i + 1)), Enumerable.Range(0, players.Length).Select(p => rules.Seat(p).playerName));
        Assert.Equal("local", rules.RecordStartOfBoard().Mode);

        var pilot = new Autopilot(shell.Host.Runtime, seed: 5);
        var ended = shell.Host.RunUntil(() =>
        {
            while (pilot.Step())
            {
            }

            return ShellFixture.Ui.winnerPanel.IsShown;
        }, maxSeconds: 4 * 3600);
        Assert.True(ended);
        Assert.Equal(players.Length - 1, rules.winnerPlayerIndex.Count);
        shell.AssertNoFaults();

        // The kept record stands up to the verifier and plays back in Watch again.
        store.Dispose();
        var record = Path.Combine(root, MatchStore.RecordFileName);
        Assert.Equal(0, RecordVerifier.VerifyFile(record).Code);
        Assert.True(ReplayRecord.TryReadFile(record, out var replay, out var problem), problem);
        Assert.Equal(("local", "end"), (replay!.Mode, replay.Lines[^1].Event));
    }

    [Fact]
    public void A_saved_mixed_match_continues_with_its_computer_seats_at_their_levels()
    {
        var host = Host();
        host.Tap(Find(host, "Main_Menu/Local_Button"));
        host.RunFor(0.5);
        Press(host, "Local_Selection/BG/Three_Player", "Local_Selection/BG/InPutFild/TWO/Player", "Local_Selection/BG/InPutFild/THREE/Player",
            "Local_Selection/BG/InPutFild/THREE/Player", "Local_Selection/BG/Start_Button");

        // Some turns of all three, then the process is gone as if killed.
        var pilot = new Autopilot(host.Runtime, seed: 6);
        host.RunUntil(() =>
        {
            while (pilot.Step())
            {
            }

            return false;
        }, maxSeconds: 90);
        host.Runtime.Services.Find<MatchStore>()!.Dispose();

        var saved = new MatchStore(root).Current;
        Assert.NotNull(saved);
        Assert.Equal([SeatPlayer.Person, SeatPlayer.Classic, SeatPlayer.Hard], saved.Players);
        Assert.NotNull(saved.History);
        Assert.True(saved.Thrown > 6, $"{saved.Thrown} throws before the break");
        Assert.True(SavedMatchJson.TryRead(SavedMatchJson.Write(saved), out var again, out var reason), reason);
        Assert.Equal(saved.Players, again!.Players);

        var next = Host();
        Press(next, "Main_Menu/Continue_Button");
        var rules = Tavrolin.Game.Play.GamePlayManager.instance;
        Assert.Equal([SeatPlayer.Person, SeatPlayer.Classic, SeatPlayer.Hard], Enumerable.Range(0, 3).Select(rules.PlayerAt));
        Assert.Equal(["person", "classic", "hard"], rules.RecordStartOfBoard().Players);
        var pilotAgain = new Autopilot(next.Runtime, seed: 7);
        Assert.True(next.RunUntil(() =>
        {
            while (pilotAgain.Step())
            {
            }

            return Tavrolin.Game.Shell.UiManager.instance.winnerPanel.IsShown;
        }, maxSeconds: 4 * 3600), "the continued match did not end");
        Assert.Empty(next.Runtime.Faults);
        next.Runtime.Services.Find<MatchStore>()!.Dispose();
    }

    private HeadlessHost Host()
    {
        var host = new HeadlessHost(6);
        host.Runtime.Services.Add(new MatchStore(root));
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        return host;
    }

    private static void Press(HeadlessHost host, params string[] paths)
    {
        foreach (var path in paths)
        {
            host.Frame();
            Assert.True(host.Tap(Find(host, path)), path);
            host.RunFor(0.5);
        }
    }

    private static Tavrolin.Engine.Scene.SceneObject Find(HeadlessHost host, string path)
    {
        var parts = path.Split('/', 2);
        var root = host.Runtime.Scene.Roots.Single(r => r.Name == parts[0] && !r.IsDestroyed);
        return parts.Length == 1 ? root : root.Get(parts[1]);
    }
}
