/*
 * Sends a server calls it must refuse, over the SignalR connections of an Arena: the host and
 * guest of room A, the guest of room B, and a stranger without a seat. The tests share one order:
 * open a fresh arena, take a snapshot, send, then compare a second snapshot with the first. A
 * refusal shows in one of two ways. A hub method that ran answers with a Reply whose Ok is false
 * and whose Reason says why, while a message that cannot be bound or is too large makes the call
 * itself throw.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Tavrolin.Net;
using Tavrolin.Server.Hub;
using Tavrolin.Server.Hosting;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Tests.Net;

/// <summary>Every bad message is refused with its reason and leaves both rooms exactly as they were.</summary>
public sealed class HostileClientTests
{
    /// <summary>
    /// Gets the arena when the test runs and not when the table is built, because room codes and
    /// seat keys exist only once an arena is open.
    /// </summary>
    public delegate Task<Reply> Attack(Arena arena);

    /// <summary>
    /// Room A is already started when the arena opens, at version 1 with the host to throw, so
    /// cases about a due throw need nothing more.
    /// </summary>
    private static readonly Func<Arena, Task> NoPreparation = _ => Task.CompletedTask;

    // In room A the host is to throw at version 1; after one throw (3 and 4) at version 2 the host is to move.
    private static readonly Func<Arena, Task> HostThrew = async a =>
        Assert.True((await Arena.Call(a.HostA, HubNames.Throw, new ActionRequest(1))).Ok);

    /// <summary>
    /// A row holds the case's name, the preparation, the call and the expected reason. The first
    /// number of an ActionRequest is the version the sender believes the room is at, so a case
    /// about turns or moves has to carry the current one, 1 as opened or 2 after HostThrew, or it
    /// would be refused as stale instead. After the throw of 3 and 4, moving token 0 by 6 is
    /// illegal, while sending version 1 again is stale, just as version 7 is on a room at version
    /// 1.
    /// </summary>
    public static TheoryData<string, Func<Arena, Task>, Attack, string> Cases => new()
    {
        { "a throw from the seat not to move", NoPreparation, a => Arena.Call(a.GuestA, HubNames.Throw, new ActionRequest(1)), Refusals.NotYourTurn },
        { "a move from the seat not to move", HostThrew, a => Arena.Call(a.GuestA, HubNames.Move, new ActionRequest(2, 0, 3)), Refusals.NotYourTurn },
        { "a move that is not legal", HostThrew, a => Arena.Call(a.HostA, HubNames.Move, new ActionRequest(2, 0, 6)), Refusals.IllegalMove },
        { "a move of a token that does not exist", HostThrew, a => Arena.Call(a.HostA, HubNames.Move, new ActionRequest(2, 9, 3)), Refusals.IllegalMove },
        { "a move while a throw is due", NoPreparation, a => Arena.Call(a.HostA, HubNames.Move, new ActionRequest(1, 0, 3)), Refusals.WantsThrow },
        { "a throw while a move is due", HostThrew, a => Arena.Call(a.HostA, HubNames.Throw, new ActionRequest(2)), Refusals.WantsMove },
        { "a replayed throw", HostThrew, a => Arena.Call(a.HostA, HubNames.Throw, new ActionRequest(1)), Refusals.Stale },
        { "an action from the future", NoPreparation, a => Arena.Call(a.HostA, HubNames.Throw, new ActionRequest(7)), Refusals.Stale },
        { "an action with no body", NoPreparation, a => Arena.Call(a.HostA, HubNames.Throw, [null]), Refusals.Malformed },
        { "a throw from a stranger", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Throw, new ActionRequest(1)), Refusals.NotInRoom },
        { "asking a room's steps as a stranger", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Sync, new ActionRequest(0)), Refusals.NotInRoom },
        { "a start from a stranger", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Start), Refusals.NotInRoom },
        { "a start from a guest", NoPreparation, a => Arena.Call(a.GuestB, HubNames.Start), Refusals.NotHost },
        { "a second start", NoPreparation, a => Arena.Call(a.HostA, HubNames.Start), Refusals.AlreadyStarted },
        { "joining an unknown room", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Join, new JoinRoomRequest("ZZZZZZ", "Eve")), Refusals.NotOpen },
        { "joining with a code that is no code", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Join, new JoinRoomRequest("../../x", "Eve")), Refusals.NotOpen },
        { "joining a full room", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Join, new JoinRoomRequest(a.CodeB, "Eve")), Refusals.NotOpen },
        { "joining a started room", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Join, new JoinRoomRequest(a.CodeA, "Eve")), Refusals.NotOpen },
        { "joining a second room", NoPreparation, a => Arena.Call(a.GuestA, HubNames.Join, new JoinRoomRequest(a.CodeB, "Bo")), Refusals.InRoom },
        { "a made-up seat key", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Resume, new ResumeRequest(a.CodeA, "not-a-key")), Refusals.WrongKey },
        { "a seat key for a room that does not exist", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Resume, new ResumeRequest("ZZZZZZ", a.KeyB)), Refusals.WrongKey },
        { "another room's seat key", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Resume, new ResumeRequest(a.CodeA, a.KeyB)), Refusals.WrongKey },
        { "a name with a control character", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Create, new CreateRoomRequest(2, "Eve\u0007", 0)), "A name cannot hold control characters." },
        { "a name right-to-left overridden", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Create, new CreateRoomRequest(2, "Eve\u202E", 0)), "A name cannot hold control characters." },
        { "a name too long", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Join, new JoinRoomRequest(a.CodeB, new string('x', 15))), "A name has at most 14 characters." },
        { "a letter stacked with marks", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Create, new CreateRoomRequest(2, "Z" + new string('\u0301', 111), 0)), "A character of a name carries at most 3 accents or marks." },
        { "a name with four marks on one of its letters", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Join, new JoinRoomRequest(a.CodeB, "Ann\u0301\u0302\u0303\u0304")), "A character of a name carries at most 3 accents or marks." },
        { "a blank name", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Create, new CreateRoomRequest(2, "   ", 0)), "A name is needed." },
        { "five seats", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Create, new CreateRoomRequest(5, "Eve", 0)), Refusals.SeatCount },
        { "a colour that does not exist", NoPreparation, a => Arena.Call(a.Stranger, HubNames.Create, new CreateRoomRequest(2, "Eve", -1)), Refusals.Colour },
    };

    /// <summary>
    /// The case's name takes no part in the check; it is the message of the first assertion, so a
    /// failing run tells which row got through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_bad_request_is_refused_and_changes_nothing(string what, Func<Arena, Task> prepare, Attack attack, string reason)
    {
        await using var arena = await Arena.OpenAsync();
        await prepare(arena);
        // Taken after the preparation, since HostThrew moves room A from version 1 to 2 and that
        // change must not count against the refused call.
        var before = await arena.SnapshotAsync();

        var reply = await attack(arena);

        Assert.False(reply.Ok, what);
        // The exact reason matters: a call stopped by some other rule would also leave the rooms
        // alone, and the rule under test would go unproved.
        Assert.Equal(reason, reply.Reason);
        Assert.Equal(before, await arena.SnapshotAsync());
    }

    /// <summary>
    /// Twelve calls meet an allowance of five: replies 1 to 5 come from the room check, and 6 to 12
    /// are refused as a flood.
    /// </summary>
    [Fact]
    public async Task A_flood_is_cut_to_the_allowance_and_the_rest_refused()
    {
        // At 0.01 per second a new call is earned only after 100 seconds, so the allowance does
        // not refill while the loop runs and the cut falls exactly after the fifth call.
        await using var arena = await Arena.OpenAsync(new GuardLimits(Burst: 5, PerSecond: 0.01));
        var before = await arena.SnapshotAsync();

        var replies = new List<Reply>();
        for (var i = 0; i < 12; i++)
        {
            // Awaited one at a time, so the order of the replies is the order of the calls and the
            // list can be split at five.
            replies.Add(await Arena.Call(arena.Stranger, HubNames.Throw, new ActionRequest(1)));
        }

        // NotInRoom shows that these calls got past the flood limit, as the stranger holds no
        // seat.
        Assert.All(replies.Take(5), r => Assert.Equal(Refusals.NotInRoom, r.Reason));
        Assert.All(replies.Skip(5), r => Assert.Equal(Refusals.Flood, r.Reason));
        Assert.Equal(before, await arena.SnapshotAsync());
    }

    /// <summary>
    /// The name alone is as long as the whole message may be, so the JSON around it takes the
    /// message over the limit.
    /// </summary>
    [Fact]
    public async Task A_message_over_the_size_limit_ends_its_connection_and_changes_nothing()
    {
        await using var arena = await Arena.OpenAsync();
        var before = await arena.SnapshotAsync();
        var closed = new TaskCompletionSource();
        // Hooked up before the call is sent, or the close could happen unseen and the wait below
        // would run out.
        arena.Stranger.Closed += _ =>
        {
            closed.TrySetResult();
            return Task.CompletedTask;
        };

        var call = Arena.Call(arena.Stranger, HubNames.Join, new JoinRoomRequest(arena.CodeB, new string('x', (int)ServerHost.MaxMessageBytes)));

        // Accepts any exception type, because what the pending call throws depends on how the
        // connection goes down.
        await Assert.ThrowsAnyAsync<Exception>(() => call);
        await closed.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(before, await arena.SnapshotAsync());
    }

    /// <summary>
    /// The arguments arrive as a JSON string, number and boolean where the hub method takes an
    /// object. Binding fails before the method runs, so the client gets a HubException and no
    /// Reply.
    /// </summary>
    [Theory]
    [InlineData(HubNames.Join, "not an object")]
    [InlineData(HubNames.Throw, 42)]
    [InlineData(HubNames.Move, true)]
    public async Task A_message_of_the_wrong_shape_is_refused_and_changes_nothing(string method, object argument)
    {
        await using var arena = await Arena.OpenAsync();
        var before = await arena.SnapshotAsync();

        await Assert.ThrowsAsync<HubException>(() => Arena.Call(arena.HostA, method, argument));

        Assert.Equal(before, await arena.SnapshotAsync());
        // Unlike a message over the size limit, one of the wrong shape costs the sender only that
        // call; the connection stays up.
        Assert.Equal(HubConnectionState.Connected, arena.HostA.State);
    }
}
