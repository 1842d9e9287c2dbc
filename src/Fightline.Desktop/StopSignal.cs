using System.Runtime.InteropServices;

namespace Fightline.Desktop;

/// <summary>
/// Ctrl+C, a termination request, a hang-up or a quit signal, taken from the program's first line
/// on: the first one ends the run after its frame (the first frame, when it comes before one), so
/// the store and the trace are finished; a second request ends the program at once, as it would
/// any program. Ctrl+C and a termination request are asked-for ends (exit code 0, no line); a
/// hang-up or a quit signal is not, and ends with its line and 128 + its number. A file grown past
/// the size limit is not a signal to end on: the write fails, and says so, as any failed write does.
/// </summary>
public static class StopSignal
{
    const int FileSizeLimit = 25;

    static readonly List<PosixSignalRegistration> registrations = new();
    static volatile bool requested, running;
    static string name = "";
    static int code;

    public static bool Requested => requested;

    /// <summary>Set by the hosts while a frame loop runs; a request that comes before one waits for its first frame.</summary>
    public static bool LoopRunning
    {
        get => running;
        set => running = value;
    }

    public static void Listen()
    {
        if (registrations.Count > 0) return;
        Add(PosixSignal.SIGINT, "", 0);
        Add(PosixSignal.SIGTERM, "", 0);
        Add(PosixSignal.SIGHUP, "SIGHUP", 128 + 1);
        Add(PosixSignal.SIGQUIT, "SIGQUIT", 128 + 3);
        if (OperatingSystem.IsLinux())
            registrations.Add(PosixSignalRegistration.Create((PosixSignal)FileSizeLimit, static context => context.Cancel = true));
    }

    static void Add(PosixSignal signal, string signalName, int exitCode) =>
        registrations.Add(PosixSignalRegistration.Create(signal, context =>
        {
            if (requested) return;
            context.Cancel = true;
            name = signalName;
            code = exitCode;
            requested = true;
        }));

    /// <summary>After the loop: the exit code for a hang-up or quit signal that stopped it (with its line), or null.</summary>
    public static int? Report()
    {
        if (!requested || code == 0) return null;
        Console.Error.WriteLine($"fightline: stopped by {name}; the game is saved");
        return code;
    }
}
