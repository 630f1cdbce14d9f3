/*
 * Plays whole online matches with bots against an in-process server and checks what they saw once
 * each bot has seen the end. The first test joins the host's events into one record, which
 * RecordChecker replays against the rules and RecordVerifier checks for its dice. The second swaps
 * in SprintReferee, so the room's turn handling is tested without the real rules.
 */
using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Game.Fairness;
using Tavrolin.Server.Match;
using Tavrolin.Tests.Simulation;

namespace Tavrolin.Tests.Net;

/// <summary>Whole matches played by headless clients through a server on loopback.</summary>
public sealed class RoomMatchTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(2, 11)]
    [InlineData(3, 22)]
    [InlineData(4, 33)]
    [InlineData(4, 44)]
    public async Task Clients_play_a_whole_match_on_the_rules_and_the_record_replays(int seats, int seed)
    {
        await using var server = await TestServer.StartAsync();
        await using var table = await Table.SeatAsync(seats, _ => server.Address, seed);

        await table.PlayToTheEndAsync(Limit);

        // Comes before the record is built: once the bots agree, the host's steps can stand for
        // what each of them saw.
        table.AssertAgreed();
        var record = string.Join('\n', table.Host.Seen.SelectMany(s => s.Events));
        var replay = RecordChecker.Replay(record);
        Assert.True(replay.Problems.Count == 0, string.Join('\n', replay.Problems.Take(10)));
        var match = Assert.Single(replay.Matches.Values);
        Assert.True(match.Ended);
        // Play stops when one seat is left, so a table of 4 ends with 3 finished boards.
        Assert.Equal(seats - 1, Enumerable.Range(0, seats).Count(match.Board.IsFinished));
        Assert.Contains("\"mode\":\"online\"", table.Host.Seen[0].Events[0], StringComparison.Ordinal);

        // The dice: committed at the start, every throw from the seed, the seed told only at the end.
        var diceSeed = ServerDiceCheck.AssertAgree(table.Host.Seen);
        // Uses the seed AssertAgree has just matched to the throws, and looks for it in the
        // messages each bot heard.
        ServerDiceCheck.AssertToldOnlyAtTheEnd(diceSeed, table.Bots);
        var verified = RecordVerifier.Verify(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(record)));
        Assert.True(verified.Code == RecordVerifier.Agrees, verified.Message);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public async Task Bots_play_a_whole_sprint_and_all_see_the_same_steps(int seats)
    {
        await using var server = await TestServer.StartAsync(s => s.AddSingleton<IMatchReferee>(new SprintReferee()));
        await using var table = await Table.SeatAsync(seats, _ => server.Address);
        await table.PlayToTheEndAsync(TimeSpan.FromSeconds(30));
        table.AssertAgreed();
    }
}
