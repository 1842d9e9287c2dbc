namespace Fightline.Engine;

/// <summary>
/// A store file on disk. Reads take a regular file of at most <see cref="MaxBytes"/> of UTF-8 text.
/// Writes are atomic: a temporary file of this process, flushed, then renamed over the file (over
/// the file a link names, when the path is a link), all under a lock file that this process takes
/// at the store's load and keeps to its exit, so that a second copy of the game on the same save is
/// told so instead of writing over the first. The lock file is removed as the process ends.
/// A save opens a file and names paths through the runtime, which allocates a little each time:
/// saves are rare (a round's end, a changed setting), never every frame.
/// </summary>
public sealed class FileStore : IStoreFile
{
    /// <summary>Far more than the game's keys need; a larger file is not a save of ours.</summary>
    public const int MaxBytes = 1 << 20;

    // Lock files this process holds, by path, with the probe that tells whether the path still names
    // one: every store of one process on one file is one copy.
    static readonly Dictionary<string, (FileStream Stream, IFileProbe Files)?> heldLocks = new(StringComparer.Ordinal);
    static readonly object gate = new();
    static bool removesLocksAtExit;

    public string Path { get; }
    public string Location => Path;
    readonly Log? log;
    readonly IFileProbe files;

    string LockPath => lockPath ??= Target + ".lock";
    // Made once: a save allocates no new names.
    string? lockPath, folder, temporary, target;

    /// <param name="log">told about anything in the way of a save that is saved around</param>
    /// <param name="files">tells a pipe or a device in the save's place from a file (<see cref="FileKinds.Runtime"/> when not given)</param>
    public FileStore(string path, Log? log = null, IFileProbe? files = null)
    {
        Path = path;
        this.log = log;
        this.files = files ?? FileKinds.Runtime;
    }

    /// <summary>The game's file in the user's data folder ($XDG_DATA_HOME, else ~/.local/share).</summary>
    public static string DefaultPath(string appFolder, string fileName = "store.json") =>
        System.IO.Path.Combine(Folder("XDG_DATA_HOME", ".local", "share"), appFolder, fileName);

    /// <summary>The game's file in the user's settings folder ($XDG_CONFIG_HOME, else ~/.config).</summary>
    public static string SettingsPath(string appFolder, string fileName = "settings.json") =>
        System.IO.Path.Combine(Folder("XDG_CONFIG_HOME", ".config"), appFolder, fileName);

