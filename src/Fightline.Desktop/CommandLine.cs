/*
 * Turns the argument list into an Options object or a single error line. Parse walks the arguments
 * once from left to right, and each case takes its value through the local function Value, which
 * moves the loop's index past what it consumed. The first error ends the reading. Rules that
 * involve several options are checked only after the loop, so the order on the command line does
 * not matter to them. Parse also touches the disk: it reads the input script, tries the screenshot
 * path and may leave the trace open in HeldTrace. Usage builds the help text from the same option
 * names, which are kept by hand in a constant.
 */
using System.Globalization;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class Options
{
    public string? Scene;
    /// <summary>
    /// Finite and above zero when set; null means no time limit was given.
    /// </summary>
    public double? Seconds;
    public int? Frames;
    public string? Screenshot;
    /// <summary>
    /// Also set by Parse whenever Headless is, so reading this one field is enough to know the step
    /// is fixed.
    /// </summary>
    public bool FixedStep;
    /// <summary>
    /// Negative numbers and zero are valid seeds; null means none was given.
    /// </summary>
    public int? Seed;
    public bool Headless;
    /// <summary>
    /// Set together with InputText, which holds what was read from this path; later checks look at
    /// InputText.
    /// </summary>
    public string? InputFile;
    /// <summary>The script as read, checked when the command line is read.</summary>
    public string? InputText;
    /// <summary>The script's events, its key words read through the run's controls: read it once the
    /// saved controls are loaded, so that a word presses the key its control is saved on (in an online
    /// match, a versus fight, player 1's versus controls).</summary>
    public List<ScriptEvent>? ScriptFor(ControlTable table, ControlTable? one = null, ControlTable? two = null) =>
        InputText == null ? null : ScriptKeys.Parse(InputText, Net != null ? Game.MatchMode.Versus : Mode, table, one, two);
    /// <summary>
    /// Parse tests the folder while reading the option, and opens the path only as its very last
    /// step.
    /// </summary>
    public string? TraceFile;
    /// <summary>A replay to play (in the window) or to check (headless).</summary>
    public string? ReplayFile;
    /// <summary>Where the run's replay is also written.</summary>
    public string? RecordFile;
    /// <summary>After this tick, the whole state field by field goes to <see cref="DescribeFile"/>.</summary>
    public long? DescribeAt;
    /// <summary>
    /// Set only together with DescribeAt, as one option gives both.
    /// </summary>
    public string? DescribeFile;
    public bool Demo;
    public bool Fullscreen;
    public Game.MenuForm Menu = Game.MenuForm.Select;
    /// <summary>The fights' mode: the ladder against the computer, or two players (<c>--mode versus</c>).</summary>
    public Game.MatchMode Mode = Game.MatchMode.Ladder;
    /// <summary>
    /// With this or Version set, Parse returned at once: later arguments were not read and the
    /// checks across options did not run. Act on these two before relying on any other field.
    /// </summary>
    public bool Help;
    public bool Version;
    /// <summary>
    /// A positive count of frames; Parse accepts it only together with Scene.
    /// </summary>
    public int? Bench;
    public bool Verbose;
    /// <summary>The camera by its name or device file, <c>none</c>, or null for the first one.</summary>
    public string? Camera;
    /// <summary>An online match: host or join, and the simulated network.</summary>
    public NetOptions? Net;
    /// <summary>A pipe the trace will write, opened while the command line was read; kept open for the run.</summary>
    public Microsoft.Win32.SafeHandles.SafeFileHandle? HeldTrace;
}

/// <summary>Reads the program's arguments; a problem is one line for standard error (exit code 2).</summary>
public static class CommandLine
{
    public const int BadArguments = 2;

