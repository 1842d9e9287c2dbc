/*
 * Checks the WAV reader against files built in memory, so that headers and sample bytes are known
 * exactly. One helper writes a well-formed file whose format fields can be chosen freely,
 * including combinations the reader must refuse. Good files are compared by decoded samples, rate
 * and length. Damaged ones come either from patching bytes of a good file at fixed offsets or from
 * odd arguments to the helper, and must raise InvalidDataException with a message naming the
 * fault.
 */
using System.Buffers.Binary;
using Fightline.Engine;

namespace Fightline.Engine.Tests.Audio;

public class WavReaderTests
{
    /// <summary>A RIFF/WAVE file with a "fmt " chunk and a "data" chunk, plus optional extra chunks before the data.</summary>
    static byte[] Wav(ushort format, int channels, int rate, int bits, byte[] data, byte[]? extraChunk = null, int? blockAlign = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size is written as 0 here and patched at offset 4 once the full length is
        // known.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16);
        w.Write(format); w.Write((ushort)channels); w.Write(rate);
        // Bytes per second, then bytes per sample frame: 16-bit stereo gives 2 * 16 / 8 = 4.
        // Passing blockAlign makes the header contradict itself on purpose.
        w.Write(rate * channels * bits / 8); w.Write((ushort)(blockAlign ?? channels * bits / 8)); w.Write((ushort)bits);
        if (extraChunk != null) w.Write(extraChunk);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        // RIFF chunks start on even offsets, so odd data gets a pad byte that its chunk size does
        // not count.
        if ((data.Length & 1) == 1) w.Write((byte)0);
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    static byte[] Pcm16(params short[] values)
    {
        var b = new byte[values.Length * 2];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), values[i]);
        return b;
    }

    [Fact]
    public void Reads_each_sample_encoding_to_the_same_mono_values()
    {
        var floats = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(floats, 0.5f);
        BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(4), -1f);
        // The same two values in each encoding: 16384 / 32768 = 0.5 in 16 bits, (192 - 128) / 128
        // = 0.5 in unsigned 8 bits, 0x400000 / 0x800000 = 0.5 in 24 bits, little-endian. The
        // stereo frames average to (0.5 + 0) / 2 = 0.25 and (-1 - 1) / 2 = -1.
        var cases = new (byte[] file, float[] expected)[]
        {
            (Wav(1, 1, 22050, 16, Pcm16(16384, -32768)), new[] { 0.5f, -1f }),
            (Wav(1, 1, 22050, 8, new byte[] { 192, 0 }), new[] { 0.5f, -1f }),
            (Wav(1, 1, 22050, 24, new byte[] { 0, 0, 0x40, 0, 0, 0x80 }), new[] { 0.5f, -1f }),
            (Wav(3, 1, 22050, 32, floats), new[] { 0.5f, -1f }),
            // Stereo is mixed down; a chunk the reader does not know is skipped, odd sizes padded.
            (Wav(1, 2, 22050, 16, Pcm16(16384, 0, -32768, -32768), extraChunk: [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0]), new[] { 0.25f, -1f }),
        };
        foreach (var (file, expected) in cases)
        {
            var samples = WavReader.Read(file, out int rate);
            Assert.Equal(22050, rate);
            Assert.Equal(expected, samples, (a, b) => MathF.Abs(a - b) < 1e-4f);
        }
    }

    [Fact]
    public void A_file_gives_its_own_rate_and_length()
    {
        // 2205 samples are a tenth of a second at 22050 Hz; a reader that resampled to another
        // rate would return a different count.
        var samples = WavReader.Read(Wav(1, 1, 22050, 16, Pcm16(new short[2205])), out int rate);
        Assert.Equal(22050, rate);
        Assert.Equal(2205, samples.Length);
    }

    public static TheoryData<string, string> Damaged()
    {
        // Offsets in this 52-byte file: "WAVE" at 8, "fmt " at 12, "data" at 36, the data size at
        // 40, samples from 44. Changing the header that the helper writes moves them, and the
        // patches below with them.
        var good = Wav(1, 1, 22050, 16, Pcm16(1, 2, 3, 4));
        var notWave = (byte[])good.Clone(); "AVI "u8.CopyTo(notWave.AsSpan(8));
        var noFormat = (byte[])good.Clone(); "junk"u8.CopyTo(noFormat.AsSpan(12));
        var noData = (byte[])good.Clone(); "dat_"u8.CopyTo(noData.AsSpan(36));
        var oversized = (byte[])good.Clone(); BinaryPrimitives.WriteInt32LittleEndian(oversized.AsSpan(40), 4000);
        // The 30-byte cut ends 10 bytes into the 16-byte format chunk. A renamed chunk is skipped
        // as unknown, so losing "fmt " shows up at the data chunk, and losing "data" only at the
        // end of the file. In the stereo cases a frame is 4 bytes: a block size of 2 contradicts
        // that, and 6 bytes make one and a half frames.
        return new TheoryData<string, string>
        {
            { Convert.ToBase64String(good[..30]), "chunk 'fmt '" },
            { Convert.ToBase64String(good[..4]), "not a RIFF/WAVE" },
            { Convert.ToBase64String(notWave), "not a RIFF/WAVE" },
            { Convert.ToBase64String(noFormat), "data chunk comes before the format chunk" },
            { Convert.ToBase64String([.. "RIFF"u8, 12, 0, 0, 0, .. "WAVE"u8, .. "LIST"u8, 0, 0, 0, 0]), "no format chunk" },
            { Convert.ToBase64String(noData), "no data chunk" },
            { Convert.ToBase64String(oversized), "claims 4000 bytes" },
            { Convert.ToBase64String(Wav(2, 1, 22050, 4, new byte[4])), "unsupported encoding 2" },
            { Convert.ToBase64String(Wav(1, 1, 22050, 12, new byte[4])), "unsupported sample size 12" },
            { Convert.ToBase64String(Wav(1, 2, 22050, 16, new byte[4], blockAlign: 2)), "block size" },
            { Convert.ToBase64String(Wav(1, 2, 22050, 16, new byte[6])), "whole number of sample frames" },
            { Convert.ToBase64String(Wav(1, 1, 0, 16, new byte[4])), "sample rate" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Rejects_a_damaged_file_saying_what_is_wrong(string file, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(Convert.FromBase64String(file), out _));
        Assert.Contains(reason, e.Message);
    }
}
