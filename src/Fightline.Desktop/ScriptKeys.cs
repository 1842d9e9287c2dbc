using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop;

/// <summary>The key words of scripted input files and the keys they hold: the control table's names.</summary>
public static class ScriptKeys
{
    /// <summary>Each row's script word and the first key of the row, from the default table, and player 2's words ("p2.punch").</summary>
    public static IReadOnlyDictionary<string, Key> Names => NamesIn(MatchMode.Ladder);

    /// <summary>
    /// The script words of a mode, from <paramref name="table"/> (the default one when none): in
    /// versus the plain words are player 1's keys in <paramref name="one"/>; player 2's words are
    /// the keys of <paramref name="two"/> (the versus defaults when none).
    /// </summary>
    public static IReadOnlyDictionary<string, Key> NamesIn(MatchMode mode, ControlTable? table = null, ControlTable? one = null, ControlTable? two = null)
    {
        var names = (Dictionary<string, Key>)NamesOf(mode == MatchMode.Versus ? (one ?? VersusControls.One).Rows : (table ?? ControlTable.Default()).Rows);
        foreach (var (word, key) in NamesOf((two ?? VersusControls.Two).Rows)) names.TryAdd(word, key);
        return names;
    }

    public static IReadOnlyDictionary<string, Key> NamesOf(IReadOnlyList<InputBinding> rows)
    {
        var names = new Dictionary<string, Key>();
        foreach (var r in rows)
            if (r.FirstKey != Key.None && r.Name.Length > 0) names.TryAdd(r.Name.ToLowerInvariant(), r.FirstKey);
        return names;
    }

    /// <summary>Longer than any script a person writes; a device or a wrong file is not read on forever.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Reads and parses a script file; on failure <paramref name="error"/> names the file and the problem.</summary>
    public static List<ScriptEvent>? Load(string path, out string? error)
    {
        var text = Read(path, out error);
        return text == null ? null : Parse(text);
    }

    /// <summary>The events of a script already checked by <see cref="Read"/>, with the keys of <paramref name="table"/> (the default one when none).</summary>
    public static List<ScriptEvent> Parse(string text, MatchMode mode = MatchMode.Ladder, ControlTable? table = null, ControlTable? one = null, ControlTable? two = null) =>
        InputScript.Parse(text, NamesIn(mode, table, one, two));

    /// <summary>Reads a script file and checks its lines; on failure null, and <paramref name="error"/> names the file and the problem.</summary>
    public static string? Read(string path, out string? error)
    {
        string text;
        try
        {
            if (Directory.Exists(path))
            {
                error = $"cannot read input file '{path}': it is a folder";
                return null;
            }
            text = ReadAtMost(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read input file '{path}': {Reason(e)}";
            return null;
        }
        try
        {
            InputScript.Parse(text, Names);
            error = null;
            return text;
        }
        catch (InputScript.FormatError e)
        {
            error = $"bad input file '{path}': {e.Message}";
            return null;
        }
    }

    // Only a regular file is opened: a pipe or a terminal would wait for input for ever.
    static string ReadAtMost(string path, int limit)
    {
        try
        {
            return FileKinds.ReadText(path, limit, FileProbe.Shared);
        }
        catch (FileTooLargeException)
        {
            throw new IOException($"it is longer than {limit / (1 << 20)} MB; a script is a short text file");
        }
    }

    static string Reason(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "no such file",
        UnauthorizedAccessException => "permission denied",
        _ => e.Message,
    };
}
