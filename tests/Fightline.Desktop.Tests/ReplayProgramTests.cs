/*
 * Runs the built program end to end: one process plays a scene and records it, a second one
 * replays the recording headless, and the tests read exit codes, output and files. Every run gets
 * a TempDir as its data folder, which keeps the recordings of one test apart from those of
 * another.
 */
namespace Fightline.Desktop.Tests;

/// <summary>The program records its matches and checks a replay headless, and refuses a damaged one.</summary>
public class ReplayProgramTests
{
    [Fact]
    public void A_scripted_fight_is_recorded_beside_the_save_and_its_replay_checks_out_headless()
    {
        using var dir = new TempDir();
        var script = dir.File("fight.txt");
        // Each script line is a time in seconds, an action and a button; the last falls at 4.2,
        // well within the 12 seconds played.
        File.WriteAllText(script, "0.5 press right\n2 release right\n2.1 tap punch\n2.5 tap kick\n3 press block\n4 release block\n4.2 tap punch\n");
        var record = dir.File("fight.replay");
        var played = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Level1", "--seconds", "12", "--input", script, "--record", record });
        Assert.True(played.ExitCode == 0, played.Err);
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "fightline", "replays"), "*.replay"));
        Assert.Equal(File.ReadAllBytes(record), File.ReadAllBytes(kept));

        var check = ProgramRunner.Run(dir.Path, new[] { "--replay", record, "--headless" });
        Assert.True(check.ExitCode == 0, check.Err + check.Out);
        Assert.StartsWith("replay agrees: Player vs Sable", check.Out.Trim());
        // Twelve seconds played make 720 ticks, 60 a second, and the replay must reach the last of
        // them.
        Assert.Contains("720 of 720 ticks, 12 checksums", check.Out);
    }

    [Theory]
    [InlineData("cut off")]
    [InlineData("random bytes")]
    public void A_damaged_replay_is_refused_with_one_line(string damage)
    {
        using var dir = new TempDir();
        var record = dir.File("a.replay");
        Assert.Equal(0, ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Level0", "--seconds", "3", "--record", record }).ExitCode);
        var bytes = File.ReadAllBytes(record);
        // Either the last 9 bytes go, or the whole file is overwritten at its old length; the
        // fixed seed gives the same bytes each time.
        if (damage == "cut off") bytes = bytes[..(bytes.Length - 9)];
        else new Random(3).NextBytes(bytes);
        File.WriteAllBytes(record, bytes);
        var r = ProgramRunner.Run(dir.Path, new[] { "--replay", record, "--headless" });
        Assert.Equal(2, r.ExitCode);
        // Empty entries are dropped so the final newline does not count, while a stack trace would
        // add lines and fail here.
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("fightline: --replay: ", line);
    }
}
