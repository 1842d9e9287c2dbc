/*
 * Turns a WAV file held in memory into mono float samples. Read walks the chunks in file order,
 * checks the format chunk, and hands the first data chunk to Decode, which averages the channels
 * of each frame using Sample. Nothing after that data chunk is looked at. Every rejection goes
 * through Fail, so callers see one exception type with a readable reason.
 */
using System.Buffers.Binary;

namespace Fightline.Engine;

/// <summary>
/// Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits or 32-bit float, any channel count
/// (mixed down to mono). A damaged file is rejected with an <see cref="InvalidDataException"/>
/// that says what is wrong.
/// </summary>
public static class WavReader
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>Mono samples in -1..1 and the file's sample rate.</summary>
    public static float[] Read(ReadOnlySpan<byte> file, out int sampleRate)
    {
        // The length test comes first because Tag reads four bytes without checking; the RIFF
        // header's own length field is not read.
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw Fail("not a RIFF/WAVE file");

        int channels = 0, bits = 0, rate = 0, blockAlign = 0;
        ushort format = 0;
        bool haveFormat = false;
        int pos = 12;
        // A chunk header takes 8 bytes, so a shorter tail is ignored.
        while (pos + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            int body = pos + 8;
            // Compared unsigned, so a size above int.MaxValue is rejected here and the cast below
            // cannot go negative.
            if (size > (uint)(file.Length - body))
                throw Fail($"chunk '{TagText(file, pos)}' claims {size} bytes but only {file.Length - body} remain");
            var chunk = file.Slice(body, (int)size);

            if (Tag(file, pos, "fmt "))
            {
                if (chunk.Length < 16) throw Fail("format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format == FormatExtensible)
                {
                    // The extensible form holds the real encoding in the two bytes at offset 24,
                    // hence at least 26 bytes.
                    if (chunk.Length < 26) throw Fail("extensible format chunk is too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
                if (format != FormatPcm && format != FormatFloat)
                    throw Fail($"unsupported encoding {format} (only PCM and float)");
                if (format == FormatPcm && bits is not (8 or 16 or 24 or 32) || format == FormatFloat && bits != 32)
                    throw Fail($"unsupported sample size {bits} bits");
                if (channels < 1) throw Fail("no channels");
                if (rate < 1000 || rate > 384000) throw Fail($"implausible sample rate {rate}");
                // Decode steps by channels * bytes per sample, so the two must agree: 2 channels
                // of 16 bits need 4. This also keeps the divisor of the data check above zero.
                if (blockAlign != channels * (bits / 8)) throw Fail($"block size {blockAlign} does not match {channels} × {bits} bits");
                haveFormat = true;
            }
            else if (Tag(file, pos, "data"))
            {
                if (!haveFormat) throw Fail("data chunk comes before the format chunk");
                // An empty data chunk passes and gives an empty array.
                if (chunk.Length % blockAlign != 0) throw Fail("data is not a whole number of sample frames");
                sampleRate = rate;
                return Decode(chunk, format, bits, channels);
            }
            // Chunks start on even offsets: a body of 5 bytes is followed by one pad byte, so the
            // next header is 6 further on.
            pos = body + (int)size + (int)(size & 1);
        }
        throw Fail(haveFormat ? "no data chunk" : "no format chunk");
    }

    static float[] Decode(ReadOnlySpan<byte> data, ushort format, int bits, int channels)
    {
        int bytes = bits / 8;
        int frames = data.Length / (bytes * channels);
        var mono = new float[frames];
        float mix = 1f / channels;
        int at = 0;
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++, at += bytes)
                sum += Sample(data.Slice(at, bytes), format, bits);
            // The average of integer samples stays in range, but float files may hold values
            // beyond 1.
            mono[f] = Math.Clamp(sum * mix, -1f, 1f);
        }
        return mono;
    }

    static float Sample(ReadOnlySpan<byte> s, ushort format, int bits)
    {
        if (format == FormatFloat)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(s);
            // NaN would pass through Math.Clamp and spoil the whole frame, so it becomes silence,
            // as infinity does.
            return float.IsFinite(v) ? v : 0f;
        }
        // Dividing by half the range maps the lowest value to -1. 8-bit samples are unsigned
        // around 128, so 0 gives -1 and 255 about 0.992. For 24 bits, shifting up and back down by
        // 8 copies the sign bit: 0x800000 becomes -8388608.
        return bits switch
        {
            8 => (s[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            24 => ((s[0] | s[1] << 8 | s[2] << 16) << 8 >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        };
    }

    static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];

    static string TagText(ReadOnlySpan<byte> file, int at)
    {
        Span<char> c = stackalloc char[4];
        // Unprintable bytes become '?', so a damaged tag cannot garble the message.
        for (int i = 0; i < 4; i++) c[i] = file[at + i] is >= 32 and < 127 ? (char)file[at + i] : '?';
        return new string(c);
    }

    static InvalidDataException Fail(string why) => new("WAV " + why);
}
