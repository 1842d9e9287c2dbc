using Fightline.Engine;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>Puts the newest frame of a live picture (a camera's) on its texture, on the drawing thread.</summary>
public sealed class LiveUpload
{
    byte[] staging = Array.Empty<byte>();

    /// <summary>Replaces the texture's pixels when a newer frame has arrived; a new size makes a new texture.</summary>
    public unsafe void Refresh(LivePixels live, GpuTexture gpu)
    {
        long seen = gpu.LiveVersion;
        if (live.Version == seen || !live.TakeNewer(ref seen, ref staging, out int w, out int h)) return;
        gpu.LiveVersion = seen;
        fixed (byte* p = staging)
        {
            if (w == gpu.Width && h == gpu.Height && gpu.Texture.Mipmaps == 1)
            {
                Raylib.UpdateTexture(gpu.Texture, p);
                return;
            }
            Raylib.UnloadTexture(gpu.Texture);
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu.Texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        gpu.Width = w;
        gpu.Height = h;
        gpu.SeeThrough = false;
        (gpu.VisibleX, gpu.VisibleY, gpu.VisibleWidth, gpu.VisibleHeight) = (0, 0, w, h);
    }
}
