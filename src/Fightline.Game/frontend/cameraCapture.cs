using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Shows the live picture of the machine's first camera on this object's material, asked for at
/// 400 × 300 and 12 frames a second. Without a camera the object keeps its own picture.
/// </summary>
public sealed class cameraCapture : Component
{
    public const int RequestedWidth = 400, RequestedHeight = 300, RequestedFPS = 12;

    /// <summary>The camera in use, set when the scene starts.</summary>
    public string deviceName = "";
    /// <summary>The camera picture, made when the scene starts.</summary>
    public CameraTexture? wct;

    public override void Start()
    {
        var names = Runtime.Cameras.DeviceNames();
        if (names.Count == 0)
        {
            Log.Info($"no camera on this machine: '{Object.Name}' keeps its own picture");
            return;
        }
        var renderer = Object.Get<MeshRenderer>();
        deviceName = names[0];
        wct = new CameraTexture(Runtime.Cameras, deviceName, RequestedWidth, RequestedHeight, RequestedFPS, renderer?.Material.MainTexture);
        if (renderer != null) renderer.Material.MainTexture = wct.Texture;
        wct.Play();
    }
}
