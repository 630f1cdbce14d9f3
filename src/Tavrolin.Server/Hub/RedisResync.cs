using Microsoft.AspNetCore.SignalR;
using StackExchange.Redis;
using Tavrolin.Net;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Server.Hub;

/// <summary>
/// Messages sent to a room while Redis was away never reached the other instances. Once it is
/// back, each instance shows its own players their rooms as stored, straight and not through
/// Redis: a player further behind asks for the steps it missed, as after any lost message.
/// </summary>
public sealed class RedisResync : IHostedService, IDisposable
{
    // A first look once the requests that waited for Redis are in, a second once the other instances are surely back too.
    private static readonly TimeSpan[] Passes = [TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(3)];

    private readonly IConnectionMultiplexer redis;
    private readonly IRoomStore store;
    private readonly LocalSeats seats;
    private readonly IHubContext<PlayHub> hub;
    private readonly ILogger<RedisResync> log;
    private readonly CancellationTokenSource stopping = new();
    private int running;
    private int asked;

    public RedisResync(IConnectionMultiplexer redis, IRoomStore store, LocalSeats seats, IHubContext<PlayHub> hub, ILogger<RedisResync> log)
    {
        this.redis = redis;
        this.store = store;
        this.seats = seats;
        this.hub = hub;
        this.log = log;
    }

    public Task StartAsync(CancellationToken cancellationToken)
    {
        redis.ConnectionRestored += OnRestored;
        return Task.CompletedTask;
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        redis.ConnectionRestored -= OnRestored;
        await stopping.CancelAsync().ConfigureAwait(false);
    }

    public void Dispose() => stopping.Dispose();

    private void OnRestored(object? sender, ConnectionFailedEventArgs e)
    {
        Interlocked.Increment(ref asked);
        if (Interlocked.CompareExchange(ref running, 1, 0) == 0)
        {
            _ = RunAsync();
        }
    }

    private async Task RunAsync()
    {
        try
        {
            int seen;
            do
            {
                seen = Volatile.Read(ref asked);
                foreach (var wait in Passes)
                {
                    await Task.Delay(wait, stopping.Token).ConfigureAwait(false);
                    await ShowRoomsAsync().ConfigureAwait(false);
                }
            }
            while (Volatile.Read(ref asked) != seen);
        }
        catch (Exception error) when (error is not OutOfMemoryException and not OperationCanceledException)
        {
            log.LogWarning("Could not show players their rooms after Redis came back: {Error}", error.Message);
        }
        finally
        {
            Volatile.Write(ref running, 0);
        }
    }

    private async Task ShowRoomsAsync()
    {
        foreach (var page in seats.ByRoom().Chunk(PresenceTimes.SweepBatch))
        {
            var found = await store.GetManyAsync([.. page.Select(g => g.Key)], stopping.Token).ConfigureAwait(false);
            for (var i = 0; i < page.Length; i++)
            {
                if (found[i] is not { } room)
                {
                    continue;
                }

                var view = RoomViews.Of(room);
                foreach (var connection in page[i])
                {
                    // One connection at a time: to a connection held here that goes straight to it.
                    await hub.Clients.Client(connection).SendAsync(HubNames.Room, view, stopping.Token).ConfigureAwait(false);
                }
            }
        }
    }
}
