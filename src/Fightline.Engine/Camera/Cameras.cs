namespace Fightline.Engine;

/// <summary>The machine's cameras for the scenes; what a scene started stops when the scene ends.</summary>
[Shared]
public sealed class Cameras
{
    readonly List<CameraTexture> playing = new();

    public Cameras(Log log) => Log = log;

    public Log Log { get; }

    /// <summary>Set by the host; a machine without cameras by default.</summary>
    public ICameraDevices Devices = NoCameras.Instance;

    /// <summary>Names of the cameras present now, the default first; empty when there is none or they cannot be listed.</summary>
    public IReadOnlyList<string> DeviceNames()
    {
        try
        {
            return Devices.DeviceNames();
        }
        catch (Exception e) when (IsDeviceProblem(e))
        {
            Log.Warning($"cameras cannot be listed: {e.Message}");
            return Array.Empty<string>();
        }
    }

    public int PlayingCount => playing.Count;

    /// <summary>What a machine's cameras can throw: absent, refused, gone, or a system without the calls.</summary>
    internal static bool IsDeviceProblem(Exception e) =>
        e is CameraException or IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException;

    internal void Started(CameraTexture t) => playing.Add(t);
    internal void Stopped(CameraTexture t) => playing.Remove(t);

    /// <summary>Stops every camera started since; the runtime calls it when a scene ends and at exit.</summary>
    public void StopAll()
    {
        for (int i = playing.Count - 1; i >= 0; i--)
            if (i < playing.Count) playing[i].Stop();
    }
}
