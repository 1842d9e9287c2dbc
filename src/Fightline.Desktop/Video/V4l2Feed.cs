/*
 * Streams pictures from one camera into a LivePixels. Start opens the device, settles format and
 * rate, maps the driver's buffers, turns streaming on and starts the reader thread. Read then
 * loops: wait for a filled buffer, take it from the driver, convert it to RGBA, write it out and
 * give the buffer back. Errors during setup are thrown as CameraException, while later ones reach
 * the game through into.Fail and end the thread. Dispose stops the reader before it releases the
 * mappings and the device.
 */
using System.Buffers.Binary;
using Fightline.Engine;

namespace Fightline.Desktop.Video;

/// <summary>
/// One camera streaming YUYV pictures (or Motion-JPEG where it gives no YUYV) through
/// memory-mapped buffers; a reader thread turns each into RGBA for the game. The device going
/// away ends the reader with one log line.
/// </summary>
sealed unsafe class V4l2Feed : ICameraFeed
{
    /// <summary>
    /// The wait is also the longest an idle reader takes to see that it should stop.
    /// </summary>
    const int BufferCount = 4, PollMs = 200;

    readonly string path;
    readonly int fd;
    readonly int width, height, stride;
    readonly bool jpeg;
    readonly LivePixels into;
    readonly (nint Address, nuint Length)[] buffers;
    /// <summary>
    /// One picture's worth of RGBA, reused for each frame by the reader thread.
    /// </summary>
    readonly byte[] rgba;
    readonly Thread reader;
    /// <summary>
    /// Set by Dispose and read by the reader on another thread, hence volatile.
    /// </summary>
    volatile bool stopping;

    V4l2Feed(string path, int fd, int width, int height, int stride, bool jpeg, (nint, nuint)[] buffers, LivePixels into)
    {
        this.jpeg = jpeg;
        this.path = path;
        this.fd = fd;
        this.width = width;
        this.height = height;
        this.stride = stride;
        this.buffers = buffers;
        this.into = into;
        rgba = new byte[width * height * 4];
        reader = new Thread(Read) { IsBackground = true, Name = $"camera {path}" };
    }

    public static V4l2Feed Start(string path, int width, int height, int fps, LivePixels into)
    {
        int fd = V4l2.Open(path, V4l2.O_RDWR | V4l2.O_NONBLOCK);
        if (fd < 0) throw new CameraException(V4l2.Describe(System.Runtime.InteropServices.Marshal.GetLastPInvokeError()));
        // Filled by MapBuffers as it goes, so that the catch can unmap whatever was mapped before
        // a failure.
        var mapped = new List<(nint, nuint)>();
        try
        {
            // The order matters: the buffers are sized for the chosen format, and they must be
            // queued before streaming starts. Width and height come back as the driver chose them,
            // which may not be what was asked for.
            var (w, h, stride, jpeg) = SetFormat(fd, width, height);
            SetRate(fd, fps);
            MapBuffers(fd, mapped);
            int type = (int)V4l2.BufTypeVideoCapture;
            if (!V4l2.Ioctl(fd, V4l2.StreamOn, &type, out int errno)) throw new CameraException($"cannot stream: {V4l2.Describe(errno)}");
            // From here the feed owns the descriptor and the mappings, and Dispose gives them
            // back.
            var feed = new V4l2Feed(path, fd, w, h, stride, jpeg, mapped.ToArray(), into);
            feed.reader.Start();
            return feed;
        }
        catch
        {
            foreach (var (a, l) in mapped) _ = V4l2.Munmap((void*)a, l);
            _ = V4l2.Close(fd);
            throw;
        }
    }

    static (int W, int H, int Stride, bool Jpeg) SetFormat(int fd, int width, int height)
    {
        var (w, h, stride, format) = TrySetFormat(fd, width, height, V4l2.PixYuyv);
        // A driver may accept the request yet answer with another format, so the answer is
        // compared rather than the call's success.
        if (format != V4l2.PixYuyv)
        {
            // Kept for the error message, as the second attempt overwrites the format.
            uint offered = format;
            (w, h, stride, format) = TrySetFormat(fd, width, height, V4l2.PixMjpeg);
            if (format != V4l2.PixMjpeg) throw new CameraException($"gives neither YUYV nor Motion-JPEG pictures (it offers {FourCc(offered)})");
            // Checked during setup, so the problem is reported at opening instead of at the first
            // picture.
            if (Painting.NativeLibraries.Problem != null) throw new CameraException("gives Motion-JPEG pictures, and the painting library that decodes them is missing");
        }
        // A huge unsigned size turns negative in the cast and is caught as well. The upper bound
        // keeps width * height * 4 within an int: 8192 squared times 4 is 268,435,456.
        if (w <= 0 || h <= 0 || w > 8192 || h > 8192) throw new CameraException($"gives pictures of an unusable size {w} × {h}");
        // YUYV takes 2 bytes a pixel, so a row is at least twice the width: a reported stride of 0
        // at width 640 becomes 1280. Motion-JPEG pictures do not use the stride.
        return (w, h, Math.Max(stride, w * 2), format == V4l2.PixMjpeg);
    }

