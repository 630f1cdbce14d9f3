/*
 * Carries one incoming message to the MessageReceived handlers; a null message throws at
 * construction.
 */
namespace Tavrolin.Engine.Services.Push;

public sealed class PushMessageEventArgs : EventArgs
{
    public PushMessageEventArgs(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Message = message;
    }

    public PushMessage Message { get; }
}
