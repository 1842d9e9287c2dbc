namespace Fightline.Engine;

/// <summary>
/// Pictures that change while the program runs (a camera's): a producer on any thread writes
/// whole frames of RGBA bytes; the program takes the newest one when it draws. A producer that
/// stops by itself reports why, and the log gets that once.
/// </summary>
public sealed class LivePixels
{
    readonly object gate = new();
    readonly Log log;
    readonly string source;
    byte[] frame = Array.Empty<byte>();
    int width, height;
    long version;
    int failed;

    public LivePixels(Log log, string source)
    {
        this.log = log;
        this.source = source;
    }

    /// <summary>Frames written so far.</summary>
    public long Version => Interlocked.Read(ref version);

    /// <summary>Keeps a copy of a frame of <paramref name="w"/> × <paramref name="h"/> RGBA pixels.</summary>
    public void Write(ReadOnlySpan<byte> rgba, int w, int h)
    {
        if (w <= 0 || h <= 0 || rgba.Length < w * h * 4) return;
        lock (gate)
        {
            if (frame.Length != w * h * 4) frame = new byte[w * h * 4];
            rgba[..frame.Length].CopyTo(frame);
            width = w;
            height = h;
            version++;
        }
    }

    /// <summary>
    /// Copies the newest frame into <paramref name="into"/> (grown when too small) when it is newer
    /// than <paramref name="seen"/>, which then becomes its version.
    /// </summary>
    public bool TakeNewer(ref long seen, ref byte[] into, out int w, out int h)
    {
        lock (gate)
        {
            w = width;
            h = height;
            if (version == seen || frame.Length == 0) return false;
            if (into.Length < frame.Length) into = new byte[frame.Length];
            frame.CopyTo(into, 0);
            seen = version;
            return true;
        }
    }

    /// <summary>The producer stopped by itself; the first reason is logged, later ones are not.</summary>
    public void Fail(string reason)
    {
        if (Interlocked.Exchange(ref failed, 1) == 0) log.Warning($"camera '{source}': {reason}");
    }

    public bool Failed => Volatile.Read(ref failed) != 0;
}
