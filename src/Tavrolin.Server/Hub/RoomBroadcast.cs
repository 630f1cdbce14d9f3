using Microsoft.AspNetCore.SignalR;
using Tavrolin.Net;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Server.Hub;

/// <summary>
/// Tells a room what a request did. Goes through the hub context, so it reaches players on every
/// instance when a backplane joins them, and it serves the hub and the drop watch alike.
/// </summary>
public sealed class RoomBroadcast(IHubContext<PlayHub> hub, ILogger<RoomBroadcast> log)
{
    /// <summary>
    /// Tells the room; a message lost on the way (the backplane away) is only logged: what it told
    /// is kept, and the players ask for the steps they missed once they see the room further on.
    /// </summary>
    public async Task SendAsync(Outcome outcome)
    {
        if (outcome.Code is not { } code)
        {
            return;
        }

        try
        {
            await TellAsync(outcome, code).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException and not OperationCanceledException)
        {
            log.LogWarning("Could not tell room {Room}: {Error}", code, error.Message);
        }
    }

    private async Task TellAsync(Outcome outcome, string code)
    {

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
