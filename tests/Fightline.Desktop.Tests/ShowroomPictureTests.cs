namespace Fightline.Desktop.Tests;

/// <summary>The Showroom drawn in a real window: a sprite sheet's tile by the clock, and a picture fed live from a thread.</summary>
public class ShowroomPictureTests
{
    [SkippableFact]
    public void The_sheet_shows_the_tile_of_the_clock_from_the_top_row_down_and_the_live_picture_arrives()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        Skip.If(!ProgramRunner.OnPath("xvfb-run") && !ci, "xvfb-run is not installed; install xvfb to run the windowed program test");

        using var dir = new TempDir();
        // 2 tiles a second: at 1.25 s tile 2 (blue, top row), at 2.75 s tile 5 (red, lower row).
        var early = WindowedProgramTests.RunWindowed(dir.Path, new[] { "--scene", "Showroom", "--fixed-step", "--seconds", "1.25", "--screenshot", dir.File("early.png") });
        Assert.True(early.ExitCode == 0, $"exit {early.ExitCode}: {early.Err}");
        var late = WindowedProgramTests.RunWindowed(dir.Path, new[] { "--scene", "Showroom", "--fixed-step", "--seconds", "2.75", "--screenshot", dir.File("late.png") });
        Assert.True(late.ExitCode == 0, $"exit {late.ExitCode}: {late.Err}");

        var a = PngReader.Read(dir.File("early.png"));
        var b = PngReader.Read(dir.File("late.png"));
        var (r, g, bl) = a.At(282, 262);
        Assert.True(bl > 180 && r < 100, $"tile 2 should be blue, is {r} {g} {bl}");
        (r, g, bl) = b.At(282, 262);
        Assert.True(r > 180 && bl < 100, $"tile 5 should be red, is {r} {g} {bl}");

        // The live picture's colour bars: the fourth is green.
        (r, g, bl) = b.At(960, 240);
        Assert.True(g > 180 && r < 90 && bl < 90, $"the live picture should show its green bar, is {r} {g} {bl}");
    }
}
