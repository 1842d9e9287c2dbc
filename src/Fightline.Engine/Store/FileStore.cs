namespace Fightline.Engine;

/// <summary>A store file on disk, written atomically: temporary file, flush, rename.</summary>
public sealed class FileStore : IStoreFile
{
    public string Path { get; }
    public string Location => Path;

    public FileStore(string path) => Path = path;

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

    public string? Read() => File.Exists(Path) ? File.ReadAllText(Path) : null;

    public void Write(string text)
    {
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) MakeFolder(dir);
        var temp = Path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(f))
        {
            w.Write(text);
            w.Flush();
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, Path, overwrite: true);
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
            for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stem}-{n}";
            File.Move(Path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
