/*
 * Reads the tables of a big-endian TrueType file and serves metrics and glyph shapes from them.
 * The constructor finds the tables, then reads the metrics, character map and kerning at once;
 * outlines are parsed on first use and kept in a locked dictionary. Characters become glyph
 * numbers through GlyphOf, and values stay in font units until a method scales them by size /
 * unitsPerEm. Rasterize takes a glyph's contours through AddContour and Curve, which hand straight
 * edges in pixels to the mask.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Fightline.Desktop.Painting;

/// <summary>
/// A TrueType (glyf) font read from its file: character map, metrics, kerning pairs and quadratic
/// outlines, flattened to edges for the coverage mask.
/// </summary>
public sealed class TrueTypeFont : IFontFace
{
    readonly byte[] data;
    /// <summary>
    /// Byte offsets from the start of the file; only kern may stay -1, as that table is optional.
    /// </summary>
    readonly int glyf, loca, hmtx, kern;
    readonly bool longLoca;
    readonly int numGlyphs, numHMetrics;
    readonly float unitsPerEm;
    readonly Dictionary<int, int> cmap = new();
    /// <summary>
    /// Key is the left glyph in the high 16 bits and the right one in the low 16; values are font
    /// units.
    /// </summary>
    readonly Dictionary<uint, short> kernPairs = new();
    readonly Dictionary<int, Outline> outlines = new();

    /// <summary>
    /// These three are fractions of the em, so a caller multiplies them by the size in pixels.
    /// </summary>
    public float Ascent { get; }
    public float Descent { get; }
    public float LineGap { get; }
    public string Path { get; }

    /// <summary>One glyph: contours of points in font units with on-curve flags, and its ink box.</summary>
    sealed class Outline
    {
        /// <summary>
        /// Points and OnCurve run in parallel; ContourEnds holds the index of each contour's last
        /// point, inclusive.
        /// </summary>
        public readonly List<Vector2> Points = new();
        public readonly List<bool> OnCurve = new();
        public readonly List<int> ContourEnds = new();
        public float XMin, YMin, XMax, YMax;
    }

    TrueTypeFont(string path, byte[] bytes)
    {
        Path = path;
        data = bytes;
        if (data.Length < 12) throw new InvalidDataException("too short for a font");
        uint version = U32(0);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException("not a TrueType outline font");
        int tables = U16(4);
        int head = -1, hhea = -1, maxp = -1, cmapAt = -1;
        glyf = loca = hmtx = kern = -1;
        for (int i = 0; i < tables; i++)
        {
            // The directory has a 12-byte header and 16-byte records, with the tag at 0 and the
            // table's offset at 8; record 2 starts at byte 44.
            int rec = 12 + 16 * i;
            uint tag = U32(rec);
            int offset = (int)U32(rec + 8);
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x636D6170: cmapAt = offset; break; // cmap
                case 0x676C7966: glyf = offset; break; // glyf
                case 0x6C6F6361: loca = offset; break; // loca
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x6B65726E: kern = offset; break; // kern
            }
        }
        if (head < 0 || hhea < 0 || maxp < 0 || cmapAt < 0 || glyf < 0 || loca < 0 || hmtx < 0)
            throw new InvalidDataException("a required table is missing");
        unitsPerEm = U16(head + 18);
        if (unitsPerEm <= 0) throw new InvalidDataException("bad units per em");
        longLoca = S16(head + 50) != 0;
        Ascent = S16(hhea + 4) / unitsPerEm;
        // The file stores descent as negative below the baseline, so it is turned positive: -400
        // at 2000 units per em gives 0.2.
        Descent = -S16(hhea + 6) / unitsPerEm;
        LineGap = S16(hhea + 8) / unitsPerEm;
        numHMetrics = U16(hhea + 34);
        numGlyphs = U16(maxp + 4);
        ReadCmap(cmapAt);
        if (kern >= 0) ReadKern(kern);
    }

    /// <summary>Reads a font file; null when it is missing or not a usable TrueType font.</summary>
    public static TrueTypeFont? TryLoad(string path)
    {
        // Offsets in the file are not checked one by one: a read past the end throws from AsSpan
        // or the array, and a damaged font ends up as null here.
        try
        {
            return new TrueTypeFont(path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));

    void ReadCmap(int at)
    {
        int count = U16(at + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = at + 4 + 8 * i;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = at + (int)U32(rec + 4);
            int format = U16(sub);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            // Strictly greater, so the first of equal subtables wins and an unsupported one,
            // ranked -1, is never chosen.
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        if (U16(best) == 12)
        {
            uint groups = U32(best + 12);
            for (uint g = 0; g < groups; g++)
            {
                int rec = best + 16 + (int)g * 12;
                uint start = U32(rec), end = U32(rec + 4), glyph = U32(rec + 8);
                // Text is looked up one UTF-16 unit at a time, so characters above 0xFFFF are left
                // out.
                if (start > 0xFFFF) continue;
                for (uint c = start; c <= Math.Min(end, 0xFFFF); c++) cmap[(int)c] = (int)(glyph + c - start);
            }
            return;
        }
        int segs = U16(best + 6) / 2;
        // Four parallel arrays of 16-bit values; the extra 2 skips a padding word after the ends.
        // With 3 segments they start at 14, 22, 28 and 34 from the subtable.
        int ends = best + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2);
            int delta = S16(deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(rangeAt);
            // 0xFFFF belongs to the closing segment that format 4 requires and is no character.
            // Leaving it out also keeps the padding segment out of the map.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                // The sum wraps at 16 bits: character 65 with delta -29 is glyph 36.
                if (range == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the file, not from the
                    // start of the table, hence rangeAt in the sum.
                    int at2 = rangeAt + range + (c - start) * 2;
                    g = U16(at2);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                // Glyph 0 means missing; leaving it out makes HasGlyph false, so that TextLayout
                // can put '?' instead.
                if (g != 0) cmap[c] = g;
            }
        }
    }

    void ReadKern(int at)
    {
        // Only version 0 of the table is read; with another, the pairs stay empty and Kerning
        // gives 0.
        if (U16(at) != 0) return;
        int count = U16(at + 2);
        int sub = at + 4;
        for (int t = 0; t < count; t++)
        {
            int length = U16(sub + 2), coverage = U16(sub + 4);
            // Horizontal format 0 pairs only.
            if ((coverage >> 8) == 0 && (coverage & 1) == 1)
            {
                int pairs = U16(sub + 6);
                for (int p = 0; p < pairs; p++)
                {
                    // Pairs follow 14 bytes of subtable header, 6 bytes each: left glyph, right
                    // glyph, signed adjustment.
                    int rec = sub + 14 + p * 6;
                    kernPairs[((uint)U16(rec) << 16) | (uint)U16(rec + 2)] = S16(rec + 4);
                }
            }
            sub += length;
        }
    }

    /// <summary>
    /// Unmapped characters get glyph 0, the font's own missing-glyph shape.
    /// </summary>
    int GlyphOf(int codepoint) => cmap.TryGetValue(codepoint, out var g) ? g : 0;

    public bool HasGlyph(int codepoint) => cmap.ContainsKey(codepoint);

    public float Advance(int codepoint, float size)
    {
        int g = GlyphOf(codepoint);
        // Glyphs past the last full metric record share its advance, so a fixed-width font may
        // store just one. Records are 4 bytes, advance first.
        int m = Math.Min(g, numHMetrics - 1);
        return U16(hmtx + m * 4) * size / unitsPerEm;
    }

    public float Kerning(int left, int right, float size)
    {
        if (kernPairs.Count == 0) return 0;
        uint key = ((uint)GlyphOf(left) << 16) | (uint)GlyphOf(right);
        return kernPairs.TryGetValue(key, out var v) ? v * size / unitsPerEm : 0;
    }

    /// <summary>
    /// Bounds are relative to the pen and baseline with y downwards, so the font's YMax becomes the
    /// top, y0. False means the glyph has no points, as with a space.
    /// </summary>
    public bool InkBounds(int codepoint, float size, out float x0, out float y0, out float x1, out float y1)
    {
        var o = OutlineOf(GlyphOf(codepoint));
        float k = size / unitsPerEm;
        x0 = o.XMin * k;
        x1 = o.XMax * k;
        y0 = -o.YMax * k;
        y1 = -o.YMin * k;
        return o.Points.Count > 0;
    }

    public void Rasterize(int codepoint, float size, float x, float baseline, CoverageMask mask)
    {
        var o = OutlineOf(GlyphOf(codepoint));
        float k = size / unitsPerEm;
        var origin = new Vector2(x, baseline);
        int start = 0;
        foreach (int end in o.ContourEnds)
        {
            AddContour(o, start, end, k, origin, mask);
            start = end + 1;
        }
    }

    /// <summary>
    /// Font y points up and pixel y down, hence the minus.
    /// </summary>
    static Vector2 ToPixels(Vector2 p, float k, Vector2 origin) => new(origin.X + p.X * k, origin.Y - p.Y * k);

    static void AddContour(Outline o, int first, int last, float k, Vector2 origin, CoverageMask mask)
    {
        int n = last - first + 1;
        if (n < 2) return;
        // Start on an on-curve point; if there is none, at the midpoint of the first two.
        int startIndex = -1;
        for (int i = 0; i < n; i++)
            if (o.OnCurve[first + i]) { startIndex = i; break; }
        Vector2 start = startIndex >= 0
            ? o.Points[first + startIndex]
            : (o.Points[first] + o.Points[first + 1]) / 2;
        // With no on-curve point the walk still begins at the second point and ends at the first,
        // whose curve back to the midpoint is closed after the loop.
        if (startIndex < 0) startIndex = 0;
        var pen = start;
        Vector2? control = null;
        // Runs to n inclusive, so the last step comes back to the starting point and closes the
        // contour.
        for (int step = 1; step <= n; step++)
        {
            int i = first + (startIndex + step) % n;
            var p = o.Points[i];
            if (o.OnCurve[i])
            {
                if (control is { } c) Curve(pen, c, p, k, origin, mask);
                else mask.AddLine(ToPixels(pen, k, origin), ToPixels(p, k, origin));
                pen = p;
                control = null;
            }
            else
            {
                if (control is { } c)
                {
                    // Two off-curve points in a row imply an on-curve point halfway between them.
                    var mid = (c + p) / 2;
                    Curve(pen, c, mid, k, origin, mask);
                    pen = mid;
                }
                control = p;
            }
        }
        // A contour that began on an on-curve point is already closed here, with no control left
        // and the pen at the start.
        if (control is { } last2) Curve(pen, last2, start, k, origin, mask);
        else if (pen != start) mask.AddLine(ToPixels(pen, k, origin), ToPixels(start, k, origin));
    }

    static void Curve(Vector2 a, Vector2 c, Vector2 b, float k, Vector2 origin, CoverageMask mask)
    {
        var pa = ToPixels(a, k, origin);
        var pc = ToPixels(c, k, origin);
        var pb = ToPixels(b, k, origin);
        // Enough pieces that each stays within a small fraction of a pixel of the curve.
        float dev = (pa - 2 * pc + pb).Length();
        // Splitting into n pieces leaves an error of dev / (4n²), so this count holds it to 1/8
        // pixel until the cap of 64. A dev of 8 gives 4 pieces; a straight curve gives 0, raised
        // to 1.
        int pieces = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(dev * 2)), 1, 64);
        var prev = pa;
        for (int i = 1; i <= pieces; i++)
        {
            // On the last piece t is exactly 1, so the curve ends on pb and leaves no gap before
            // the next edge.
            float t = i / (float)pieces, u = 1 - t;
            var p = u * u * pa + 2 * u * t * pc + t * t * pb;
            mask.AddLine(prev, p);
            prev = p;
        }
    }

    // Pictures are painted on several threads at once; the outline cache is shared.
    Outline OutlineOf(int glyph)
    {
        // The lock covers the dictionary only, not the parsing. Two threads may parse the same
        // glyph at once; both results are equal, and an outline is not changed once stored.
        lock (outlines)
            if (outlines.TryGetValue(glyph, out var known)) return known;
        var o = new Outline();
        try
        {
            Append(o, glyph, Matrix3x2.Identity, 0);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            // Drops points read before the failure. The empty outline is cached too, so a broken
            // glyph draws nothing and is not parsed again.
            o = new Outline();
        }
        if (o.Points.Count > 0)
        {
            o.XMin = o.YMin = float.MaxValue;
            o.XMax = o.YMax = float.MinValue;
            // Control points count as well; a curve stays within the hull of its points, so the
            // box may exceed the ink but not cut it.
            foreach (var p in o.Points)
            {
                o.XMin = MathF.Min(o.XMin, p.X);
                o.YMin = MathF.Min(o.YMin, p.Y);
                o.XMax = MathF.Max(o.XMax, p.X);
                o.YMax = MathF.Max(o.YMax, p.Y);
            }
        }
        lock (outlines) outlines[glyph] = o;
        return o;
    }

    void Append(Outline o, int glyph, Matrix3x2 transform, int depth)
    {
        // The depth limit ends composites that refer to themselves.
        if (glyph < 0 || glyph >= numGlyphs || depth > 8) return;
        // Short entries hold half the byte offset. The next glyph's entry marks the end, and equal
        // offsets mean a glyph without an outline.
        int start = longLoca ? (int)U32(loca + glyph * 4) : U16(loca + glyph * 2) * 2;
        int end = longLoca ? (int)U32(loca + glyph * 4 + 4) : U16(loca + glyph * 2 + 2) * 2;
        if (end <= start) return;
        int at = glyf + start;
        int contours = S16(at);
        if (contours >= 0) AppendSimple(o, at, contours, transform);
        else AppendComposite(o, at, transform, depth);
    }

    void AppendSimple(Outline o, int at, int contours, Matrix3x2 transform)
    {
        int endsAt = at + 10;
        // Contour ends are point indices, so the last one plus 1 is the number of points.
        int pointCount = contours == 0 ? 0 : U16(endsAt + (contours - 1) * 2) + 1;
        int instructions = U16(endsAt + contours * 2);
        int p = endsAt + contours * 2 + 2 + instructions;
        // Large glyphs use the heap to keep the stack small.
        Span<byte> flags = pointCount <= 4096 ? stackalloc byte[pointCount] : new byte[pointCount];
        for (int i = 0; i < pointCount;)
        {
            byte f = data[p++];
            flags[i++] = f;
            if ((f & 8) != 0)
            {
                // The count is of further copies: 3 makes four points with the same flags. The
                // check on i keeps a bad count inside the array.
                int repeat = data[p++];
                for (int r = 0; r < repeat && i < pointCount; r++) flags[i++] = f;
            }
        }
        int baseIndex = o.Points.Count;
        int x = 0;
        for (int i = 0; i < pointCount; i++)
        {
            byte f = flags[i];
            // Bit 2 means a one-byte step whose sign is bit 16. Without bit 2, bit 16 means x is
            // unchanged, and otherwise a signed 16-bit step follows.
            if ((f & 2) != 0) { int dx = data[p++]; x += (f & 16) != 0 ? dx : -dx; }
            else if ((f & 16) == 0) { x += S16(p); p += 2; }
            // The file lists every x before the first y, so points go in with y 0 and are
            // completed by the next loop.
            o.Points.Add(new Vector2(x, 0));
            o.OnCurve.Add((f & 1) != 0);
        }
        int y = 0;
        for (int i = 0; i < pointCount; i++)
        {
            byte f = flags[i];
            if ((f & 4) != 0) { int dy = data[p++]; y += (f & 32) != 0 ? dy : -dy; }
            else if ((f & 32) == 0) { y += S16(p); p += 2; }
            var pt = new Vector2(o.Points[baseIndex + i].X, y);
            // Transformed only now, since the steps add up in the glyph's own untransformed units.
            o.Points[baseIndex + i] = Vector2.Transform(pt, transform);
        }
        // Shifted by baseIndex, because the parts of a composite share one outline.
        for (int c = 0; c < contours; c++) o.ContourEnds.Add(baseIndex + U16(endsAt + c * 2));
    }

    void AppendComposite(Outline o, int at, Matrix3x2 transform, int depth)
    {
        int p = at + 10;
        while (true)
        {
            int flags = U16(p), glyph = U16(p + 2);
            p += 4;
            float dx, dy;
            // The offsets are read even when dropped below, so that p reaches the scale fields.
            if ((flags & 1) != 0) { dx = S16(p); dy = S16(p + 2); p += 4; }
            else { dx = (sbyte)data[p]; dy = (sbyte)data[p + 1]; p += 2; }
            if ((flags & 2) == 0) dx = dy = 0; // point matching is not supported
            float a = 1, b = 0, c = 0, d = 1;
            if ((flags & 8) != 0) { a = d = F2Dot14(p); p += 2; }
            else if ((flags & 0x40) != 0) { a = F2Dot14(p); d = F2Dot14(p + 2); p += 4; }
            else if ((flags & 0x80) != 0) { a = F2Dot14(p); b = F2Dot14(p + 2); c = F2Dot14(p + 4); d = F2Dot14(p + 6); p += 8; }
            var local = new Matrix3x2(a, b, c, d, dx, dy);
            // Vectors multiply from the left, so local applies first and then the parent's: an
            // offset of 100 inside a half-size parent lands at 50.
            Append(o, glyph, local * transform, depth + 1);
            // Bit 0x20 says another component follows.
            if ((flags & 0x20) == 0) break;
        }
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 0x4000 is 1 and 0x6000 is 1.5.
    /// </summary>
    float F2Dot14(int at) => S16(at) / 16384f;
}
