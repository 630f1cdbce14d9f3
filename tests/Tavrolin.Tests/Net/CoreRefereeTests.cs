/*
 * Plays a two-seat match against the server's own referee until a seat has a choice of moves, then
 * sends moves the rules forbid. The local rules core is the yardstick: Replayed rebuilds the state
 * from the server's record, Offered lists what may be played, and Forbidden builds moves that the
 * core itself refuses. The server must refuse the same moves, add no step for them, and still
 * accept a legal one.
 */
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Tavrolin.Net;
using Tavrolin.Record.Reading;
using Tavrolin.Rules;
using Tavrolin.Server.Match;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>The server's own referee, on the rules core, against moves the rules forbid.</summary>
public sealed class CoreRefereeTests
{
    // Far more steps than it takes for a seat to have a choice.
    private const int MaxSteps = 400;

    [Fact]
    public async Task A_move_the_local_core_forbids_is_refused_by_the_real_referee_and_changes_nothing()
    {
        await using var server = await TestServer.StartAsync(s => s.AddSingleton<IDiceSource>(new SeedDice(3)));
        await using var host = new NetClient(server.Address);
        await using var guest = new NetClient(server.Address);
        await host.ConnectAsync();
        await guest.ConnectAsync();
        var code = (await host.CreateAsync(new CreateRoomRequest(2, "Ann", 0))).Room!.Code;
        Assert.True((await guest.JoinAsync(new JoinRoomRequest(code, "Bo"))).Ok);
        Assert.True((await host.StartAsync()).Ok);
        // In seat order, so that Next.Seat picks the client whose turn it is.
        NetClient[] seats = [host, guest];

        for (var n = 0; n < MaxSteps; n++)
        {
            var steps = await StepsAsync(host);
            var last = steps[^1];
            // A match that ended before any choice came up would prove nothing, so that counts as
            // a failure.
            Assert.NotEqual(TurnView.Over, last.Next.Awaits);
            var seat = seats[last.Next.Seat];
            if (last.Next.Awaits == TurnView.Throw)
            {
                Assert.True((await seat.ThrowAsync(last.Version)).Ok);
                continue;
            }

            // A choice: the local core, replaying the server's record, sees the same one.
            var state = Replayed(steps);
            var decision = MatchRules.Decide(state);
            Assert.Equal(DecisionKind.Choose, decision.Kind);
            // Compared as sets, since the order in which the moves are listed does not matter.
            Assert.Equal(Offered(decision), last.Next.Moves.Select(m => (m.Token, m.Value)).ToHashSet());

            // Forbidden runs lazily, so ToList finishes its own checks against the local core
            // before anything is sent to the server.
            var forbidden = Forbidden(state, decision).ToList();
            Assert.NotEmpty(forbidden);
            foreach (var (token, value) in forbidden)
            {
                // The same version serves for each try, because a refused move must not advance
                // the match.
                var reply = await seat.MoveAsync(last.Version, token, value);
                Assert.False(reply.Ok, $"token {token} by {value}");
                Assert.Equal(Refusals.IllegalMove, reply.Reason);
            }

            Assert.Equal(steps.Length, (await StepsAsync(host)).Length);
            var allowed = last.Next.Moves[0];
            Assert.True((await seat.MoveAsync(last.Version, allowed.Token, allowed.Value)).Ok);
            // Replaying once more proves that the record with the accepted move still follows the
            // rules.
            Replayed(await StepsAsync(host));
            return;
        }

        Assert.Fail($"no choice within {MaxSteps} steps");
    }

    /// <summary>
    /// Asks from 0 because a replay needs the record from its first event.
    /// </summary>
    private static async Task<StepView[]> StepsAsync(NetClient client) => (await client.SyncAsync(0)).Room!.Steps!;

    // The state at the end of the server's record, as the local core plays it.
    private static MatchState Replayed(StepView[] steps)
    {
        var record = string.Join('\n', steps.SelectMany(s => s.Events));
        using var replay = new RecordReplay(new MemoryStream(Encoding.UTF8.GetBytes(record)));
        var state = default(MatchState);
        while (replay.Next(out var step))
        {
            state = step.After;
        }

        // Next also returns false when the replay refuses an event, so the end of the loop alone
        // does not mean that the whole record was read.
        Assert.True(replay.Refusal == null, replay.Refusal?.Message);
        return state;
    }

    /// <summary>
    /// Flattens the moves into pairs: a token that may go by 3 or by 5 gives two entries.
    /// </summary>
    private static HashSet<(int, int)> Offered(in Decision decision)
    {
        var moves = decision.Moves;
        var offered = new HashSet<(int, int)>();
        for (var k = 0; k < moves.Count; k++)
        {
            for (var i = 0; i < moves.ValueCount(k); i++)
            {
                offered.Add((moves.Token(k), moves.Value(k, i)));
            }
        }

        return offered;
    }

    // Moves the local core refuses: a value walked one further, a token not offered, a token that does not exist.
    private static IEnumerable<(int Token, int Value)> Forbidden(MatchState state, Decision decision)
    {
        var offered = Offered(decision);
        var (token, value) = offered.First();
        (int, int)[] tries = [(token, value + 1), (token, 7), (4, value), (-1, value), .. Enumerable.Range(0, 4).Where(t => !offered.Any(o => o.Item1 == t)).Select(t => (t, value))];
        // A try can turn out legal and is then dropped: if the first offer is token 0 by 3 and
        // token 0 by 4 is offered too, the value one further is no forbidden move.
        foreach (var (t, v) in tries.Where(m => !offered.Contains(m)))
        {
            // TryApply takes the state by ref, so each try gets a variable of its own. A result
            // other than null is a refusal.
            var copy = state;
            Assert.NotNull(MatchRules.TryApply(ref copy, MatchAction.Move(t, v)));
            yield return (t, v);
        }
    }
}
