using Tavrolin.Engine.Logging;

namespace Tavrolin.Engine.Services.Push;

/// <summary>
/// Push messaging of the desktop. There is no push server: the token identifies this
/// installation and lives in <see cref="TokenFileName"/> in the state folder. The token is
/// raised once per instance, on a background thread, shortly after the first handler attaches
/// to <see cref="TokenReceived"/>; handlers attached later do not get it. Messages come only
/// through <see cref="Deliver"/>, also on a background thread.
/// </summary>
public sealed class InstallationPush : IPushMessaging
{
    public const string TokenFileName = "push-token";

    private readonly Lock gate = new();
    private readonly string tokenPath;
    private readonly TimeSpan tokenDelay;
    private EventHandler<PushTokenEventArgs>? tokenReceived;
    private EventHandler<PushMessageEventArgs>? messageReceived;
    private Task? tokenDelivery;

    /// <param name="stateFolder">Where <see cref="TokenFileName"/> is kept; created when needed.</param>
    /// <param name="tokenDelay">From the first handler to the token; 100 ms when not given.</param>
    public InstallationPush(string stateFolder, TimeSpan? tokenDelay = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateFolder);
        tokenPath = Path.Combine(stateFolder, TokenFileName);
        this.tokenDelay = tokenDelay is { } delay && delay >= TimeSpan.Zero ? delay : TimeSpan.FromMilliseconds(100);
    }

    public event EventHandler<PushTokenEventArgs>? TokenReceived
    {
        add
        {
            lock (gate)
            {
                tokenReceived += value;
                if (value is not null)
                {
                    tokenDelivery ??= Task.Run(DeliverTokenAsync);
                }
            }
        }

        remove
        {
            lock (gate)
            {
                tokenReceived -= value;
            }
        }
    }

    public event EventHandler<PushMessageEventArgs>? MessageReceived
    {
        add
        {
            lock (gate)
            {
                messageReceived += value;
            }
        }

        remove
        {
            lock (gate)
            {
                messageReceived -= value;
            }
        }
    }

    /// <summary>Completes once the token has been handed out; already complete while nobody has subscribed. For hosts and tests that wait.</summary>
    public Task TokenDelivered
    {
        get
        {
            lock (gate)
            {
                return tokenDelivery ?? Task.CompletedTask;
            }
        }
    }

    /// <summary>Hands a message to the subscribers on a background thread (local tools, tests).</summary>
    public void Deliver(PushMessage message)
    {
        if (message is null)
        {
            return;
        }

        _ = Task.Run(() =>
        {
            EventHandler<PushMessageEventArgs>? handlers;
            lock (gate)
            {
                handlers = messageReceived;
            }

            Raise(handlers, new PushMessageEventArgs(message), "message");
        });
    }

    private async Task DeliverTokenAsync()
    {
#pragma warning disable RS0030 // A stand-in for the push service: the token arrives after real time, off the main thread.
        await Task.Delay(tokenDelay).ConfigureAwait(false);
#pragma warning restore RS0030
        var token = InstallationToken.LoadOrCreate(tokenPath);
        EventHandler<PushTokenEventArgs>? handlers;
        lock (gate)
        {
            handlers = tokenReceived;
        }

        Raise(handlers, new PushTokenEventArgs(token), "token");
    }

    private void Raise<T>(EventHandler<T>? handlers, T args, string what)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList().Cast<EventHandler<T>>())
        {
            try
            {
                handler(this, args);
            }
            catch (Exception e)
            {
                // The exception text might quote what it was given; its type is enough here.
                Log.Warning($"push: a {what} handler failed ({e.GetType().Name})");
            }
        }
    }
}
