/*
 * Runs the real program as a child process and checks how it ends when a signal arrives early or
 * its trace outgrows a limit. The signal test reads the trace through a named pipe, whose state
 * tells it when the program has opened the trace, and it goes on draining the pipe until the
 * program closes it. Both tests point the XDG folders at a temporary directory, which keeps them
 * off the user's own save.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Fightline.Desktop.Tests;

/// <summary>Signals from the program's first moments on, and a file grown past the size limit.</summary>
public class EarlySignalTests
{
    /// <summary>
    /// SetLastError keeps errno for GetLastPInvokeError; on read, it tells an empty pipe from a
    /// real failure.
    /// </summary>
    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    static extern int Open(string path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "read")]
    static extern nint Read(int fd, byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "close")]
    static extern int Close(int fd);

    /// <summary>
    /// Linux's values; reading alone adds no bit to the open flags.
    /// </summary>
    const int ReadOnlyNonBlocking = 0x800, WouldBlock = 11;

    [Theory]
    [InlineData("TERM", 0)]
    [InlineData("HUP", 129)]
    public async Task A_signal_before_the_first_frame_ends_the_run_as_one_during_play_does(string signal, int exitCode)
    {
        using var dir = new TempDir();
        var pipe = dir.File("trace.pipe");
        using (var mk = Process.Start("mkfifo", new[] { pipe })) mk.WaitForExit();
        // Read without waiting: "nothing yet" until the program opens the trace while reading its command line,
        // which is before the save is read and the first scene is built.
        int fd = Open(pipe, ReadOnlyNonBlocking);
        Assert.True(fd >= 0);
        var info = new ProcessStartInfo("env") { RedirectStandardError = true, WorkingDirectory = dir.Path };
        // The reset keeps the child from inheriting an ignored signal from the test host. env then
        // replaces itself with dotnet, so p.Id is the program's own process. The huge duration
        // leaves the signal as the way to end the run.
        foreach (var a in new[] { "--default-signal=INT,QUIT,HUP", "dotnet", ProgramRunner.ProgramDll, "--headless", "--seconds", "100000", "--scene", "Level0", "--trace", pipe })
            info.ArgumentList.Add(a);
        info.Environment["XDG_DATA_HOME"] = info.Environment["XDG_CONFIG_HOME"] = info.Environment["XDG_STATE_HOME"] = dir.Path;
        using var p = Process.Start(info)!;
        // Started before the wait, so a full error pipe can't block the child.
        var err = p.StandardError.ReadToEndAsync();
        var trace = new StringBuilder();
        var buffer = new byte[1 << 16];
        try
        {
            bool sent = false;
            var until = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < until)
            {
                // Zero means no writer: not opened yet, or closed again, which ends the loop once
                // the signal is sent or the program is gone. A negative result with WouldBlock
                // means a writer exists but has written nothing.
                nint n = Read(fd, buffer, buffer.Length);
                if (n > 0) trace.Append(Encoding.UTF8.GetString(buffer, 0, (int)n));
                else if (n == 0 && (sent || p.HasExited)) break;
                else if (n < 0 && Marshal.GetLastPInvokeError() == WouldBlock && !sent)
                {
                    // The program holds the trace open and has not written a frame yet.
                    using (var kill = Process.Start("kill", new[] { "-" + signal, p.Id.ToString() })) kill.WaitForExit();
                    sent = true;
                }
                else await Task.Delay(1);
            }
            Assert.True(sent, "the program never opened its trace");
            Assert.True(p.WaitForExit(30_000), "the program did not stop");
        }
        finally
        {
            _ = Close(fd);
            if (!p.HasExited) p.Kill();
        }
        Assert.Equal(exitCode, p.ExitCode);
        // HUP gives 129, which is 128 + 1, and one message; TERM gives 0 and silence.
        Assert.Equal(exitCode == 0 ? "" : $"fightline: stopped by SIG{signal}; the game is saved", (await err).Trim());
        Assert.True(trace.Length > 0 && trace[^1] == '\n', "the trace does not end on a whole line");
    }

    [Fact]
    public async Task A_trace_past_the_file_size_limit_fails_as_any_write_does()
    {
        using var dir = new TempDir();
        var trace = dir.File("t.jsonl");
        var info = new ProcessStartInfo("bash") { RedirectStandardError = true, WorkingDirectory = dir.Path };
        info.ArgumentList.Add("-c");
        // bash counts in 1024-byte blocks, so the limit is 32 MiB; 100000 frames pass it at about
        // 336 bytes a line. exec keeps the process id and hands the program's exit code straight
        // back.
        info.ArgumentList.Add("ulimit -f 32768; exec dotnet \"$0\" --headless --frames 100000 --scene Level0 --trace \"$1\"");
        info.ArgumentList.Add(ProgramRunner.ProgramDll);
        info.ArgumentList.Add(trace);
        info.Environment["XDG_DATA_HOME"] = info.Environment["XDG_CONFIG_HOME"] = info.Environment["XDG_STATE_HOME"] = dir.Path;
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) p.Kill();
        var r = (ExitCode: p.ExitCode, Err: await err);
        Assert.Equal(GameRun.TraceFailed, r.ExitCode);
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[error] trace stopped", line);
        Assert.Contains("File too large", line);
    }
}
