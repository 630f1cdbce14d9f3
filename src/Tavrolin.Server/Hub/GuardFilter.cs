using System.Diagnostics;
using Microsoft.AspNetCore.SignalR;
using Tavrolin.Net;
using Tavrolin.Server.Hosting;
using Tavrolin.Server.Rooms;

namespace Tavrolin.Server.Hub;

/// <summary>
/// In front of every hub call: a refusal when the connection has spent its allowance of messages
/// (<see cref="MessageMeter"/> counts every message, this call's too), and a refusal instead of a
/// fault when a call fails. Logs name the method and the reason only, never what was sent.
/// </summary>
public sealed class GuardFilter(ILogger<GuardFilter> log) : IHubFilter
{
    public const string AllowanceItem = "allowance";
    public const string CallerItem = "caller";

    /// <summary>Lets the meter close the connection as the hub would, telling the client not to come back.</summary>
    public Task OnConnectedAsync(HubLifetimeContext context, Func<HubLifetimeContext, Task> next)
    {
        context.Context.Items[CallerItem] = context.Context;
        return next(context);
    }

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        var started = Stopwatch.GetTimestamp();
        var reply = await AnswerAsync(invocation, next).ConfigureAwait(false);
        ServerMetrics.Answered(invocation.HubMethodName, (reply as Reply)?.Reason, Stopwatch.GetElapsedTime(started));
        return reply;
    }

    private async ValueTask<object?> AnswerAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        if (invocation.Context.Items.TryGetValue(AllowanceItem, out var held) && held is TokenBucket { Overdrawn: true })
        {
            log.LogDebug("Refused {Method}: rate limit", invocation.HubMethodName);
            return Reply.Refused(Refusals.Flood);
        }

        try
        {
            var result = await next(invocation).ConfigureAwait(false);
            if (result is Reply { Ok: false } refusal)
            {
                log.LogDebug("Refused {Method}: {Reason}", invocation.HubMethodName, refusal.Reason);
            }

            return result;
        }
        catch (Exception error) when (error is not OutOfMemoryException and not OperationCanceledException)
        {
            log.LogWarning("{Method} failed: {Error}", invocation.HubMethodName, error.GetType().Name);
            return Reply.Refused(Refusals.Busy);
        }
    }
}

/// <summary>
/// What one connection may send: messages at once and per second, the size of one, and how long it
/// may stay silent (a client pings every 15 s) before it is closed.
/// </summary>
public sealed record GuardLimits(double Burst = 40, double PerSecond = 20, double SilentSeconds = 30, long MaxMessageBytes = ServerHost.MaxMessageBytes);