    static (int W, int H, int Stride, uint Format) TrySetFormat(int fd, int width, int height, uint wanted)
    {
        var f = stackalloc byte[V4l2.FormatSize];
        var s = new Span<byte>(f, V4l2.FormatSize);
        s.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(s, V4l2.BufTypeVideoCapture);
        // The picture format starts after the type, at the union's 8-byte alignment.
        var pix = s[8..];
        BinaryPrimitives.WriteUInt32LittleEndian(pix, (uint)width);
        BinaryPrimitives.WriteUInt32LittleEndian(pix[4..], (uint)height);
        BinaryPrimitives.WriteUInt32LittleEndian(pix[8..], wanted);
        if (!V4l2.Ioctl(fd, V4l2.SetFormat, f, out int errno)) throw new CameraException($"cannot set the picture format: {V4l2.Describe(errno)}");
        // The driver has written its own choice over the request, so the same fields are read
        // back.
        int w = (int)BinaryPrimitives.ReadUInt32LittleEndian(pix), h = (int)BinaryPrimitives.ReadUInt32LittleEndian(pix[4..]);
        uint format = BinaryPrimitives.ReadUInt32LittleEndian(pix[8..]);
        int stride = (int)BinaryPrimitives.ReadUInt32LittleEndian(pix[16..]);
        return (w, h, stride, format);
    }

