using System.Buffers;
using System.Text.Json;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop;

/// <summary>Writes one JSON object per frame: time, scene, time scale, the store and the components' own fields.</summary>
public sealed class FrameTrace : IDisposable
{
    static readonly byte[] NewLine = { (byte)'\n' };

    readonly Stream file;
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter writer;
    readonly Log log;
    bool failed;

    FrameTrace(Stream file, Log log)
    {
        this.file = file;
        this.log = log;
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true });
    }

    /// <summary>Opens the trace file; null and an error line when it cannot be created.</summary>
    public static FrameTrace? Open(string path, Log log, out string? error)
    {
        try
        {
            var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            error = null;
            return new FrameTrace(f, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write trace file '{path}': {e.Message}";
            return null;
        }
    }

    /// <summary>True once a line could not be written: the run ends with a non-zero exit code.</summary>
    public bool Failed => failed;

    /// <summary>The keys held this frame, one bit each by their number.</summary>
    /// <summary>The held keys numbered <paramref name="from"/> to 63 more, a bit each.</summary>
    static long HeldKeys(Engine.Input input, int from)
    {
        long bits = 0;
        for (int k = Math.Max(from, 1); k < AllKeys.Length && k < from + 64; k++)
            if (input.IsHeld((Key)k)) bits |= 1L << (k - from);
        return bits;
    }

    static readonly Key[] AllKeys = Enum.GetValues<Key>();

    readonly char[] hex = new char[16];

    /// <summary>Sixteen hex digits, in a buffer of the trace's own: a string a frame would be garbage.</summary>
    ReadOnlySpan<char> Hex(ulong v)
    {
        v.TryFormat(hex, out _, "x16");
        return hex;
    }

    public void Write(Runtime runtime)
    {
        if (failed || !runtime.HasScene) return;
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        var time = runtime.Time;
        var scene = runtime.Scene;
        writer.WriteStartObject();
        writer.WriteNumber("frame", time.FrameCount);
        writer.WriteNumber("t", Math.Round(time.Seconds, 6));
        writer.WriteNumber("rt", Math.Round(time.RealSeconds, 6));
        writer.WriteString("scene", scene.Name);
        writer.WriteNumber("timeScale", time.TimeScale);
        writer.WriteNumber("tick", time.Ticks);
        // The checksum of the whole simulation: two runs part ways at the first line whose sums differ.
        writer.WriteString("sum", Hex(runtime.Checksum()));
        writer.WriteBoolean("pointer", runtime.Input.PointerHeld);
        writer.WriteNumber("keys", HeldKeys(runtime.Input, 0));
        writer.WriteNumber("keys2", HeldKeys(runtime.Input, 64));
        writer.WriteStartObject("store");
        if (runtime.Store.Ints is Dictionary<string, int> ints)
            foreach (var kv in ints) writer.WriteNumber(kv.Key, kv.Value);
        if (runtime.Store.Floats is Dictionary<string, float> floats)
            foreach (var kv in floats) writer.WriteNumber(kv.Key, kv.Value);
        writer.WriteEndObject();
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is ITraceFields t && c.IsActiveAndEnabled && !c.Object.Destroyed)
            {
                try
                {
                    t.WriteTrace(writer);
                }
                catch (Exception e)
                {
                    log.Error($"trace fields of {c.GetType().Name} failed: {e.Message}");
                }
            }
        }
        writer.WriteEndObject();
        writer.Flush();
        try
        {
            file.Write(buffer.WrittenSpan);
            file.Write(NewLine);
            // About once a second the lines reach the file, so it can be followed while the game runs.
            if (time.FrameCount % 60 == 0) file.Flush();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            failed = true;
            log.Error($"trace stopped: {Reason(e)}");
        }
    }

    public void Dispose()
    {
        writer.Dispose();
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // Said once: a trace that already stopped is not reported again.
            if (!failed) log.Error($"trace could not be finished: {Reason(e)}");
            failed = true;
        }
    }

    // A file grown to the size limit is reported by the runtime as a length out of range.
    static bool IsWriteFailure(Exception e) => e is IOException or ArgumentOutOfRangeException;

    static string Reason(Exception e) => e is ArgumentOutOfRangeException ? "File too large (the size limit)" : e.Message;
}
