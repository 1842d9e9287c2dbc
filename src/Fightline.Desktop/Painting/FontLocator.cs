using System.Diagnostics;

namespace Fightline.Desktop.Painting;

/// <summary>Finds the game's typeface on this machine through fontconfig.</summary>
public static class FontLocator
{
    const string Pattern = "DejaVu Sans:bold:fontformat=TrueType";
    static readonly string[] WellKnown =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
    };

    static bool searched;
    static TrueTypeFont? found;

    /// <summary>The bold sans typeface, or null when no usable TrueType font is installed.</summary>
    public static TrueTypeFont? Bold()
    {
        if (searched) return found;
        searched = true;
        var path = AskFontconfig();
        if (path != null) found = TrueTypeFont.TryLoad(path);
        if (found != null) return found;
        foreach (var p in WellKnown)
            if ((found = TrueTypeFont.TryLoad(p)) != null) break;
        return found;
    }

    static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(Pattern);
            using var p = Process.Start(info);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