    /// <summary>
    /// In an expression inside this class the bare name means this text, while in a type position,
    /// as in new Options(), it still means the settings class. The {0} is filled by a plain text
    /// replacement in Usage, not by string.Format, so other braces here would need no escaping. A
    /// new option must be added both here and in Parse.
    /// </summary>
    const string Options =
        """
        Usage: Fightline [options]

          --scene NAME        start in this scene
          --seconds S         quit after S seconds of real time (frames / 60 with --fixed-step)
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as a PNG before quitting (or when the window is closed)
          --fixed-step        every frame is exactly 1/60 s
          --seed N            seed of the game's random numbers
          --headless          no window (implies --fixed-step; needs --seconds, --frames or --bench)
          --input FILE        scripted input: lines "SECONDS press|release|tap KEY" or "SECONDS click X Y"
                              (keys: {0})
          --trace FILE        write one JSON line of game state per frame
          --replay FILE       play a replay in the window; with --headless check it (exit 0 when every checksum agrees, 1 when not)
          --record FILE       also write the replay of the run's match to FILE
          --describe TICK FILE write the whole state after that tick field by field (two runs that differ: diff the files)
          --demo              a built-in driver presses the player's controls
          --fullscreen        start full screen (F11 or Alt+Enter toggles)
          --menu select|duel  the main menu: six opponents to pick from (default), or Tovan and Mirel
          --mode ladder|versus the fights: a player against the computer (default), or two players; with
                              --scene LevelN a versus fight in that arena (player 2 is opponent N)
          --bench N           run --scene, warm up, then time N frames against a bare draw of the same meshes
          --camera DEVICE     the camera Neon Street's screen shows, by its name or device file
                              (/dev/video2), or none; the first one by default
          --host PORT         host an online match on this UDP port (the fight of --scene, Level0 by default)
          --join ADDR:PORT    join an online match (ADDR lan: the first host found on the local network)
          --net-delay N       the input delay of an online match, 0 to 4 ticks (default 2)
          --net-latency MS    simulate a round trip this much longer; --net-jitter MS, --net-loss PERCENT
          --net-desync TICK   for tests: this side's simulation parts ways from that tick on
          --verbose           also show information lines, not only warnings and errors
          --version           show the version and the commit it was built from
          --help              show this help

        """;

    /// <summary>
    /// The blank first and last lines are part of the text: they separate this section from the
    /// control rows above it and the scene list below.
    /// </summary>
    const string OtherKeys =
        """

        Other keys:
          Esc                 pause; back in the menus (Start on a pad)
          F11, Alt+Enter      full screen on and off
          F1                  show the physics shapes
          mouse               the left button is a finger on the screen

        """;

    /// <summary>The help text, with the controls from the game's table and the scenes that <c>--scene</c> takes.</summary>
    public static string Usage(SceneRegistry scenes)
    {
        var names = new List<string>();
        for (int i = 0; i < scenes.Count; i++) names.Add(scenes.NameAt(i));
        var help = new System.Text.StringBuilder(Options.Replace("{0}", string.Join(' ', ScriptKeys.Names.Keys), StringComparison.Ordinal));
        help.Append("\nControls (keys; pad):\n");
        // These are the default controls, not the ones a player has saved. PadRight only pads: an
        // action longer than 20 characters, or keys longer than 12, push the next column along
        // instead of being cut.
        foreach (var row in ControlTable.Default().Rows)
            help.Append("  ").Append(row.Action.ToString().ToLowerInvariant().PadRight(20))
                .Append(string.Join(' ', row.Keys).PadRight(12))
                .AppendJoin(", ", row.Buttons.Select(PadWords)).Append('\n');
        help.Append(OtherKeys).Append("\nScenes:\n");
        return help +
               "  game                " + string.Join(' ', names) + "\n" +
               "  developer           " + string.Join(' ', scenes.ExtraNames) + "\n";
    }

    /// <summary>
    /// The direction words are cut from the enum members' own names: DPadUp without its first 4
    /// characters gives "d-pad up", StickLeft without its first 5 gives "stick left". Renaming
    /// those members changes the help text.
    /// </summary>
    static string PadWords(PadButton b) => b switch
    {
        PadButton.FaceSouth => "bottom face button",
        PadButton.FaceEast => "right face button",
        PadButton.FaceWest => "left face button",
        PadButton.FaceNorth => "top face button",
        PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight => "d-pad " + b.ToString()[4..].ToLowerInvariant(),
        PadButton.StickUp or PadButton.StickDown or PadButton.StickLeft or PadButton.StickRight => "stick " + b.ToString()[5..].ToLowerInvariant(),
        _ => b.ToString(),
    };

