/*
 * Runs the built program on a virtual X display from a copy of the build output that lacks the
 * Skia native library, and checks that it degrades instead of failing. The test copies the files,
 * starts the copy under xvfb-run for two seconds of a fight scene, then looks at three results in
 * turn: the exit code, the error lines, and the pixels of the screenshot.
 */
using System.Diagnostics;

namespace Fightline.Desktop.Tests;

/// <summary>The real program on a machine without the native painting library.</summary>
public class PaintingLibraryTests
{
    [SkippableFact]
    public void Without_the_painting_library_the_window_runs_says_so_in_one_line_and_writes_text_in_the_built_in_font()
    {
        // With CI set to true a missing xvfb-run does not skip the test; it goes on and fails at
        // Process.Start.
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        Skip.If(!ProgramRunner.OnPath("xvfb-run") && !ci, "xvfb-run is not installed; install xvfb to run the windowed program test");

        using var dir = new TempDir();
        // The program as built, less the painting library.
        var bin = Directory.CreateDirectory(dir.File("bin")).FullName;
        foreach (var f in Directory.GetFiles(AppContext.BaseDirectory))
            if (f.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(f, Path.Combine(bin, Path.GetFileName(f)));
        var native = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native");
        var into = Directory.CreateDirectory(Path.Combine(bin, "runtimes", "linux-x64", "native")).FullName;
        // Leaving out just the Skia files keeps the other native libraries in place, so painting
        // is the one thing missing.
        foreach (var f in Directory.GetFiles(native))
            if (!Path.GetFileName(f).Contains("SkiaSharp", StringComparison.Ordinal))
                File.Copy(f, Path.Combine(into, Path.GetFileName(f)));

        var info = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = dir.Path };
        // -a moves on to a free display number if the random one is taken, so runs side by side do
        // not collide.
        foreach (var a in new[] { "-a", "-n", Random.Shared.Next(200, 30000).ToString(), "-s", "-screen 0 1280x800x24", "dotnet",
                     Path.Combine(bin, "Fightline.dll"), "--scene", "Level0", "--seconds", "2", "--screenshot", dir.File("shot.png") })
            info.ArgumentList.Add(a);
        info.Environment["XDG_DATA_HOME"] = info.Environment["XDG_CONFIG_HOME"] = info.Environment["XDG_STATE_HOME"] = dir.Path;
        using var p = Process.Start(info)!;
        // Both pipes are drained while the program runs; a full pipe would block it and
        // WaitForExit would time out.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the program did not finish");

        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err.Result}");
        var errors = err.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(errors);
        Assert.StartsWith("[error] the painting library could not be loaded (Unable to load shared library 'libSkiaSharp'", line);
        Assert.EndsWith("pictures are left blank (on Linux it needs libfontconfig1 and libfreetype6)", line);
        // The round timer is still written, in the built-in font, near the top middle.
        var shot = PngReader.Read(dir.File("shot.png"));
        // Counts pixels whose channels sum to over 600, an average above 200 each, in a box of 100
        // by 70.
        int bright = 0;
        for (int y = 100; y < 170; y++)
            for (int x = 590; x < 690; x++)
            {
                var (r, g, b) = shot.At(x, y);
                if (r + g + b > 600) bright++;
            }
        Assert.True(bright > 30, "no timer text in the screenshot");
    }
}
