using Tavrolin.Server.Rooms;

namespace Tavrolin.Server.Hub;

/// <summary>Gives up a dropped seat when its time to come back runs out, unless its player came back first.</summary>
public sealed class DropWatch(RoomService rooms, RoomBroadcast broadcast, TimeProvider clock, ILogger<DropWatch> log)
{
    public void Watch(DropCheck check) => _ = ExpireLaterAsync(check);

    private async Task ExpireLaterAsync(DropCheck check)
    {
        try
        {
            await Task.Delay(rooms.Remaining(check), clock).ConfigureAwait(false);
            var outcome = await rooms.ExpireAsync(check).ConfigureAwait(false);
            if (outcome.Reply.Ok)
            {
                await broadcast.SendAsync(outcome).ConfigureAwait(false);
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            log.LogWarning("Could not give up a dropped seat of room {Room}: {Error}", check.Code, error.Message);
        }
    }
}
