namespace Fightline.Engine;

/// <summary>
/// A store file on disk. Reads take a regular file of at most <see cref="MaxBytes"/>. Writes are
/// atomic: a temporary file of this process, flushed, then renamed over the file, all under a lock
/// file that this process keeps from the store's load (or its first write, if the lock was not to be
/// had then) to its exit, so that a second copy of the game on the same save is told so instead of
/// writing over the first.
/// </summary>
public sealed class FileStore : IStoreFile
{
    /// <summary>Far more than the game's keys need; a larger file is not a save of ours.</summary>
    public const int MaxBytes = 1 << 20;

    // Lock files this process holds, by path: every store of one process on one file is one copy.
    static readonly Dictionary<string, FileStream?> heldLocks = new(StringComparer.Ordinal);
    static readonly object gate = new();

    public string Path { get; }
    public string Location => Path;
    readonly Log? log;

    string LockPath => lockPath ??= Path + ".lock";
    // Made once: a save allocates no new names.
    string? lockPath, folder, temporary;

    /// <param name="log">told about anything in the way of a save that is saved around</param>
    public FileStore(string path, Log? log = null)
    {
        Path = path;
        this.log = log;
    }

    /// <summary>The game's file in the user's data folder ($XDG_DATA_HOME, else ~/.local/share).</summary>
    public static string DefaultPath(string appFolder, string fileName = "store.json")
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !System.IO.Path.IsPathRooted(data))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) home = System.IO.Path.GetTempPath();
            data = System.IO.Path.Combine(home, ".local", "share");
        }
        return System.IO.Path.Combine(data, appFolder, fileName);
    }

    public string? Read()
    {
        var kind = FileKinds.Of(Path);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) throw new NotRegularFileException(kind);
        try
        {
            return FileKinds.ReadText(Path, MaxBytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Makes the folder, takes the lock and names the temporary file as the game starts (a game holds
    /// its save from then on), so that the first save in play allocates nothing. Anything in the way,
    /// an unwritable folder or another copy holding the save, is left for that save to meet and report.
    /// </summary>
    public void Prepare()
    {
        try
        {
            var dir = Folder;
            if (dir.Length > 0 && !Directory.Exists(dir)) MakeFolder(dir);
            lock (gate) HoldLock();
            if (!PosixSave.Available) return;
            pathBytes ??= PosixSave.Encode(Path);
            temporaryBytes ??= PosixSave.Encode(TemporaryFile());
            folderSeen = dir.Length == 0 || Directory.Exists(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    string Folder => folder ??= System.IO.Path.GetDirectoryName(Path) ?? "";

    public void Write(string text) => Write(System.Text.Encoding.UTF8.GetBytes(text));

    public void Write(ReadOnlySpan<byte> utf8)
    {
        var dir = Folder;
        if (!folderSeen && dir.Length > 0 && !Directory.Exists(dir)) MakeFolder(dir);
        lock (gate)
        {
            HoldLock();
            if (PosixSave.Available && WriteDirect(utf8, dir)) return;
            var temp = TemporaryFile();
            try
            {
                using (var f = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    RandomAccess.Write(f, utf8, 0);
                    RandomAccess.FlushToDisk(f);
                }
                File.Move(temp, Path, overwrite: true);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }
    }

    // The paths as the C library takes them, and whether the folder was there at the last save.
    byte[]? pathBytes, temporaryBytes;
    bool folderSeen;

    /// <summary>The save through the C library (<see cref="PosixSave"/>); false when it is not there.</summary>
    bool WriteDirect(ReadOnlySpan<byte> utf8, string dir)
    {
        pathBytes ??= PosixSave.Encode(Path);
        for (int attempt = 0; ; attempt++)
        {
            temporaryBytes ??= PosixSave.Encode(TemporaryFile());
            var result = PosixSave.Save(temporaryBytes, pathBytes, utf8);
            if (result == PosixSave.Result.Saved)
            {
                folderSeen = true;
                return true;
            }
            if (result == PosixSave.Result.Unavailable) return false;
            if (attempt == 2) throw new IOException($"could not save to '{Path}'");
            // Something took the temporary name since the last save, or the folder went: sorted out, then again.
            if (result == PosixSave.Result.TemporaryInTheWay) temporaryBytes = null;
            else if (dir.Length > 0) MakeFolder(dir);
            folderSeen = false;
        }
    }

    /// <summary>This process's temporary name; something else at that name is said once and saved around.</summary>
    string TemporaryFile()
    {
        var temp = temporary ??= $"{Path}.{Environment.ProcessId}.tmp";
        for (int n = 2; ; n++)
        {
            var kind = FileKinds.Of(temp);
            if (kind == FileKind.Missing) return temp;
            if (kind == FileKind.Regular && TryDelete(temp)) return temp;
            log?.Warning($"'{temp}' is {FileKinds.Describe(kind)} in the way of saving; saving through another temporary name");
            temp = $"{Path}.{Environment.ProcessId}-{n}.tmp";
        }
    }

    // Taken at the load, or else at the first write, and kept until the process ends (the system drops it then, even after a crash).
    void HoldLock()
    {
        var path = LockPath;
        if (heldLocks.ContainsKey(path)) return;
        var kind = FileKinds.Of(path);
        if (kind is FileKind.Folder or FileKind.Other)
        {
            log?.Warning($"'{path}' is {FileKinds.Describe(kind)} in the way of the save's lock; saving without it");
            heldLocks[path] = null;
            return;
        }
        FileStream held;
        try
        {
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            // An unwritable folder: the write itself fails and says so.
            return;
        }
        catch (IOException) when (FileKinds.Of(path) == FileKind.Regular)
        {
            throw new StoreBusyException();
        }
        heldLocks[path] = held;
        RemoveLeftovers();
    }

    // Temporary files of copies that ended between write and rename; under the lock nobody is writing one.
    void RemoveLeftovers()
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (dir == null) return;
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, System.IO.Path.GetFileName(Path) + ".*tmp"))
                if (FileKinds.Of(f) == FileKind.Regular) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static void MakeFolder(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (IOException) when (FileInTheWay(dir) is { } file)
        {
            throw new IOException($"'{file}' is a file, not a folder");
        }
    }

    static string? FileInTheWay(string dir)
    {
        for (var d = dir; !string.IsNullOrEmpty(d); d = System.IO.Path.GetDirectoryName(d))
            if (File.Exists(d)) return d;
        return null;
    }

    public string? SetAside()
    {
        try
        {
            var stem = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            var aside = stem;
            for (int n = 2; FileKinds.Of(aside) != FileKind.Missing; n++) aside = $"{stem}-{n}";
            if (FileKinds.Of(Path) == FileKind.Folder) Directory.Move(Path, aside);
            else File.Move(Path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

/// <summary>Another running copy of the game holds the save.</summary>
public sealed class StoreBusyException() : IOException("another copy of the game is running with this save");
