namespace Fightline.Engine;

/// <summary>The cameras of the machine, as the host reads them.</summary>
[Shared]
public interface ICameraDevices
{
    /// <summary>Names of the cameras present now, the default one first; empty when there is none.</summary>
    IReadOnlyList<string> DeviceNames();

    /// <summary>
    /// Starts reading the named camera at about the size and rate asked for (the device may give
    /// others). Frames go to <paramref name="into"/> from another thread, and so does a failure
    /// later on. Throws <see cref="CameraException"/> when the camera cannot be started.
    /// </summary>
    ICameraFeed Open(string name, int width, int height, int framesPerSecond, LivePixels into);
}

/// <summary>A running camera; disposing stops it and waits for its reader to finish.</summary>
[Shared]
public interface ICameraFeed : IDisposable
{
}

/// <summary>A camera that cannot be used: absent, busy, not permitted or of a kind not understood.</summary>
public sealed class CameraException : Exception
{
    public CameraException(string message) : base(message) { }
}

/// <summary>A machine without cameras.</summary>
public sealed class NoCameras : ICameraDevices
{
    public static readonly NoCameras Instance = new();

    public IReadOnlyList<string> DeviceNames() => Array.Empty<string>();

    public ICameraFeed Open(string name, int width, int height, int framesPerSecond, LivePixels into) =>
        throw new CameraException($"there is no camera named '{name}'");
}