    /// <summary>
    /// Parse fills exactly one of the two fields, so Options is not null whenever Ok is true.
    /// </summary>
    public sealed class Result
    {
        public Options? Options;
        public string? Error;
        public bool Ok => Error == null;
    }

    /// <param name="savePath">the save file, which no other file of the run may be (the game's own by default)</param>
    public static Result Parse(IReadOnlyList<string> args, SceneRegistry scenes, string? savePath = null)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            // Only the first equals sign splits, so --input=a=b gives the value "a=b". An index
            // above 2 demands at least one letter after the dashes: "--=x" stays whole and ends as
            // an unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Fresh for each argument and shared with the local functions below. A case need not
            // handle a missing value itself: Value sets this and returns null, and the test after
            // the switch ends the parse.
            string? error = null;
            string? Value()
            {
                // An inline value wins, even an empty one: "--scene=" is an error and does not
                // take the next argument. Otherwise the next argument is consumed by advancing the
                // loop's index, unless it looks like an option, so "--scene --demo" reports a
                // missing value. A value that itself starts with two dashes must be given inline.
                var v = inline ?? (i + 1 < args.Count && !IsFlag(args[i + 1]) ? args[++i] : null);
                if (!string.IsNullOrEmpty(v)) return v;
                error = $"{arg} needs a value";
                return null;
            }
            bool NoValue()
            {
                // Tests for null, not for empty, so "--demo=" is refused just as "--demo=1" is.
                if (inline == null) return true;
                error = $"{arg} takes no value";
                return false;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    o.Help = true;
                    return new Result { Options = o };
                case "--version":
                    o.Version = true;
                    return new Result { Options = o };
                case "--scene":
                    if (Value() is { } name)
                    {
                        if (!scenes.Contains(name)) error = $"unknown scene '{name}' (scenes: {string.Join(' ', scenes.Names)})";
                        else o.Scene = name;
                    }
                    break;
                case "--seconds":
                    if (Value() is { } s)
                    {
                        // The invariant culture makes the point the decimal mark on every system:
                        // "1.5" and "1e2" are read, "1,5" is refused. The finite test is needed
                        // because "Infinity" parses as a number.
                        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v > 0) o.Seconds = v;
                        else error = $"--seconds needs a positive number of seconds, not '{s}'";
                    }
                    break;
                case "--frames":
                    if (Value() is { } f) o.Frames = Count(arg, f, ref error);
                    break;
                case "--bench":
                    if (Value() is { } b) o.Bench = Count(arg, b, ref error);
                    break;
                case "--seed":
                    if (Value() is { } seed)
                    {
                        if (int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) o.Seed = n;
                        else error = $"--seed needs a whole number, not '{seed}'";
                    }
                    break;
                case "--screenshot":
                    if (Value() is { } shot)
                    {
                        // The cheap checks come first, each with its own message; CannotWrite goes
                        // last because it really opens or creates the file. A bad path thus fails
                        // here and not after the run, when the picture is to be saved.
                        if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = $"--screenshot needs a .png file name, not '{shot}'";
                        else if (Directory.Exists(shot)) error = $"--screenshot: '{shot}' is a folder; give a file name";
                        else if (!FolderExists(shot)) error = $"--screenshot: the folder of '{shot}' does not exist";
                        else if (CannotWrite(shot) is { } why) error = $"--screenshot: cannot write '{shot}' ({why})";
                        else o.Screenshot = shot;
                    }
                    break;
                case "--input":
                    if (Value() is { } input)
                    {
                        o.InputFile = input;
                        // Replaces error with the reader's own result. The key words are not
                        // resolved to keys here; ScriptFor does that with the control tables.
                        o.InputText = ScriptKeys.Read(input, out error);
                    }
                    break;
                case "--replay":
                    if (Value() is { } replay)
                    {
                        // File.Exists is false for a folder too, so the folder test must come
                        // first to give the right message.
                        if (Directory.Exists(replay)) error = $"--replay: '{replay}' is a folder; give a replay file";
                        else if (!File.Exists(replay)) error = $"--replay: there is no file '{replay}'";
                        else o.ReplayFile = replay;
                    }
                    break;
                case "--describe":
                    // --describe TICK FILE
                    if (Value() is { } at)
                    {
                        // NumberStyles.None admits digits only, so signs and spaces fail in the
                        // parse, and the second test refuses 0.
                        if (!long.TryParse(at, NumberStyles.None, CultureInfo.InvariantCulture, out var tick) || tick < 1)
                            error = $"--describe: '{at}' is not a tick (a whole number from 1)";
                        else if (i + 1 >= args.Count || IsFlag(args[i + 1])) error = "--describe needs a tick and a file";
                        else
                        {
                            o.DescribeAt = tick;
                            // For "--describe 120 out.txt" Value has moved the index onto 120 and
                            // this moves it onto out.txt. With "--describe=120 out.txt" the index
                            // still stands on the option, and the same step reaches the file.
                            o.DescribeFile = args[++i];
                            if (!FolderExists(o.DescribeFile)) error = $"--describe: the folder of '{o.DescribeFile}' does not exist";
                        }
                    }
                    break;
                case "--record":
                    if (Value() is { } record)
                    {
                        if (Directory.Exists(record)) error = $"--record: '{record}' is a folder; give a file name";
                        else if (!FolderExists(record)) error = $"--record: the folder of '{record}' does not exist";
                        else o.RecordFile = record;
                    }
                    break;
                case "--trace":
                    if (Value() is { } trace)
                    {
                        if (Directory.Exists(trace)) error = $"--trace: '{trace}' is a folder; give a file name";
                        else if (!FolderExists(trace)) error = $"--trace: the folder of '{trace}' does not exist";
                        else o.TraceFile = trace;
                    }
                    break;
                case "--fixed-step":
                    if (NoValue()) o.FixedStep = true;
                    break;
                case "--headless":
                    if (NoValue()) o.Headless = true;
                    break;
                case "--demo":
                    if (NoValue()) o.Demo = true;
                    break;
                case "--menu":
                    if (Value() is { } menu)
                    {
                        if (menu == "select") o.Menu = Game.MenuForm.Select;
                        else if (menu == "duel") o.Menu = Game.MenuForm.Duel;
                        else error = $"--menu needs 'select' or 'duel', not '{menu}'";
                    }
                    break;
                case "--mode":
                    if (Value() is { } mode)
                    {
                        if (mode == "ladder") o.Mode = Game.MatchMode.Ladder;
                        else if (mode == "versus") o.Mode = Game.MatchMode.Versus;
                        else error = $"--mode needs 'ladder' or 'versus', not '{mode}'";
                    }
                    break;
                case "--fullscreen":
                    if (NoValue()) o.Fullscreen = true;
                    break;
                case "--camera":
                    if (Value() is { } camera)
                    {
                        // Only a value starting with a slash is treated as a device path and must
                        // exist; a camera's name, or none, is passed on unchecked.
                        if (camera.StartsWith('/') && FileProbe.Shared.Of(camera) == FileKind.Missing) error = $"--camera: there is no device '{camera}'";
                        else o.Camera = camera;
                    }
                    break;
                case "--verbose":
                    if (NoValue()) o.Verbose = true;
                    break;
                default:
                    // Online options are recognised here. Value is handed over as a function, so
                    // an argument is consumed only if it is called. True means the option was
                    // handled, though error may be set, which the test below the switch picks up.
                    if (NetOptions.TryParse(arg, Value, ref o.Net, ref error)) break;
                    error = IsFlag(arg) ? $"unknown option '{arg}' (see --help)" : $"unexpected argument '{arg}' (see --help)";
                    break;
            }
            // Later arguments are not looked at, so one problem is reported at a time. Without an
            // error, a repeated option simply overwrites: "--seed 1 --seed 2" leaves 2.
            if (error != null) return new Result { Error = error };
        }
        if (o.Headless)
        {
            o.FixedStep = true;
            // Without a window to close, something else must end the run: a limit, a benchmark, a
            // replay or an online match each count.
            if (o.Seconds == null && o.Frames == null && o.Bench == null && o.ReplayFile == null && o.Net == null)
                return new Result { Error = "--headless needs --seconds S or --frames N to know when to stop" };
            if (o.Screenshot != null)
                return new Result { Error = "--screenshot needs a window; it cannot be used with --headless" };
        }
        if (o.ReplayFile != null && (o.Scene != null || o.Demo || o.InputText != null || o.Bench != null || o.RecordFile != null))
            return new Result { Error = "--replay plays the replay's own match: it takes no --scene, --demo, --input, --bench or --record" };
        // Given the whole options object, so it must run after the loop, once everything is filled
        // in; skipped when no online option was used.
        if (o.Net?.Check(o) is { } online)
            return new Result { Error = online };
        if (o.Bench != null && o.Scene == null)
            return new Result { Error = "--bench needs --scene NAME" };
        // Compares the run's files with each other and with the save file, so it needs all the
        // paths to be known.
        if (RunFiles.Clash(RunFiles.Of(o, savePath ?? RunFiles.SavePath)) is { } clash)
            return new Result { Error = clash };
        // Kept as the last check because it may leave a handle open in HeldTrace: an error
        // returned after it would discard the options while the handle is still held.
        if (o.TraceFile != null && RunFiles.OpenWithoutWaiting(o.TraceFile, out o.HeldTrace) is { } waits)
            return new Result { Error = $"--trace: cannot write '{o.TraceFile}' without waiting ({waits})" };
        return new Result { Options = o };
    }

    /// <summary>
    /// A single dash does not make an option, apart from -h, which is what lets "--seed -5" take -5
    /// as its value.
    /// </summary>
    static bool IsFlag(string s) => s.StartsWith("--", StringComparison.Ordinal) || s == "-h";

    static int? Count(string flag, string text, ref string? error)
    {
        // "+5" is read as 5; "0", "-3", "2.5" and "3000000000", which overflows an int, all give
        // the error.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        error = $"{flag} needs a positive whole number, not '{text}'";
        return null;
    }

    /// <summary>Null when a file can be written at the path (tried, then left as it was); otherwise why not.</summary>
    static string? CannotWrite(string file)
    {
        var kind = FileProbe.Shared.Of(file);
        // Refused by its kind alone, without opening it.
        if (kind == FileKind.Other) return FileKinds.Describe(kind);
        try
        {
            if (kind == FileKind.Regular)
            {
                // FileMode.Open does not truncate, so opening for writing and closing again leaves
                // the contents as they were.
                using (new FileStream(file, FileMode.Open, FileAccess.Write)) { }
            }
            else
            {
                // CreateNew fails if a file has appeared at the path since the probe, so the
                // delete below only removes the empty file made here.
                using (new FileStream(file, FileMode.CreateNew, FileAccess.Write)) { }
                File.Delete(file);
            }
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (FileNotFoundException)
        {
            // FileNotFoundException is a kind of IOException, so this clause must stay above the
            // general one.
            return "no file can be made there";
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    static bool FolderExists(string file)
    {
        try
        {
            // The full path gives a bare name such as "shot.png" the current directory as its
            // folder. A root has no parent, and the null that results counts as existing.
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            return string.IsNullOrEmpty(dir) || Directory.Exists(dir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // An empty name ends here, since GetFullPath throws ArgumentException for it; the file
            // of --describe can be empty, as it does not pass through Value.
            return false;
        }
    }
}
