using Microsoft.AspNetCore.SignalR;
using Tavrolin.Net;

namespace Tavrolin.Tests.Net;

/// <summary>A far-away server, as a hub filter: every move is taken up only after <paramref name="delay"/>, so its step comes back late.</summary>
internal sealed class SlowMoves(TimeSpan delay) : IHubFilter
{
    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocationContext, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        if (invocationContext.HubMethodName == HubNames.Move)
        {
            await Task.Delay(delay);
        }

        return await next(invocationContext);
    }
}
