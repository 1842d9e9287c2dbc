namespace Fightline.Desktop.Painting;

/// <summary>One line laid out: its glyphs and the pen position of each, from the line's left end.</summary>
public sealed class ShapedLine
{
    public required int Start { get; init; }
    public required ushort[] Glyphs { get; init; }
    public required float[] X { get; init; }
    /// <summary>Where the pen ends: the width the line takes, kerning included.</summary>
    public required float Width { get; init; }
}

/// <summary>Text laid out at one size, one entry per line.</summary>
public sealed class ShapedText
{
    public required ShapedLine[] Lines { get; init; }
    public required float Size { get; init; }

    public float Width
    {
        get
        {
            float w = 0;
            foreach (var l in Lines) w = MathF.Max(w, l.Width);
            return w;
        }
    }

    /// <summary>The line that begins at character <paramref name="start"/>, or null.</summary>
    public ShapedLine? LineAt(int start)
    {
        foreach (var l in Lines)
            if (l.Start == start) return l;
        return null;
    }

    /// <summary>Splits text into lines at '\n' (a '\r' before it is dropped) and lays out each with <paramref name="shapeLine"/>.</summary>
    public static ShapedText Build(string text, float size, Func<string, int, ShapedLine> shapeLine)
    {
        var lines = new List<ShapedLine>();
        for (int start = 0; start <= text.Length;)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int stop = end > start && text[end - 1] == '\r' ? end - 1 : end;
            lines.Add(shapeLine(text.Substring(start, stop - start), start));
            start = end + 1;
        }
        return new ShapedText { Lines = lines.ToArray(), Size = size };
    }
}