    static void SetRate(int fd, int fps)
    {
        var p = stackalloc byte[V4l2.StreamParmSize];
        var s = new Span<byte>(p, V4l2.StreamParmSize);
        s.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(s, V4l2.BufTypeVideoCapture);
        // capture.timeperframe: numerator, denominator after capability and capturemode.
        BinaryPrimitives.WriteUInt32LittleEndian(s[12..], 1);
        // The rate is given as the time between pictures: 30 a second is asked for as 1/30.
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], (uint)fps);
        // A camera with a fixed rate keeps its own.
        V4l2.Ioctl(fd, V4l2.SetParm, p, out _);
    }

    static void MapBuffers(int fd, List<(nint, nuint)> mapped)
    {
        var r = stackalloc byte[V4l2.RequestBuffersSize];
        var rs = new Span<byte>(r, V4l2.RequestBuffersSize);
        rs.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(rs, BufferCount);
        BinaryPrimitives.WriteUInt32LittleEndian(rs[4..], V4l2.BufTypeVideoCapture);
        BinaryPrimitives.WriteUInt32LittleEndian(rs[8..], V4l2.MemoryMmap);
        if (!V4l2.Ioctl(fd, V4l2.RequestBuffers, r, out int errno)) throw new CameraException($"cannot stream: {V4l2.Describe(errno)}");
        // The driver may grant a different number from the one asked for, so the loop follows its
        // answer.
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(rs);
        if (count == 0) throw new CameraException("gives no picture buffers");
        var b = stackalloc byte[V4l2.BufferSize];
        var bs = new Span<byte>(b, V4l2.BufferSize);
        for (uint i = 0; i < count; i++)
        {
            // The query writes its answer into this block, so it is cleared and filled in again
            // for each buffer.
            Describe(bs, i);
            if (!V4l2.Ioctl(fd, V4l2.QueryBuffer, b, out errno)) throw new CameraException($"cannot map its buffers: {V4l2.Describe(errno)}");
            // The offset is the value that tells mmap which of the driver's buffers to map.
            uint offset = BinaryPrimitives.ReadUInt32LittleEndian(bs[64..]);
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(bs[72..]);
            var a = V4l2.Mmap(null, length, V4l2.PROT_READ | V4l2.PROT_WRITE, V4l2.MAP_SHARED, fd, offset);
            if ((nint)a == -1) throw new CameraException("cannot map its buffers");
            // Recorded before queueing, so that a failure on the next line still gets this buffer
            // unmapped.
            mapped.Add(((nint)a, length));
            if (!V4l2.Ioctl(fd, V4l2.QueueBuffer, b, out errno)) throw new CameraException($"cannot queue its buffers: {V4l2.Describe(errno)}");
        }
    }

    static void Describe(Span<byte> buffer, uint index)
    {
        buffer.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(buffer, index);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer[4..], V4l2.BufTypeVideoCapture);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer[60..], V4l2.MemoryMmap);
    }

    /// <summary>
    /// The first letter sits in the lowest byte: 0x56595559 reads as "YUYV".
    /// </summary>
    static string FourCc(uint f) => new(new[] { (char)(f & 0xff), (char)(f >> 8 & 0xff), (char)(f >> 16 & 0xff), (char)(f >> 24 & 0xff) });

    void Read()
    {
        var b = stackalloc byte[V4l2.BufferSize];
        var bs = new Span<byte>(b, V4l2.BufferSize);
        var pfd = new V4l2.PollFd { Fd = fd, Events = V4l2.POLLIN };
        while (!stopping)
        {
            int ready = V4l2.Poll(&pfd, 1, PollMs);
            // Nothing arrived in time: go round again to look at stopping.
            if (ready == 0) continue;
            if (ready < 0)
            {
                int e = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
                if (e == V4l2.EINTR) continue;
                into.Fail($"stopped: {V4l2.Describe(e)}");
                return;
            }
            // An error flag without a picture means the device has gone. If a picture is waiting
            // too, it is taken first and the flag is met on a later round.
            if ((pfd.Revents & ~V4l2.POLLIN) != 0 && (pfd.Revents & V4l2.POLLIN) == 0)
            {
                into.Fail($"stopped: the device at {path} is gone");
                return;
            }
            // The index 0 is only a filler here; the driver overwrites it with the buffer it hands
            // out.
            Describe(bs, 0);
            if (!V4l2.Ioctl(fd, V4l2.DequeueBuffer, b, out int errno))
            {
                // The device was opened non-blocking, so this only means that no buffer is ready
                // yet.
                if (errno == V4l2.EAGAIN) continue;
                into.Fail($"stopped: {V4l2.Describe(errno)}");
                return;
            }
            uint index = BinaryPrimitives.ReadUInt32LittleEndian(bs);
            uint used = BinaryPrimitives.ReadUInt32LittleEndian(bs[8..]);
            if (index < buffers.Length)
            {
                var (address, length) = buffers[index];
                // The driver's count of used bytes is capped at the mapped length, so the span
                // cannot reach past the mapping.
                var frame = new ReadOnlySpan<byte>((void*)address, (int)Math.Min(length, used));
                // A damaged or short picture is skipped, and the stream goes on with the next.
                if (jpeg ? Mjpeg.ToRgba(frame, width, height, rgba) : Converted(frame)) into.Write(rgba, width, height);
            }
            // The block still names the buffer just taken. It goes back even when its picture was
            // skipped; otherwise the driver would run out of buffers to fill.
            if (!V4l2.Ioctl(fd, V4l2.QueueBuffer, b, out errno))
            {
                into.Fail($"stopped: {V4l2.Describe(errno)}");
                return;
            }
        }
    }

    bool Converted(ReadOnlySpan<byte> frame)
    {
        // The last row may come without its padding. At 640 by 480 with a stride of 1344 that is
        // 1344 * 479 + 1280 = 645,056 bytes; anything shorter would be read past its end.
        if (frame.Length < stride * (height - 1) + width * 2) return false;
        Yuyv.ToRgba(frame, width, height, stride, rgba);
        return true;
    }

    public void Dispose()
    {
        stopping = true;
        // A reader stuck in the driver keeps its buffers: leaking them is better than pulling them away.
        if (reader.IsAlive && !reader.Join(2000)) return;
        // Reached once the reader has ended, including when it stopped by itself after an error.
        // Streaming goes off first, then the mappings, and the descriptor last because the
        // streaming call still needs it.
        int type = (int)V4l2.BufTypeVideoCapture;
        V4l2.Ioctl(fd, V4l2.StreamOff, &type, out _);
        foreach (var (a, l) in buffers) _ = V4l2.Munmap((void*)a, l);
        _ = V4l2.Close(fd);
    }
}
