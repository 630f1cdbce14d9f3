using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;
using Tavrolin.Server.Hosting;

namespace Tavrolin.Server.Hub;

/// <summary>
/// Sits between the WebSocket and the hub: gives each connection its allowance of messages (which
/// the hub's <see cref="GuardFilter"/> reads) and closes a connection that sends nothing at all, not
/// even a ping, for <see cref="GuardLimits.SilentSeconds"/>.
/// </summary>
public sealed class MessageMeter(GuardLimits limits, TimeProvider clock)
{
    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        var allowance = new TokenBucket(limits.Burst, limits.PerSecond, clock);
        connection.Items[GuardFilter.AllowanceItem] = allowance;
        var silent = TimeSpan.FromSeconds(limits.SilentSeconds);
        using var silence = new CancellationTokenSource(silent, clock);
        using var close = silence.Token.Register(static state =>
        {
            ServerMetrics.ConnectionRefused("silent");
            ((ConnectionContext)state!).Abort(new ConnectionAbortedException("silent"));
        }, connection);
        var original = connection.Transport;
        connection.Transport = new Pipe(new MeteredReader(original.Input, connection.Items, allowance, silence, silent, limits.MaxMessageBytes), original.Output);
        try
        {
            await next(connection).ConfigureAwait(false);
        }
        finally
        {
            connection.Transport = original;
        }
    };

    private sealed record Pipe(PipeReader Input, PipeWriter Output) : IDuplexPipe;
}
