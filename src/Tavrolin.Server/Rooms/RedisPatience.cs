using StackExchange.Redis;

namespace Tavrolin.Server.Rooms;

/// <summary>
/// Redis calls that may be asked again: while Redis restarts a call fails at once, so a player's
/// request waits for it (a few seconds at most) instead of being refused.
/// </summary>
internal static class RedisPatience
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public static async Task<T> AgainAsync<T>(Func<Task<T>> call, CancellationToken cancel)
    {
        var until = Environment.TickCount64 + (long)Limit.TotalMilliseconds;
        var pause = 50;
        while (true)
        {
            try
            {
                return await call().ConfigureAwait(false);
            }
            catch (Exception error) when (error is RedisConnectionException or RedisTimeoutException && Environment.TickCount64 < until)
            {
                await Task.Delay(pause, cancel).ConfigureAwait(false);
                pause = Math.Min(pause * 2, 500);
            }
        }
    }
}
