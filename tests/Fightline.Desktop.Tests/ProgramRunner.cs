/*
 * Starts the built program through dotnet as a child process and hands back its exit code and both
 * output streams, so tests judge it from outside. Run builds the command line, points the XDG
 * folders at the caller's folder, begins both reads and then waits; a run past its limit is killed
 * and ends in a TimeoutException. TempDir can supply that folder and deletes it on Dispose, so it
 * must outlive the runs that use it.
 */
using System.Diagnostics;

namespace Fightline.Desktop.Tests;

/// <summary>Runs the built program (next to the test assembly) in its own process.</summary>
static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Out, string Err);

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Fightline.dll");

    public static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }

    /// <summary>Runs the program with a private data folder; <paramref name="wrapper"/> (e.g. xvfb-run -a) goes in front.</summary>
    public static Result Run(string dataHome, IEnumerable<string> args, string[]? wrapper = null,
        IDictionary<string, string?>? env = null, int timeoutSeconds = 120)
    {
        var info = new ProcessStartInfo(wrapper?[0] ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataHome,
        };
        // With the wrapper xvfb-run -a the command becomes xvfb-run -a dotnet Fightline.dll and
        // then args; without one, dotnet is the process itself.
        if (wrapper != null)
        {
            foreach (var w in wrapper.Skip(1)) info.ArgumentList.Add(w);
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(ProgramDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_DATA_HOME"] = info.Environment["XDG_CONFIG_HOME"] = info.Environment["XDG_STATE_HOME"] = dataHome;
        // Applied after the XDG folders, so a caller's entry wins; a null value removes the
        // variable from the child's environment.
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
        using var p = Process.Start(info)!;
        // Both reads begin before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A temporary folder removed after the test.</summary>
sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("fightline-test-").FullName;
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
