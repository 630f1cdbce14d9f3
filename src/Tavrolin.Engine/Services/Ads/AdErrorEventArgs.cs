/*
 * Carries the reason for a failed load or show to event handlers.
 */
namespace Tavrolin.Engine.Services.Ads;

public sealed class AdErrorEventArgs : EventArgs
{
    public AdErrorEventArgs(AdError error)
    {
        // Handlers can read Error without a null check.
        ArgumentNullException.ThrowIfNull(error);
        Error = error;
    }

    public AdError Error { get; }
}