    // A folder of the XDG rules: the variable when it holds an absolute path, else its place in the home folder.
    static string Folder(string variable, params string[] underHome)
    {
        var set = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(set) && System.IO.Path.IsPathRooted(set)) return set;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine([home, .. underHome]);
    }

    /// <summary>
    /// The file that saves replace: the path itself, or the file it links to (a link is kept, and
    /// written through). A link to something other than a regular file is replaced as any other.
    /// </summary>
    string Target => target ??= Resolve(Path);

    string Resolve(string path)
    {
        try
        {
            if (File.ResolveLinkTarget(path, returnFinalTarget: true) is not { } linked) return path;
            var kind = files.Of(linked.FullName);
            return kind is FileKind.Regular or FileKind.Missing ? linked.FullName : path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }

    public string? Read()
    {
        var kind = files.Of(Path);
        if (kind == FileKind.Missing) return null;
        if (kind == FileKind.Unreachable) throw new UnauthorizedAccessException($"it is {FileKinds.Describe(kind)}");
        if (kind != FileKind.Regular) throw new NotRegularFileException(kind);
        try
        {
            return FileKinds.ReadText(Path, MaxBytes, files, strict: true);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Makes the folder, takes the lock and names the temporary file as the game starts (a game holds
    /// its save from then on). Another copy holding the save is a <see cref="StoreBusyException"/>;
    /// anything else in the way, an unwritable folder, is left for the first save to meet and report.
    /// </summary>
    public void Prepare()
    {
        try
        {
            var dir = SaveFolder;
            if (dir.Length > 0 && !Directory.Exists(dir)) MakeFolder(dir);
            lock (gate) HoldLock();
            temporaryName = TemporaryFile();
        }
        catch (StoreBusyException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    string SaveFolder => folder ??= System.IO.Path.GetDirectoryName(Target) ?? "";

    public void Write(string text) => Write(System.Text.Encoding.UTF8.GetBytes(text));

    // The temporary file of the next save, named once and again only when something takes its place.
    string? temporaryName;

    /// <summary>
    /// A new temporary file, written, flushed to the disk and renamed over the file: a crash at any
    /// point leaves the old save or the new one whole. A temporary name taken, or the folder gone,
    /// since the last save is sorted out and tried again.
    /// </summary>
    public void Write(ReadOnlySpan<byte> utf8)
    {
        var dir = SaveFolder;
        if (dir.Length > 0 && !Directory.Exists(dir)) MakeFolder(dir);
        lock (gate)
        {
            HoldLock();
            for (int attempt = 0; ; attempt++)
            {
                var temp = temporaryName ??= TemporaryFile();
                try
                {
                    using (var f = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                    {
                        RandomAccess.Write(f, utf8, 0);
                        RandomAccess.FlushToDisk(f);
                    }
                }
                catch (DirectoryNotFoundException) when (attempt < 2 && dir.Length > 0)
                {
                    MakeFolder(dir);
                    continue;
                }
                catch (IOException) when (attempt < 2 && files.Of(temp) != FileKind.Missing)
                {
                    temporaryName = null;
                    continue;
                }
                catch
                {
                    TryDelete(temp);
                    throw;
                }
                try
                {
                    File.Move(temp, Target, overwrite: true);
                    return;
                }
                catch
                {
                    TryDelete(temp);
                    throw;
                }
            }
        }
    }

    /// <summary>This process's temporary name; something else at that name is said once and saved around.</summary>
    string TemporaryFile()
    {
        var temp = temporary ??= $"{Target}.{Environment.ProcessId}.tmp";
        for (int n = 2; ; n++)
        {
            var kind = files.Of(temp);
            if (kind == FileKind.Missing) return temp;
            if (kind == FileKind.Regular && TryDelete(temp)) return temp;
            log?.Warning($"'{temp}' is {FileKinds.Describe(kind)} in the way of saving; saving through another temporary name");
            temp = $"{Target}.{Environment.ProcessId}-{n}.tmp";
        }
    }

    // Taken at the load, or else at the first write, and kept until the process ends (the system drops
    // it then, even after a crash). Removed at a normal end: whoever opened it just before then finds,
    // once it has the lock, that the path no longer names what it locked, and opens it again.
    void HoldLock()
    {
        var path = LockPath;
        if (heldLocks.ContainsKey(path)) return;
        for (int attempt = 0; ; attempt++)
        {
            var kind = files.Of(path);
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
            catch (IOException) when (files.Of(path) == FileKind.Regular)
            {
                throw new StoreBusyException();
            }
            if (files.Names(path, held.SafeFileHandle) == false && attempt < 3)
            {
                held.Dispose();
                continue;
            }
            heldLocks[path] = (held, files);
            if (!removesLocksAtExit)
            {
                removesLocksAtExit = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveLocks();
            }
            RemoveLeftovers();
            return;
        }
    }

    // Each lock file is removed while it is still held, then let go.
    static void RemoveLocks()
    {
        lock (gate)
        {
            foreach (var (path, held) in heldLocks)
            {
                if (held is not var (stream, files)) continue;
                if (files.Names(path, stream.SafeFileHandle) == true) TryDelete(path);
                stream.Dispose();
            }
            heldLocks.Clear();
        }
    }

    // Temporary files of copies that ended between write and rename; under the lock nobody is writing one.
    void RemoveLeftovers()
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Target));
        if (dir == null) return;
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, System.IO.Path.GetFileName(Target) + ".*tmp"))
                if (files.Of(f) == FileKind.Regular) TryDelete(f);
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

    /// <summary>
    /// Moves the file aside. A link is moved itself, never what it names: that may be a device the
    /// probe took for a file, or a file of someone else's; the next save writes a file of its own.
    /// </summary>
    public string? SetAside()
    {
        try
        {
            var stem = $"{Path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            var aside = stem;
            for (int n = 2; files.Of(aside) != FileKind.Missing; n++) aside = $"{stem}-{n}";
            if (new FileInfo(Path).LinkTarget == null && files.Of(Path) == FileKind.Folder) Directory.Move(Path, aside);
            else File.Move(Path, aside);
            target = lockPath = folder = temporary = temporaryName = null;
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
