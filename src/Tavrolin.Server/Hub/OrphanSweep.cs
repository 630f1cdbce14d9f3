/*
 * Runs one background loop that beats every round and, once the sweep interval has passed, walks
 * the live rooms. Seats connected through another instance that is no longer alive are dropped
 * through the room service, announced, and handed to DropWatch, the same path PlayHub takes for an
 * ordinary disconnect.
 */
using Tavrolin.Net;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Server.Hub;

/// <summary>
/// With several instances: keeps this instance's heartbeat, and treats the players of an
/// instance whose heartbeat stopped as dropped, so their time to come back starts and the
/// computer takes over their seats if they do not.
/// </summary>
public sealed class OrphanSweep(
    IInstancePresence presence, IRoomStore store, RoomService rooms, RoomBroadcast broadcast, DropWatch drops,
    PresenceTimes times, ILogger<OrphanSweep> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // Starting from now delays the first sweep by a full interval.
        var lastSweep = DateTime.UtcNow;
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                await presence.BeatAsync().ConfigureAwait(false);
                if (DateTime.UtcNow - lastSweep >= times.Sweep)
                {
                    // Set before the sweep, so one that throws is tried again only after the next
                    // interval, while heartbeats go on.
                    lastSweep = DateTime.UtcNow;
                    await SweepAsync().ConfigureAwait(false);
                }
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                log.LogWarning("Heartbeat or sweep failed: {Error}", error.Message);
            }

            // Outside the try: a failed round also waits before the next, and cancellation during
            // the wait ends the loop.
            await Task.Delay(times.Beat, stoppingToken).ConfigureAwait(false);
        }
    }

    private async Task SweepAsync()
    {
        foreach (var code in await presence.LiveRoomsAsync().ConfigureAwait(false))
        {
            var room = await store.GetAsync(code).ConfigureAwait(false);
            if (room == null || room.Closed || room.Turn?.Awaits == TurnView.Over)
            {
                // Forgetting a missing, closed or finished room takes it off the presence list.
                await presence.ForgetRoomAsync(code).ConfigureAwait(false);
                continue;
            }

            // This instance's own seats are left out, since their disconnects reach PlayHub
            // directly.
            foreach (var seat in room.Seats.Where(s => s.Connected && s.Instance != presence.Self))
            {
                if (await presence.AliveAsync(seat.Instance).ConfigureAwait(false))
                {
                    continue;
                }

                var outcome = await rooms.DropAsync(seat.Connection, code).ConfigureAwait(false);
                if (outcome.Reply.Ok)
                {
                    await broadcast.SendAsync(outcome).ConfigureAwait(false);
                    if (outcome.Watch is { } check)
                    {
                        drops.Watch(check);
                    }
                }
            }
        }
    }
}
