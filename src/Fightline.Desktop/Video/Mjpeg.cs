using SkiaSharp;

namespace Fightline.Desktop.Video;

/// <summary>Motion-JPEG camera pictures to RGBA, decoded by the painting library straight into the caller's buffer.</summary>
public static unsafe class Mjpeg
{
    /// <summary>
    /// Decodes one JPEG picture of <paramref name="width"/> × <paramref name="height"/> into
    /// opaque RGBA rows; false when it is damaged or of another size (the frame is then skipped).
    /// </summary>
    public static bool ToRgba(ReadOnlySpan<byte> jpeg, int width, int height, Span<byte> rgba)
    {
        if (jpeg.Length < 4 || rgba.Length < width * height * 4) return false;
        fixed (byte* src = jpeg)
        fixed (byte* dst = rgba)
        {
            using var data = SKData.Create((IntPtr)src, jpeg.Length);
            using var codec = SKCodec.Create(data);
            if (codec == null || codec.Info.Width != width || codec.Info.Height != height) return false;
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var result = codec.GetPixels(info, (IntPtr)dst);
            return result is SKCodecResult.Success or SKCodecResult.IncompleteInput;
        }
    }
}
