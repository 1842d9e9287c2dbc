using SkiaSharp;

namespace Fightline.Desktop.Painting;

/// <summary>Whether the native painting library loads on this machine, tried once.</summary>
public static class NativeLibraries
{
    static readonly Lazy<string?> problem = new(Try);

    /// <summary>Null when pictures can be painted; otherwise what is missing, for the log.</summary>
    public static string? Problem => problem.Value;

    static string? Try()
    {
        try
        {
            using var bitmap = new SKBitmap(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.White);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"the painting library could not be loaded ({NativeLibraries.FirstSentence(e)}); " +
                   "pictures are left blank (on Linux it needs libfontconfig1 and libfreetype6)";
        }
    }

    /// <summary>The gist of a loader's error, which goes on for a screenful of searched paths.</summary>
    internal static string FirstSentence(Exception e)
    {
        var m = e.GetBaseException().Message;
        int end = m.IndexOfAny(new[] { '.', '\n' });
        return (end > 0 ? m[..end] : m).Trim();
    }
}
