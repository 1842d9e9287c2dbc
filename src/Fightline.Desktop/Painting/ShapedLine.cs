namespace Fightline.Desktop.Painting;

/// <summary>
/// One line of text laid out: its glyphs and the pen position of each from the line's left end.
/// Measuring and drawing both read it. It is refilled for each line, so laying out allocates nothing
/// once it has held a line as long.
/// </summary>
public sealed class ShapedLine
{
    ushort[] glyphs = new ushort[32];
    float[] x = new float[32];

    public int Count { get; private set; }
    /// <summary>Where the pen ends: the width the line takes, kerning included.</summary>
    public float Width { get; set; }
    public ReadOnlySpan<ushort> Glyphs => glyphs.AsSpan(0, Count);
    public ReadOnlySpan<float> X => x.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        Width = 0;
    }

    public void Add(ushort glyph, float penX)
    {
        if (Count == glyphs.Length)
        {
            Array.Resize(ref glyphs, Count * 2);
            Array.Resize(ref x, Count * 2);
        }
        glyphs[Count] = glyph;
        x[Count++] = penX;
    }
}

public static class TextLines
{
    /// <summary>The end of the line of <paramref name="text"/> that begins at <paramref name="start"/>.</summary>
    public static int LineEnd(string text, int start)
    {
        int end = text.IndexOf('\n', start);
        return end < 0 ? text.Length : end;
    }

    /// <summary>Width of the widest line of the text at this size.</summary>
    public static float Measure(this IFontFace face, string text, float size)
    {
        var line = new ShapedLine();
        float widest = 0;
        for (int start = 0; start <= text.Length;)
        {
            int end = LineEnd(text, start);
            face.ShapeLine(text, start, end, size, line);
            widest = MathF.Max(widest, line.Width);
            start = end + 1;
        }
        return widest;
    }
}
