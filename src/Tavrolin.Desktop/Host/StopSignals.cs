using System.Runtime.InteropServices;

namespace Tavrolin.Desktop.Host;

/// <summary>
/// SIGTERM and SIGINT ask the window to close as its close button does: the loop ends, the
/// hosted server stops and the kept match stays. The game takes them before anything else may
/// (the hosted server's own host would otherwise keep them and leave the window running).
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool received;

    public StopSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop),
        ];
    }

    /// <summary>Whether a stop signal came.</summary>
    public bool Received => received;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Stop(PosixSignalContext context)
    {
        // The loop ends at its next frame; the runtime's own handling would end the process mid-frame.
        context.Cancel = true;
        received = true;
    }
}
