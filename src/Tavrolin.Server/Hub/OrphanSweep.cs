using Tavrolin.Net;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Server.Hub;

/// <summary>
/// With several instances: treats the players of an instance whose heartbeat stopped as dropped,
/// so their time to come back starts, and gives up every dropped seat whose time ran out, whichever
/// instance saw it drop (that one may be gone too). Rooms are read a page at a time.
/// </summary>
public sealed class OrphanSweep(
    IInstancePresence presence, IRoomStore store, RoomService rooms, RoomBroadcast broadcast, DropWatch drops,
    PresenceTimes times, ILogger<OrphanSweep> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            await Task.Delay(times.Sweep, stoppingToken).ConfigureAwait(false);
            try
            {
                await SweepAsync(stoppingToken).ConfigureAwait(false);
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                log.LogWarning("Sweep failed: {Error}", error.Message);
            }
        }
    }

    private async Task SweepAsync(CancellationToken stoppingToken)
    {
        var alive = new Dictionary<string, bool>(StringComparer.Ordinal);
        await foreach (var codes in presence.LiveRoomsAsync(PresenceTimes.SweepBatch).WithCancellation(stoppingToken).ConfigureAwait(false))
        {
            var found = await store.GetManyAsync(codes, stoppingToken).ConfigureAwait(false);
            var done = new List<string>();
            for (var i = 0; i < codes.Count; i++)
            {
                if (found[i] is not { Closed: false } room || room.Turn?.Awaits == TurnView.Over)
                {
                    done.Add(codes[i]);
                    continue;
                }

                for (var seat = 0; seat < room.Seats.Count; seat++)
                {
                    await LookAtAsync(room, seat, alive).ConfigureAwait(false);
                }
            }

            await presence.ForgetRoomsAsync(done).ConfigureAwait(false);
        }
    }

    private async Task LookAtAsync(Room room, int seat, Dictionary<string, bool> alive)
    {
        var held = room.Seats[seat];
        if (held.Connected && held.Instance != presence.Self)
        {
            if (!alive.TryGetValue(held.Instance, out var living))
            {
                living = alive[held.Instance] = await presence.AliveAsync(held.Instance).ConfigureAwait(false);
            }

            // Asked after the answer came: Redis may have gone away and come back meanwhile.
            if (living || !presence.Steady)
            {
                return;
            }

            var outcome = await rooms.DropAsync(held.Connection, room.Code).ConfigureAwait(false);
            if (outcome.Reply.Ok)
            {
                await broadcast.SendAsync(outcome).ConfigureAwait(false);
                if (outcome.Watch is { } check)
                {
                    drops.Watch(check);
                }
            }
        }
        else if (held is { Taken: true, Connected: false, Computer: false, DroppedAt: > 0 })
        {
            // The instance that saw the drop watches it too; whichever comes first gives the seat up, the other finds it done.
            var check = new DropCheck(room.Code, seat, held.DroppedAt);
            if (rooms.Remaining(check) <= times.Sweep)
            {
                drops.Watch(check);
            }
        }
    }
}
