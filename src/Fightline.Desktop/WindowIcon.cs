/*
 * Paints the game's icon into a byte array and hands it to the window; when painting fails, the
 * window simply keeps the icon it has.
 */
using Fightline.Desktop.Painting;
using Fightline.Engine;
using Fightline.Game;
using Raylib_cs;

namespace Fightline.Desktop;

/// <summary>Gives the window the game's icon, painted like the game's other pictures.</summary>
static class WindowIcon
{
    public static unsafe void Apply(Log log)
    {
        if (NativeLibraries.Problem != null) return;
        var picture = GameIcon.Picture;
        using var painter = SkiaPainter.Paint(picture, font: null, out var error, log);
        if (error != null)
        {
            log.Info($"the window keeps the system's icon ({error})");
            return;
        }
        var pixels = new byte[picture.Width * picture.Height * 4];
        painter.CopyStraight(pixels);
        // The image holds a bare pointer into the array, so the array stays pinned while the
        // library reads it.
        fixed (byte* data = pixels)
            Raylib.SetWindowIcon(new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
