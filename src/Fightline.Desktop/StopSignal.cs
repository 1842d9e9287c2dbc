using System.Runtime.InteropServices;

namespace Fightline.Desktop;

/// <summary>
/// Ctrl+C, a termination request, a hang-up or a quit signal. While the frame loop runs, the first
/// one ends the loop after the frame, so the store and the trace are finished; before the loop runs
/// (or at a second request) the signal ends the program at once, as it would any program.
/// </summary>
public static class StopSignal
{
    static readonly List<PosixSignalRegistration> registrations = new();
    static volatile bool requested, running;
    static string name = "";
    static int code;

    public static bool Requested => requested;

    /// <summary>Set while a frame loop is there to notice a request.</summary>
    public static bool LoopRunning
    {
        get => running;
        set => running = value;
    }

    public static void Listen()
    {
        if (registrations.Count > 0) return;
        Add(PosixSignal.SIGINT, "SIGINT", 2);
        Add(PosixSignal.SIGTERM, "SIGTERM", 15);
        Add(PosixSignal.SIGHUP, "SIGHUP", 1);
        Add(PosixSignal.SIGQUIT, "SIGQUIT", 3);
    }

    static void Add(PosixSignal signal, string signalName, int number) =>
        registrations.Add(PosixSignalRegistration.Create(signal, context =>
        {
            if (requested || !running) return;
            context.Cancel = true;
            name = signalName;
            code = 128 + number;
            requested = true;
        }));

    /// <summary>After the loop: the exit code for a signal that stopped it (with its line), or null.</summary>
    public static int? Report()
    {
        if (!requested) return null;
        Console.Error.WriteLine($"fightline: stopped by {name}");
        return code;
    }
}
