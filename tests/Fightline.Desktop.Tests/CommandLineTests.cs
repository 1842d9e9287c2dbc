/*
 * Checks how the command line becomes options or a single error message, and how the whole program
 * reports failure. Most tests call the parser directly: a result that is Ok carries Options,
 * otherwise Error holds the text. The last two start the program itself through ProgramRunner and
 * look at its exit code and error output. Several cases rely on Linux paths such as /dev/zero and
 * /proc.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The parser accepts only scene names found in this registry, so Showroom has to be added for
    /// it to be a valid --scene.
    /// </summary>
    static readonly SceneRegistry Scenes = GameScenes.Create().AddExtra(Showroom.Name, Showroom.Build);

    static CommandLine.Result Parse(params string[] args) => CommandLine.Parse(args, Scenes);

    [Fact]
    public void Every_option_is_read()
    {
        using var dir = new TempDir();
        // The output files sit in an existing temporary folder because the parser refuses a path
        // whose folder is missing. The seed also shows that a value may begin with a single dash.
        var r = Parse("--scene", "Main", "--seconds", "2.5", "--frames", "90", "--screenshot", dir.File("a.png"),
            "--fixed-step", "--seed", "-7", "--trace", dir.File("t.jsonl"), "--demo", "--fullscreen");
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal("Main", o.Scene);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(90, o.Frames);
        Assert.Equal(dir.File("a.png"), o.Screenshot);
        Assert.True(o.FixedStep && o.Demo && o.Fullscreen);
        // The implication runs one way: --headless turns on the fixed step, but --fixed-step does
        // not make the run headless.
        Assert.False(o.Headless);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(dir.File("t.jsonl"), o.TraceFile);
    }

    [Fact]
    public void Headless_implies_fixed_step_and_values_may_follow_an_equals_sign()
    {
        // Headless has no window to close, so it is accepted only with a limit, here --frames;
        // --bench likewise needs the --scene given beside it.
        var r = Parse("--headless", "--frames=5", "--scene=Showroom", "--bench", "3");
        Assert.True(r.Ok, r.Error);
        Assert.True(r.Options!.FixedStep);
        Assert.Equal(5, r.Options.Frames);
        Assert.Equal("Showroom", r.Options.Scene);
        Assert.Equal(3, r.Options.Bench);
    }

    [Fact]
    public void The_menu_form_is_select_unless_duel_is_asked_for()
    {
        Assert.Equal(MenuForm.Select, Parse().Options!.Menu);
        Assert.Equal(MenuForm.Duel, Parse("--menu", "duel").Options!.Menu);
        // When an option is repeated the last one counts.
        Assert.Equal(MenuForm.Select, Parse("--menu=duel", "--menu=select").Options!.Menu);
        Assert.Contains("--menu select|duel", CommandLine.Usage(Scenes));
    }

    [Fact]
    public void Help_wins_over_everything_else()
    {
        // Order decides: an unknown option before --help fails the parse, while one after it no
        // longer matters.
        var r = Parse("--bogus", "--help");
        Assert.False(r.Ok);
        r = Parse("--help", "--bogus");
        Assert.True(r.Ok && r.Options!.Help);
    }

    /// <summary>
    /// A following word that starts with two dashes is not taken as a value, so "--seconds --frames
    /// 3" lacks one, whereas "-1" is taken and then refused as not positive. An empty value counts
    /// as missing in both spellings. Input must be a regular file, since a device such as /dev/zero
    /// never ends. For /proc/shot.png the folder exists but cannot be written to, so checking for
    /// the folder alone would not be enough.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'Main'", "Main")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--seconds needs a value", "--seconds", "--frames", "3")]
    [InlineData("unknown scene 'Nowhere'", "--scene", "Nowhere")]
    [InlineData("--seconds needs a positive number of seconds, not 'soon'", "--seconds", "soon")]
    [InlineData("--seconds needs a positive number of seconds, not '0'", "--seconds", "0")]
    [InlineData("--seconds needs a positive number of seconds, not '-1'", "--seconds", "-1")]
    [InlineData("--frames needs a positive whole number, not '1.5'", "--frames", "1.5")]
    [InlineData("--bench needs a positive whole number, not '0'", "--bench", "0", "--scene", "Main")]
    [InlineData("--seed needs a whole number, not 'x'", "--seed", "x")]
    [InlineData("--fixed-step takes no value", "--fixed-step=yes")]
    [InlineData("--headless needs --seconds S or --frames N", "--headless")]
    [InlineData("--screenshot needs a window", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--screenshot needs a .png file name, not 'a.jpg'", "--screenshot", "a.jpg")]
    [InlineData("--screenshot: the folder of '/no/such/folder/a.png' does not exist", "--screenshot", "/no/such/folder/a.png")]
    [InlineData("--trace: the folder of '/no/such/folder/t.jsonl' does not exist", "--trace", "/no/such/folder/t.jsonl")]
    [InlineData("--bench needs --scene NAME", "--bench", "10")]
    [InlineData("cannot read input file '/no/such/file.txt': no such file", "--input", "/no/such/file.txt")]
    [InlineData("cannot read input file '/': it is a folder", "--input", "/")]
    [InlineData("cannot read input file '/dev/zero': it is not a regular file", "--input", "/dev/zero")]
    [InlineData("cannot read input file '/dev/stdin': it is not a regular file", "--input", "/dev/stdin")]
    [InlineData("--input needs a value", "--input", "")]
    [InlineData("--input needs a value", "--input=")]
    [InlineData("--trace needs a value", "--trace", "")]
    [InlineData("--screenshot: cannot write '/proc/shot.png'", "--screenshot", "/proc/shot.png")]
    [InlineData("--trace: '/' is a folder", "--trace", "/")]
    [InlineData("--menu needs 'select' or 'duel', not 'Duel'", "--menu", "Duel")]
    [InlineData("--menu needs a value", "--menu", "--demo")]
    public void Bad_arguments_name_the_problem(string message, params string[] args)
    {
        var r = Parse(args);
        Assert.False(r.Ok);
        Assert.Contains(message, r.Error);
        // The program prints the error as one line, so the message itself must not contain a
        // break.
        Assert.DoesNotContain('\n', r.Error!);
    }

    [Fact]
    public void A_screenshot_name_that_is_a_folder_is_refused()
    {
        using var dir = new TempDir();
        // The folder's name ends in .png so that it gets past the file name check and reaches the
        // folder check.
        Directory.CreateDirectory(dir.File("shot.png"));
        var r = Parse("--screenshot", dir.File("shot.png"));
        Assert.Equal($"--screenshot: '{dir.File("shot.png")}' is a folder; give a file name", r.Error);
    }

    [Fact]
    public void The_program_gives_one_line_and_exit_code_2_for_bad_arguments()
    {
        using var dir = new TempDir();
        // Runs headless so that a missing display cannot be the cause of the failure.
        var r = ProgramRunner.Run(dir.Path, new[] { "--scene", "Nowhere", "--headless", "--frames", "1" });
        Assert.Equal(2, r.ExitCode);
        // Dropping empty entries keeps the final line break from counting as a second line.
        var lines = r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("fightline: unknown scene 'Nowhere'", lines[0]);
    }

    /// <summary>
    /// A null stands for a variable that is not set. Wayland alone is not enough, as the window
    /// needs an X display. Exit code 1 sets these failures apart from the 2 for bad arguments.
    /// </summary>
    [Theory]
    [InlineData(null, null, "no display (neither DISPLAY nor WAYLAND_DISPLAY is set)")]
    [InlineData(null, "wayland-9", "no X display for the window")]
    [InlineData(":59999", null, "cannot open the display ':59999'")]
    public void Without_a_display_the_program_says_so_and_exits_with_1(string? display, string? wayland, string message)
    {
        using var dir = new TempDir();
        var r = ProgramRunner.Run(dir.Path, new[] { "--seconds", "1" },
            env: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains(message, r.Err);
        Assert.Contains("xvfb-run", r.Err);
    }
}
