/*
 * Turns the text of an input script into a list of key and click events ordered by time. Parse
 * goes through the text line by line: it cuts off the comment, splits the rest into words, then
 * checks the time, the action and its arguments in that order. The first bad line throws a
 * FormatError that starts with its line number, so a caller gets the complete list or none of it.
 */
using System.Globalization;

namespace Fightline.Engine;

public enum ScriptAction { Press, Release, Tap, Click }

/// <summary>One line of a scripted input file.</summary>
public readonly record struct ScriptEvent(double Seconds, ScriptAction Action, Key Key, float X, float Y, int Line);

/// <summary>
/// Scripted input: lines "SECONDS ACTION ARG…"; '#' starts a comment. Actions: press KEY, release KEY,
/// tap KEY (press, release on the next frame), click X Y (canvas units, top-left origin).
/// </summary>
public static class InputScript
{
    public sealed class FormatError : Exception
    {
        public FormatError(string message) : base(message) { }
    }

    /// <summary>Parses the script; <paramref name="keyNames"/> maps the script's key words to keys.</summary>
    public static List<ScriptEvent> Parse(string text, IReadOnlyDictionary<string, Key> keyNames)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also drops the '\r' that Windows
            // line endings leave after the split on '\n'.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            int lineNo = n + 1;
            string Where() => $"line {lineNo}: ";
            // The finite check is needed because TryParse accepts words such as "NaN", which would
            // also upset the sort by time.
            if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t < 0)
                throw new FormatError(Where() + $"'{Shown(words[0])}' is not a time in seconds");
            if (words.Length < 2) throw new FormatError(Where() + "an action is missing after the time");
            var action = words[1].ToLowerInvariant();
            switch (action)
            {
                case "press" or "release" or "tap":
                    if (words.Length != 3) throw new FormatError(Where() + $"'{action}' takes one key");
                    // The word is lowered before the lookup, so the map needs lower-case names
                    // unless its comparer ignores case.
                    if (!keyNames.TryGetValue(words[2].ToLowerInvariant(), out var key))
                        throw new FormatError(Where() + $"unknown key '{Shown(words[2])}' (keys: {string.Join(' ', keyNames.Keys)})");
                    var kind = action == "press" ? ScriptAction.Press : action == "release" ? ScriptAction.Release : ScriptAction.Tap;
                    events.Add(new ScriptEvent(t, kind, key, 0, 0, lineNo));
                    break;
                case "click":
                    if (words.Length != 4 ||
                        !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
                        !float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) ||
                        !float.IsFinite(x) || !float.IsFinite(y))
                        throw new FormatError(Where() + "'click' takes two numbers X Y");
                    events.Add(new ScriptEvent(t, ScriptAction.Click, Key.None, x, y, lineNo));
                    break;
                default:
                    throw new FormatError(Where() + $"unknown action '{Shown(words[1])}' (press, release, tap, click)");
            }
        }
        events.Sort((a, b) => a.Seconds != b.Seconds ? a.Seconds.CompareTo(b.Seconds) : a.Line.CompareTo(b.Line));
        return events;
    }

    /// <summary>A word of the file as a message can show it: short, one line, no control characters.</summary>
    static string Shown(string word)
    {
        const int Longest = 24;
        var chars = new char[Math.Min(word.Length, Longest)];
        // Surrogates are replaced one by one, since the cut at 24 characters could split a pair;
        // an emoji therefore shows as "??".
        for (int i = 0; i < chars.Length; i++) chars[i] = char.IsControl(word[i]) || char.IsSurrogate(word[i]) || word[i] == '\uFFFD' ? '?' : word[i];
        return word.Length > Longest ? new string(chars) + "…" : new string(chars);
    }
}
