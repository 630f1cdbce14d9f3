using Tavrolin.Server.Rooms;

namespace Tavrolin.Server.Hub;

/// <summary>
/// Keeps this instance's heartbeat, on a loop of its own: nothing else this instance does (a long
/// sweep, a slow room) may hold it up, or live instances would be taken for dead.
/// </summary>
public sealed class HeartBeat(IInstancePresence presence, PresenceTimes times, ILogger<HeartBeat> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                await presence.BeatAsync().WaitAsync(times.Beat, stoppingToken).ConfigureAwait(false);
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                log.LogWarning("Heartbeat failed: {Error}", error.Message);
            }

            await Task.Delay(times.Beat, stoppingToken).ConfigureAwait(false);
        }
    }
}
