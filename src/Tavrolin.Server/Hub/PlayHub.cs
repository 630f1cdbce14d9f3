/*
 * Hands each client call to the room service with the connection id and the room code it is bound
 * to, and tells the room the outcome when the reply is Ok. SignalR makes a new hub object for each
 * call, so the code lives in the connection's items, which last as long as the connection, and not
 * in a field. Create, Join and Resume bind the connection through EnterAsync, Leave unbinds it,
 * and a disconnect while still bound drops the seat.
 */
using Microsoft.AspNetCore.SignalR;
using Tavrolin.Net;
using Tavrolin.Server.Hosting;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Server.Hub;

/// <summary>
/// The one hub. It only binds a connection to its room and passes requests to the room service;
/// every rule and every check lives there.
/// </summary>
public sealed class PlayHub(RoomService rooms, RoomBroadcast broadcast, DropWatch drops, JoinAllowance joins, LocalSeats seats) : Microsoft.AspNetCore.SignalR.Hub
{
    private const string RoomItem = "room";

    public Task<Reply> Create(CreateRoomRequest request) =>
        RoomCode != null ? Task.FromResult(Reply.Refused(Refusals.InRoom)) : EnterAsync(rooms.CreateAsync(Context.ConnectionId, request));

    /// <summary>
    /// The order of the checks matters: a connection already in a room spends no try from its
    /// address's allowance, and JoinAsync is only started once both checks pass.
    /// </summary>
    public Task<Reply> Join(JoinRoomRequest request) =>
        RoomCode != null ? Task.FromResult(Reply.Refused(Refusals.InRoom))
        : !TryCode() ? Task.FromResult(Reply.Refused(Refusals.TooManyCodes))
        : EnterAsync(rooms.JoinAsync(Context.ConnectionId, request));

    public Task<Reply> Resume(ResumeRequest request) =>
        RoomCode != null ? Task.FromResult(Reply.Refused(Refusals.InRoom))
        : !TryCode() ? Task.FromResult(Reply.Refused(Refusals.TooManyCodes))
        : EnterAsync(rooms.ResumeAsync(Context.ConnectionId, request));

    public Task<Reply> Start() => ActAsync(rooms.StartAsync(Context.ConnectionId, RoomCode));

    public Task<Reply> StartWithComputers() => ActAsync(rooms.StartAsync(Context.ConnectionId, RoomCode, withComputers: true));

    public Task<Reply> Throw(ActionRequest request) => ActAsync(rooms.ThrowAsync(Context.ConnectionId, RoomCode, request));

    public Task<Reply> Move(ActionRequest request) => ActAsync(rooms.MoveAsync(Context.ConnectionId, RoomCode, request));

    /// <summary>The steps a seat missed: an instance can die between keeping a step and telling the room.</summary>
    public Task<Reply> Sync(ActionRequest request) => rooms.StepsAfterAsync(Context.ConnectionId, RoomCode, request);

    public async Task<Reply> Leave()
    {
        var code = RoomCode;
        var reply = await ActAsync(rooms.LeaveAsync(Context.ConnectionId, code)).ConfigureAwait(false);
        if (reply.Ok && code != null)
        {
            // Done only after an Ok reply, so a refused leave keeps the binding. With the code
            // gone, OnDisconnectedAsync skips its room branch; otherwise it would count the
            // leaving a second time and ask for a drop as well.
            Context.Items.Remove(RoomItem);
            ServerMetrics.Left(code);
            seats.Release(Context.ConnectionId);
            // ActAsync has already broadcast by now, so the leaving connection was still in the
            // group for that message.
            await Groups.RemoveFromGroupAsync(Context.ConnectionId, code).ConfigureAwait(false);
        }

        return reply;
    }

    public override Task OnConnectedAsync()
    {
        ServerMetrics.Connected();
        return Task.CompletedTask;
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        ServerMetrics.Disconnected();
        // Runs with or without a room, as removing a connection that holds no seat does nothing.
        seats.Release(Context.ConnectionId);
        if (RoomCode is { } code)
        {
            ServerMetrics.Left(code);
            var outcome = await rooms.DropAsync(Context.ConnectionId, code).ConfigureAwait(false);
            if (outcome.Reply.Ok)
            {
                await broadcast.SendAsync(outcome).ConfigureAwait(false);
                if (outcome.Watch is { } check)
                {
                    drops.Watch(check);
                }
            }
        }

        await base.OnDisconnectedAsync(exception).ConfigureAwait(false);
    }

    /// <summary>Counts a try at a room code against this connection's address.</summary>
    private bool TryCode() => joins.TryTake(Context.GetHttpContext()?.Connection.RemoteIpAddress);

    private string? RoomCode => Context.Items.TryGetValue(RoomItem, out var code) ? code as string : null;

    private async Task<Reply> EnterAsync(Task<Outcome> request)
    {
        var outcome = await request.ConfigureAwait(false);
        if (outcome.Reply.Ok && outcome.Code is { } code)
        {
            Context.Items[RoomItem] = code;
            ServerMetrics.Entered(code);
            seats.Hold(Context.ConnectionId, code);
            // The connection joins the group before the broadcast so that it gets the message too.
            // The reply is passed through CatchUpAsync only after both.
            await Groups.AddToGroupAsync(Context.ConnectionId, code).ConfigureAwait(false);
            await broadcast.SendAsync(outcome).ConfigureAwait(false);
            return await rooms.CatchUpAsync(outcome.Reply).ConfigureAwait(false);
        }

        return outcome.Reply;
    }

    /// <summary>
    /// A refusal goes back to the caller alone; the room hears only of requests that succeeded.
    /// </summary>
    private async Task<Reply> ActAsync(Task<Outcome> request)
    {
        var outcome = await request.ConfigureAwait(false);
        if (outcome.Reply.Ok)
        {
            await broadcast.SendAsync(outcome).ConfigureAwait(false);
        }

        return outcome.Reply;
    }
}
