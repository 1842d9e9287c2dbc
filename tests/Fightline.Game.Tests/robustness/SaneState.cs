/*
 * Looks for values that must not occur in a running scene or its store, and describes the first
 * one found as text instead of throwing. Transforms and Store return null when all is well, so
 * SoakTests can chain them with ??= between frames and put the text in its own failure message,
 * with LogText added at the end. Nothing here changes the scene or the store, and no state is kept
 * between calls, so the checks may run in either order and as often as wanted.
 */
using System.Numerics;
using System.Text;
using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>What must hold after any frame of any scene: finite transforms and a store of known keys in range.</summary>
static class SaneState
{
    /// <summary>Null when every object of the scene has a finite place, turn and size; else the first that has not.</summary>
    public static string? Transforms(Scene scene)
    {
        foreach (var o in scene.Objects)
        {
            // A destroyed object is skipped, so its numbers no longer count.
            if (o.Destroyed) continue;
            var t = o.Transform;
            // One NaN or infinite component is enough to fail, and the message prints all three
            // values to show which one broke.
            if (!Finite(t.Position) || !Finite(t.LocalScale) || !Finite(t.LocalRotation))
                return $"'{o.Name}' at {t.Position}, turned {t.LocalRotation}, scaled {t.LocalScale}";
        }
        return null;
    }

    /// <summary>Null when the store holds only the game's keys, each with its type and within its range.</summary>
    public static string? Store(Store store)
    {
        // Ints and floats are checked apart, so a known key stored under the wrong type fails as
        // unknown: AttackTime as an int ends in the last arm of the switch.
        foreach (var (key, v) in store.Ints)
        {
            // An arm gives null for a good value, else the allowed range as text. The guarded arms
            // for bindings claim a key by returning true and judge its value through the out flag,
            // so a bad binding is reported as such and not as an unknown key.
            string? bad = key switch
            {
                SavedKeys.Music or SavedKeys.Sound or SavedKeys.AddsRemoved or SavedKeys.Online => v is 0 or 1 ? null : "0 or 1",
                SavedKeys.Round or SavedKeys.Win or SavedKeys.Lose => v is >= 0 and <= 2 ? null : "0 to 2",
                SavedKeys.BotColor => v is >= 0 and <= 5 ? null : "0 to 5",
                SavedKeys.MusicVolume or SavedKeys.EffectsVolume => v is >= 0 and <= 100 ? null : "0 to 100",
                SavedKeys.FullScreen or SavedKeys.VSync => v is 0 or 1 ? null : "0 or 1",
                SavedKeys.OnlineDelay => v is >= 0 and <= 4 ? null : "0 to 4",
                SavedKeys.HostPort => v is >= 1024 and <= 65535 ? null : "1024 to 65535",
                _ when ControlBindings.IsSavedKey(key, v, out bool bindable) => bindable ? null : "a key or pad button a control may have",
                _ when VersusBindings.IsSavedKey(key, v, out bool versusBindable) => versusBindable ? null : "none (0), or a key or pad button a versus control may have",
                SavedKeys.VersusPad1 or SavedKeys.VersusPad2 => v is >= -1 and <= 3 ? null : "-1 to 3",
                SavedKeys.MatchHits or SavedKeys.MatchChain or SavedKeys.MatchHits2 or SavedKeys.MatchChain2 => v >= 0 ? null : "0 or more",
                SavedKeys.Mode => v is 0 or 1 ? null : "0 or 1",
                SavedKeys.VersusFighter1 => v is >= 0 and <= SceneNames.Opponents ? null : "0 to 6",
                SavedKeys.VersusFighter2 => v is >= -1 and <= SceneNames.Opponents ? null : "-1 to 6",
                SavedKeys.VersusColor1 or SavedKeys.VersusColor2 => v is >= -1 and <= 5 ? null : "-1 to 5",
                SavedKeys.VersusArena => v is >= -1 and < SceneNames.Opponents ? null : "-1 to 5",
                _ when IsLevelKey(key) => v is 0 or 1 ? null : "0 or 1",
                _ when IsTrainingKey(key) => SavedKeys.Schema.Problem(key, v, isFloat: false),
                _ => "not a key of the game (or not an int)",
            };
            if (bad != null) return $"\"{key}\" = {v}: {bad}";
        }
        foreach (var (key, v) in store.Floats)
        {
            if (key == SavedKeys.MatchSeconds)
            {
                // Written as a negation so that NaN fails too: every comparison with NaN is false,
                // which a plain v < 0 would let through.
                if (!(v >= 0)) return $"\"{key}\" = {v}: 0 or more";
                continue;
            }
            // Must come before the AttackTime test below, which rejects every other key that gets
            // that far.
            if (IsTrainingKey(key))
            {
                if (SavedKeys.Schema.Problem(key, v, isFloat: true) is { } problem) return $"\"{key}\" = {v}: {problem}";
                continue;
            }
            if (key != SavedKeys.AttackTime) return $"\"{key}\" = {v}: not a key of the game (or not a float)";
            // From 2.5 down by 0.8 while above 0.2: 1.7, 0.9, about 0.1.
            if (!(v >= 0.09f && v <= SavedKeys.AttackTimeDefault)) return $"\"{key}\" = {v}: 0.1 to 2.5";
        }
        return null;
    }

    /// <summary>
    /// Level keys are built by a call, so they cannot be constant patterns in the switch; the key
    /// is compared with that of each level, from 0 up to but not including Opponents.
    /// </summary>
    static bool IsLevelKey(string key)
    {
        for (int m = 0; m < SceneNames.Opponents; m++)
            if (key == SavedKeys.Level(m)) return true;
        return false;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// One line per entry in the log's order, as "[level] message"; an empty log gives an empty
    /// string.
    /// </summary>
    public static string LogText(Log log)
    {
        var sb = new StringBuilder();
        foreach (var e in log.Entries) sb.Append('[').Append(e.Level).Append("] ").AppendLine(e.Message);
        return sb.ToString();
    }

    /// <summary>The training room's settings and recordings, each within the range the game reads.</summary>
    static bool IsTrainingKey(string key) => key.StartsWith("Training", StringComparison.Ordinal) && SavedKeys.Schema.Knows(key);
}
