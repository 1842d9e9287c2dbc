/*
 * Finds cameras by probing the numbered video nodes in a folder and gives each one a name unique
 * in the list. DeviceNames rebuilds the map from name to device file that PathOf and Open read, so
 * a name means what the latest listing gave it. Open lists again when it does not know a name,
 * then starts a V4l2Feed on the device file.
 */
using System.Buffers.Binary;
using Fightline.Engine;

namespace Fightline.Desktop.Video;

/// <summary>
/// The machine's Video4Linux cameras: the /dev/video devices that capture pictures, by the name
/// their driver gives, the lowest-numbered first. A device that cannot be opened is logged once.
/// </summary>
public sealed unsafe class V4l2Cameras : ICameraDevices
{
    readonly Log log;
    readonly string folder;
    readonly HashSet<string> reported = new();
    readonly Dictionary<string, string> paths = new();

    public V4l2Cameras(Log log, string folder = "/dev")
    {
        this.log = log;
        this.folder = folder;
    }

    public IReadOnlyList<string> DeviceNames()
    {
        paths.Clear();
        var names = new List<string>();
        if (!OperatingSystem.IsLinux() || !Directory.Exists(folder)) return names;
        var nodes = new List<(int Number, string Path)>();
        foreach (var path in Directory.EnumerateFiles(folder, "video*"))
            if (int.TryParse(Path.GetFileName(path).AsSpan(5), out int n)) nodes.Add((n, path));
        // Tuples compare by their number first, so video2 comes before video10; sorting the paths
        // as text would swap them.
        nodes.Sort();
        foreach (var (_, path) in nodes)
        {
            var card = Probe(path);
            if (card == null) continue;
            var name = card;
            // Equal driver names are kept apart in node order: a second 'Cam' becomes 'Cam 2', a
            // third 'Cam 3'.
            for (int k = 2; paths.ContainsKey(name); k++) name = $"{card} {k}";
            paths[name] = path;
            names.Add(name);
        }
        return names;
    }

    /// <summary>The driver's name for a device that captures pictures by streaming; null for any other.</summary>
    string? Probe(string path)
    {
        int fd = V4l2.Open(path, V4l2.O_RDWR | V4l2.O_NONBLOCK);
        if (fd < 0)
        {
            // Read before any other call can overwrite the error code of the failed open.
            int errno = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
            if (reported.Add(path)) log.Warning($"camera {path} cannot be opened: {V4l2.Describe(errno)}");
            return null;
        }
        try
        {
            var cap = stackalloc byte[V4l2.CapabilitySize];
            new Span<byte>(cap, V4l2.CapabilitySize).Clear();
            if (!V4l2.Ioctl(fd, V4l2.QueryCap, cap, out _)) return null;
            var bytes = new ReadOnlySpan<byte>(cap, V4l2.CapabilitySize);
            uint caps = BinaryPrimitives.ReadUInt32LittleEndian(bytes[84..]);
            // With this flag set, the word at 88 describes this node alone, while the one at 84
            // covers the whole device. Without the switch, a camera's metadata node would pass as
            // a capturing one.
            if ((caps & V4l2.CapDeviceCaps) != 0) caps = BinaryPrimitives.ReadUInt32LittleEndian(bytes[88..]);
            if ((caps & V4l2.CapVideoCapture) == 0 || (caps & V4l2.CapStreaming) == 0) return null;
            var card = V4l2.CString(bytes.Slice(16, 32));
            return card.Length > 0 ? card : Path.GetFileName(path);
        }
        finally
        {
            _ = V4l2.Close(fd);
        }
    }

    /// <summary>The device file of a camera listed by the last <see cref="DeviceNames"/>, or null.</summary>
    public string? PathOf(string name) => paths.TryGetValue(name, out var path) ? path : null;

    public ICameraFeed Open(string name, int width, int height, int framesPerSecond, LivePixels into)
    {
        if (!paths.TryGetValue(name, out var path))
        {
            DeviceNames();
            if (!paths.TryGetValue(name, out path)) throw new CameraException($"there is no camera named '{name}'");
        }
        return V4l2Feed.Start(path, width, height, framesPerSecond, into);
    }
}
