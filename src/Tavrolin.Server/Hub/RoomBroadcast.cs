using Microsoft.AspNetCore.SignalR;
using Tavrolin.Net;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Server.Hub;

/// <summary>
/// Tells a room what a request did. Goes through the hub context, so it reaches players on every
/// instance when a backplane joins them, and it serves the hub and the drop watch alike.
/// </summary>
public sealed class RoomBroadcast(IHubContext<PlayHub> hub)
{
    public async Task SendAsync(Outcome outcome)
    {
        if (outcome.Code is not { } code)
        {
            return;
        }

        var room = hub.Clients.Group(code);
        if (outcome.ReplacedConnection is { } old)
        {
            await hub.Clients.Client(old).SendAsync(HubNames.Notice, Refusals.Replaced).ConfigureAwait(false);
            // The old connection may sit on an instance that is gone, whose acknowledgement never
            // comes: never hold up the comeback for it. Its actions are refused in any case.
            _ = hub.Groups.RemoveFromGroupAsync(old, code).ContinueWith(
                static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        }

        if (outcome.Steps is { Count: > 0 } steps)
        {
            await room.SendAsync(HubNames.Step, steps.ToArray()).ConfigureAwait(false);
        }

        if (outcome.Broadcast is { } view)
        {
            await room.SendAsync(HubNames.Room, view).ConfigureAwait(false);
        }

        if (outcome.Notice is { } notice)
        {
            await room.SendAsync(HubNames.Notice, notice).ConfigureAwait(false);
        }
    }
}
