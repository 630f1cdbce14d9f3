namespace Tavrolin.Engine.Services.Push;

/// <summary>
/// Push messaging as the game sees it: a registration token and incoming messages. Handlers
/// may be called on a background thread.
/// </summary>
public interface IPushMessaging
{
    /// <summary>The installation's token; treat it as a secret (never log or show it).</summary>
    event EventHandler<PushTokenEventArgs>? TokenReceived;

    event EventHandler<PushMessageEventArgs>? MessageReceived;
}
