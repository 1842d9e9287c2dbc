using System.Runtime.InteropServices;

namespace Fightline.Desktop;

/// <summary>
/// Ctrl+C, a termination request, a hang-up or a quit signal. While the frame loop runs, the first
/// one ends the loop after the frame, so the store and the trace are finished; before the loop runs
/// (or at a second request) the signal ends the program at once, as it would any program.
/// Ctrl+C and a termination request are asked-for ends (exit code 0, no line); a hang-up or a quit
/// signal is not, and ends with its line and 128 + its number.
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
        Add(PosixSignal.SIGINT, "", 0);
        Add(PosixSignal.SIGTERM, "", 0);
        Add(PosixSignal.SIGHUP, "SIGHUP", 128 + 1);
        Add(PosixSignal.SIGQUIT, "SIGQUIT", 128 + 3);
    }

    static void Add(PosixSignal signal, string signalName, int exitCode) =>
        registrations.Add(PosixSignalRegistration.Create(signal, context =>
        {
            if (requested || !running) return;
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
