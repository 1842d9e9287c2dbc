namespace Fightline.Engine;

/// <summary>
/// The live picture of a named camera as a texture, asked for at a size and rate. Until its first
/// frame arrives, and when the camera cannot be used, it shows its stand-in picture.
/// </summary>
public sealed class CameraTexture
{
    readonly Cameras cameras;
    ICameraFeed? feed;

    public string DeviceName { get; }
    public int RequestedWidth { get; }
    public int RequestedHeight { get; }
    public int RequestedFPS { get; }
    public Texture Texture { get; }
    public LivePixels Pixels { get; }
    public bool IsPlaying => feed != null;

    public CameraTexture(Cameras cameras, string deviceName, int requestedWidth, int requestedHeight, int requestedFPS, Texture? standIn = null)
    {
        this.cameras = cameras;
        DeviceName = deviceName;
        RequestedWidth = Math.Max(1, requestedWidth);
        RequestedHeight = Math.Max(1, requestedHeight);
        RequestedFPS = Math.Max(1, requestedFPS);
        Pixels = new LivePixels(cameras.Log, deviceName);
        Action<IPainter>? recipe = standIn == null ? null : p => p.Picture(standIn, 0, 0, p.Width, p.Height);
        Texture = new Texture($"camera {deviceName}", RequestedWidth, RequestedHeight, recipe) { Live = Pixels };
    }

    /// <summary>Starts the camera; one that cannot start leaves one log line and the stand-in picture.</summary>
    public void Play()
    {
        if (feed != null) return;
        try
        {
            feed = cameras.Devices.Open(DeviceName, RequestedWidth, RequestedHeight, RequestedFPS, Pixels);
            cameras.Started(this);
        }
        catch (Exception e) when (Cameras.IsDeviceProblem(e))
        {
            cameras.Log.Warning($"camera '{DeviceName}' cannot start: {e.Message}");
        }
    }

    public void Stop()
    {
        var f = feed;
        feed = null;
        if (f == null) return;
        cameras.Stopped(this);
        try
        {
            f.Dispose();
        }
        catch (Exception e)
        {
            cameras.Log.Warning($"camera '{DeviceName}' did not stop cleanly: {e.Message}");
        }
    }
}
