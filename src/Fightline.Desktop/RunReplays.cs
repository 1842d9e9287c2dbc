using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop;

/// <summary>
/// The run's replays: every match it plays is recorded into the replays folder (the last
/// <see cref="Kept"/> are kept, and any starred one) and to <c>--record</c>'s file; or, with
/// <c>--replay</c>, one replay is played and its checksums compared.
/// </summary>
public sealed class RunReplays : IReplayShelf
{
    public const int Kept = 50;
    public const string Extension = ".replay";
    /// <summary>A starred replay's name ends so: it is never removed to make room.</summary>
    public const string StarMark = "-star";

    readonly Log log;
    readonly Store? store;
    readonly string? recordFile;
    readonly bool toFolder;
    bool folderTroubleSaid;

    public ReplayRecorder? Recorder { get; private set; }
    public ReplayPlayer? Player { get; private set; }

    RunReplays(Log log, string? recordFile, bool toFolder, Store? store = null)
    {
        this.log = log;
        this.store = store;
        this.recordFile = recordFile;
        this.toFolder = toFolder;
    }

    // ---- the shelf the game's list reads

    public IReadOnlyList<ReplayEntry> List()
    {
        var list = new List<ReplayEntry>();
        string[] files;
        try
        {
            files = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + Extension) : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the replays in '{Folder}' cannot be listed: {e.Message}");
            return list;
        }
        foreach (var path in files.OrderByDescending(f => Path.GetFileName(f).Replace(StarMark, ""), StringComparer.Ordinal))
        {
            bool starred = Path.GetFileNameWithoutExtension(path).EndsWith(StarMark, StringComparison.Ordinal);
            try
            {
                var r = ReplayCodec.Load(path);
                bool ours = r.GameVersion == BuildVersion.Line();
                list.Add(new ReplayEntry(path, DateTimeOffset.FromUnixTimeSeconds(r.Date), r.Fighters, r.Arena,
                    ours ? r.Result : "another version", r.Seconds, starred, ours));
            }
            catch (ReplayException e)
            {
                list.Add(new ReplayEntry(path, DateTimeOffset.FromUnixTimeSeconds(0), Path.GetFileName(path), "", e.Message, 0, starred, false));
            }
        }
        return list;
    }

    public Replay Load(ReplayEntry entry)
    {
        var r = ReplayCodec.Load(entry.Id);
        if (r.GameVersion != BuildVersion.Line())
            throw new ReplayException($"the replay was recorded by {r.GameVersion}; this is {BuildVersion.Line()}");
        return r;
    }

    public void SetStarred(ReplayEntry entry, bool starred)
    {
        var name = Path.GetFileNameWithoutExtension(entry.Id);
        if (name.EndsWith(StarMark, StringComparison.Ordinal)) name = name[..^StarMark.Length];
        var to = Path.Combine(Path.GetDirectoryName(entry.Id) ?? Folder, name + (starred ? StarMark : "") + Extension);
        try
        {
            if (to != entry.Id) File.Move(entry.Id, to);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the replay '{entry.Id}' could not be {(starred ? "starred" : "unstarred")}: {e.Message}");
        }
    }

    public Replay? FinishCurrent()
    {
        var current = Recorder?.Current;
        Recorder?.Finish();
        return current is { Length: > 0 } ? current : null;
    }

    /// <summary>Beside the save.</summary>
    public static string Folder => Path.Combine(Path.GetDirectoryName(RunFiles.SavePath) ?? ".", "replays");

    /// <summary>Records the run's matches: to the folder unless the run changes nothing of the player's (demo, benchmark).</summary>
    public static RunReplays Recording(Runtime runtime, Log log, string? recordFile, bool toFolder)
    {
        var r = new RunReplays(log, recordFile, toFolder, runtime.Store);
        if (!toFolder && recordFile == null) return r;
        r.Recorder = new ReplayRecorder(runtime, BuildVersion.Line()) { Finished = r.Keep };
        return r;
    }

    /// <summary>Plays a replay file; an unreadable one, or one of another version, is one line in <paramref name="error"/>.</summary>
    public static RunReplays? Playing(Runtime runtime, Log log, string path, bool controls, out string? error)
    {
        try
        {
            var replay = ReplayCodec.Load(path);
            if (replay.GameVersion != BuildVersion.Line())
                throw new ReplayException($"the replay was recorded by {replay.GameVersion}; this is {BuildVersion.Line()}");
            var r = new RunReplays(log, null, false) { Player = ReplayPlayer.Start(runtime, replay) };
            // In the window the player steers it; Back ends the program, which came for this replay.
            if (controls) runtime.Overlays.Show(new ReplayControls(r.Player, runtime.Quit));
            error = null;
            return r;
        }
        catch (ReplayException e)
        {
            error = $"--replay: {e.Message}";
            return null;
        }
    }

    public void AfterFrame()
    {
        Recorder?.AfterFrame();
        Player?.AfterFrame();
    }

    /// <summary>The run ends: the match being recorded is kept, the replay being played stops.</summary>
    public void End()
    {
        Recorder?.Finish();
        Player?.Stop();
    }

    /// <summary>The line a checked replay ends with, and whether every checksum agreed.</summary>
    public (string Line, bool Agreed) Verdict()
    {
        var p = Player!;
        var r = p.Replay;
        if (p.Differs is int tick)
            return ($"replay differs: the checksum of tick {tick} of {r.Length} is not the recorded one " +
                    $"(the runs parted after tick {Math.Max(0, tick - Replay.SumEvery)}); {r.Fighters}, {r.Arena}", false);
        string end = p.AtEnd ? "" : $" (stopped at tick {p.Position})";
        return ($"replay agrees: {r.Fighters} in {r.Arena}, {r.Result}; {p.Position} of {r.Length} ticks, {p.SumsMatched} checksums{end}", true);
    }

    void Keep(Replay replay) => Keep(replay, "", toFolder);

    /// <summary>
    /// Keeps an online match's replay as any match's; one of a desync (<paramref name="mark"/>
    /// "-desync") goes to the folder in any run, to be reported. Returns where it went, or null.
    /// </summary>
    public string? KeepOnline(Replay replay, string mark) => Keep(replay, mark, toFolder || mark.Length > 0);

    string? Keep(Replay replay, string mark, bool toFolder)
    {
        byte[] data;
        try
        {
            data = ReplayCodec.Write(replay);
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException)
        {
            log.Error($"the replay could not be made: {e.Message}");
            return null;
        }
        string? written = null;
        if (recordFile != null && WriteAtomically(recordFile, data)) written = recordFile;
        if (!toFolder) return written;
        try
        {
            Directory.CreateDirectory(Folder);
            var name = $"{DateTimeOffset.FromUnixTimeSeconds(replay.Date).UtcDateTime:yyyyMMdd-HHmmss}-{replay.Scene}{mark}";
            var path = Path.Combine(Folder, name + Extension);
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{name}-{n}{Extension}");
            if (WriteAtomically(path, data)) written = path;
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Beside the save: a folder the save could not be written to has been reported already.
            // Said once a run: every match would say it again.
            string line = $"the replay could not be kept in '{Folder}': {e.Message}";
            if (store is { Notices.Count: > 0 } || folderTroubleSaid) log.Info(line);
            else log.Warning(line);
            folderTroubleSaid = true;
        }
        return written;
    }

    /// <summary>The oldest unstarred replays go once more than <see cref="Kept"/> are there.</summary>
    static void Prune()
    {
        var plain = Directory.GetFiles(Folder, "*" + Extension)
            .Where(f => !Path.GetFileNameWithoutExtension(f).EndsWith(StarMark, StringComparison.Ordinal))
            .OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
        for (int i = 0; i < plain.Count - Kept; i++) File.Delete(plain[i]);
    }

    bool WriteAtomically(string path, byte[] data)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, data);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the replay could not be written to '{path}': {e.Message}");
            try { File.Delete(temp); } catch (IOException) { }
            return false;
        }
    }
}
