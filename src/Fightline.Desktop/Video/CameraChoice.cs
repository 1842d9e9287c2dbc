using Fightline.Engine;

namespace Fightline.Desktop.Video;

/// <summary>
/// The camera the command line chose (<c>--camera</c>): by its name as listed or by its device
/// file, or none at all. Without a choice the game takes the first camera.
/// </summary>
public sealed class CameraChoice : ICameraDevices
{
    public const string None = "none";

    readonly ICameraDevices all;
    readonly string choice;
    readonly Func<string, string?> pathOf;
    readonly Log log;
    string? reported;

    /// <param name="pathOf">the device file of a listed camera, or null</param>
    public CameraChoice(ICameraDevices all, string choice, Func<string, string?> pathOf, Log log)
    {
        this.all = all;
        this.choice = choice;
        this.pathOf = pathOf;
        this.log = log;
    }

    /// <summary>The machine's cameras as <paramref name="choice"/> (null: all of them) allows.</summary>
    public static ICameraDevices For(string? choice, Log log)
    {
        if (choice == None) return NoCameras.Instance;
        var cameras = new V4l2Cameras(log);
        return choice == null ? cameras : new CameraChoice(cameras, choice, cameras.PathOf, log);
    }

    /// <summary>The chosen camera alone, when it is there; once a list lacks it, one line says so.</summary>
    public IReadOnlyList<string> DeviceNames()
    {
        var names = all.DeviceNames();
        foreach (var name in names)
            if (Chosen(name)) return new[] { name };
        var listed = names.Count == 0 ? "there is none" : "there are " + string.Join(", ", names.Select(n => $"'{n}'"));
        if (reported != listed)
        {
            reported = listed;
            log.Warning($"the camera '{choice}' is not on this machine ({listed}); the game shows no camera");
        }
        return Array.Empty<string>();
    }

    bool Chosen(string name)
    {
        if (string.Equals(name, choice, StringComparison.OrdinalIgnoreCase)) return true;
        return pathOf(name) is { } path && (path == choice || FileProbe.Shared.Same(path, choice));
    }

    public ICameraFeed Open(string name, int width, int height, int framesPerSecond, LivePixels into) =>
        all.Open(name, width, height, framesPerSecond, into);
}
