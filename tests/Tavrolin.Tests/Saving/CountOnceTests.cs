/*
 * Checks the handover from the match file to the statistics in one temporary folder that both
 * stores share. The first test plays a match on a headless host, looks at the folder as soon as
 * the journal says the match has ended, and looks again one second later. The second writes a
 * finished match into the match file by hand and opens the stores over it, as a new start would.
 * Counts are read through a newly made StatisticsStore, so they come from the folder and not from
 * the running game's memory.
 */
using Tavrolin.Engine.Hosting;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Play;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Setup;
using Tavrolin.Game.Shell;

namespace Tavrolin.Tests.Saving;

/// <summary>A finished match is counted in the statistics exactly once, whatever moment the process dies.</summary>
public sealed class CountOnceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-count-once-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string MatchFile => Path.Combine(folder, MatchStore.FileName);

    [Fact]
    public void A_match_is_counted_the_moment_it_is_decided_before_it_stops_being_kept()
    {
        var host = new HeadlessHost(13);
        var store = new MatchStore(folder);
        host.Runtime.Services.Add(store);
        host.Runtime.Services.Add(new StatisticsStore(folder));
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        QuickStart.Start(new QuickStartRequest(PlayerModeSelection.local, 3, 0));
        var hand = new SteadyHand(host);
        // A missing journal does not match the pattern either, so the loop goes on stepping until
        // there is a journal and it has ended.
        for (var steps = 0; GamePlayManager.instance.Journal is not { Ended: true }; steps++)
        {
            Assert.True(hand.Step(), "the match stopped before its end");
            Assert.True(steps < 100_000, "the match does not end");
        }

        // Killed here, half a second before the winners panel: the match is counted and no longer kept.
        Assert.False(UiManager.instance.winnerPanel.IsShown);
        Assert.Equal(1, new StatisticsStore(folder).Current.Matches);
        // The store writes on a thread of its own, so pending work has to finish before the folder
        // is looked at.
        store.Flush();
        Assert.False(File.Exists(MatchFile));
        Assert.Empty(host.Runtime.Faults);

        host.RunFor(1);
        Assert.True(UiManager.instance.winnerPanel.IsShown);
        Assert.Equal(1, new StatisticsStore(folder).Current.Matches);
        store.Dispose();
    }

    public static TheoryData<string> Moments => new() { "after the finished match was written", "after it was counted too" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_finished_match_left_behind_by_a_kill_is_counted_once_at_the_next_start(string moment)
    {
        var played = new PlayedMatch
        {
            Mode = PlayedMatch.Computer,
            Seats = 4,
            Place = 2,
            Seconds = 640.5,
            Captures = 3,
            Captured = 1,
            Faces = [10, 9, 11, 10, 12, 8],
            Throws = 30,
            Doubles = 5,
            Id = "0123456789abcdef",
        };
        File.WriteAllBytes(MatchFile, FinishedMatchJson.Write(played));
        if (moment == "after it was counted too")
        {
            new StatisticsStore(folder).Add(played);
        }

        // The second start finds what the first one left behind, so a match counted again by
        // either would show as 2.
        for (var start = 0; start < 2; start++)
        {
            using var store = new MatchStore(folder, new StatisticsStore(folder));
            Assert.Null(store.Current);
        }

        var counted = new StatisticsStore(folder).Current;
        Assert.Equal(1, counted.Matches);
        // Record equality compares Faces by reference, so the same list is put in first and its
        // numbers are compared on their own below.
        Assert.Equal(played, counted.Recent.Single() with { Faces = played.Faces });
        Assert.Equal(played.Faces, counted.Recent.Single().Faces);
        Assert.False(File.Exists(MatchFile));
    }
}
