using System.Runtime.InteropServices;

namespace Fightline.Desktop;

/// <summary>Ctrl+C or a termination request ends the frame loop, so the store is still written.</summary>
public static class StopSignal
{
    static PosixSignalRegistration? interrupt, terminate;
    static volatile bool requested;

    public static bool Requested => requested;

    public static void Listen()
    {
        if (interrupt != null) return;
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
    }

    static void Stop(PosixSignalContext context)
    {
        // A second request while the first is being handled ends the program at once.
        if (requested) return;
        context.Cancel = true;
        requested = true;
    }
}
