using SkiaSharp;

namespace Fightline.Desktop.Painting;

/// <summary>Finds the game's typeface on this machine through fontconfig.</summary>
public static class FontLocator
{
    const string Family = "DejaVu Sans";
    static readonly string[] WellKnown =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
    };

    static readonly object gate = new();
    static bool searched;
    static GameFont? found;
    static string? problem;

    /// <summary>The bold sans typeface; failing that, the machine's default bold sans; null when no font can be
    /// used at all (then <see cref="Problem"/> says why).</summary>
    public static GameFont? Bold()
    {
        lock (gate)
        {
            if (searched) return found;
            searched = true;
            problem = NativeLibraries.Problem;
            if (problem != null) return null;
            try
            {
                found = Find();
            }
            catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
            {
                problem = $"the text shaping library could not be loaded ({NativeLibraries.FirstSentence(e)})";
                found = null;
            }
            return found;
        }
    }

    /// <summary>Why <see cref="Bold"/> found no font, or why it settled for another than the game's own.</summary>
    public static string? Problem
    {
        get
        {
            Bold();
            return problem;
        }
    }

    static GameFont? Find()
    {
        var typeface = SKFontManager.Default.MatchFamily(Family, SKFontStyle.Bold);
        if (typeface != null && typeface.FamilyName != Family)
        {
            typeface.Dispose();
            typeface = null;
        }
        foreach (var path in WellKnown)
        {
            if (typeface != null) break;
            if (File.Exists(path)) typeface = SKTypeface.FromFile(path);
        }
        if (typeface == null)
        {
            // Whatever sans the machine has: the look differs, the words still read.
            typeface = SKFontManager.Default.MatchFamily("sans-serif", SKFontStyle.Bold) ?? SKTypeface.Default;
            if (typeface == null || typeface.GlyphCount == 0)
            {
                problem = $"no usable font is installed (the game's is '{Family} Bold', package fonts-dejavu-core)";
                return null;
            }
            problem = $"the font '{Family} Bold' is not installed (package fonts-dejavu-core); using '{typeface.FamilyName}'";
        }
        return new GameFont(typeface);
    }
}
