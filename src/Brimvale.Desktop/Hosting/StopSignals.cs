using System.Runtime.InteropServices;

namespace Brimvale.Desktop;

/// <summary>
/// Turns an interrupt or a termination request from outside (Ctrl-C, `kill`) into the end of the
/// frame loop, so the program leaves through its normal shutdown instead of hanging in the runtime's
/// default handling while the loop keeps running.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public StopSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        ];
    }

    public bool Requested => requested;

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
