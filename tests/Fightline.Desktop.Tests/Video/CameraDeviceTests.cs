/*
 * Checks the way of a camera picture and the choice of a camera, without needing a real device.
 * Yuyv and Mjpeg turn raw frames into RGBA buffers that the caller provides. V4l2Cameras lists
 * devices from a folder, and CameraChoice narrows such a list to the one the player asked for. The
 * last test covers the conversion of texture offsets for the scene's meshes.
 */
using System.Numerics;
using Fightline.Desktop.Rendering;
using Fightline.Desktop.Video;
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

public class CameraDeviceTests
{
    /// <summary>
    /// Luma runs from 16 for black to 235 for white, and chroma 128 means no colour. Grey 126 gives
    /// (126 - 16) * 255 / 219, about 128, which is inside the tolerance of 2 that the checks allow.
    /// </summary>
    [Theory]
    [InlineData(16, 128, 128, 0, 0, 0)]
    [InlineData(235, 128, 128, 255, 255, 255)]
    [InlineData(126, 128, 128, 126, 126, 126)]
    [InlineData(81, 90, 240, 255, 0, 0)]
    [InlineData(145, 54, 34, 0, 255, 0)]
    [InlineData(41, 240, 110, 0, 0, 255)]
    public void Studio_range_YUYV_turns_into_opaque_RGBA(byte y, byte u, byte v, int r, int g, int b)
    {
        // Four bytes hold two pixels: each has its own y, and both share u and v. Both must
        // therefore come out in the same colour.
        var yuyv = new byte[] { y, u, y, v };
        var rgba = new byte[8];
        Yuyv.ToRgba(yuyv, 2, 1, 4, rgba);
        for (int px = 0; px < 2; px++)
        {
            Assert.InRange(rgba[px * 4], r - 2, r + 2);
            Assert.InRange(rgba[px * 4 + 1], g - 2, g + 2);
            Assert.InRange(rgba[px * 4 + 2], b - 2, b + 2);
            Assert.Equal(255, rgba[px * 4 + 3]);
        }
    }

    [Fact]
    public void Rows_padded_by_the_driver_are_read_at_their_stride()
    {
        // Two rows of two pixels, each row padded to 8 bytes; the padding is not picture.
        var yuyv = new byte[] { 235, 128, 235, 128, 9, 9, 9, 9, 16, 128, 16, 128, 9, 9, 9, 9 };
        var rgba = new byte[16];
        // The arguments are width 2, height 2 and stride 8. A row has 4 bytes of picture, and the
        // second starts at byte 8; reading it from byte 4 would turn the padding into pixels.
        Yuyv.ToRgba(yuyv, 2, 2, 8, rgba);
        Assert.Equal(new byte[] { 255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 255, 0, 0, 0, 255 }, rgba);
    }

    [SkippableFact]
    public void Motion_JPEG_pictures_decode_into_the_frame_and_damaged_or_mis_sized_ones_are_skipped()
    {
        Skip.If(Painting.NativeLibraries.Problem != null, "the painting library is missing");
        using var bitmap = new SkiaSharp.SKBitmap(32, 16, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul);
        using (var canvas = new SkiaSharp.SKCanvas(bitmap))
        {
            canvas.Clear(new SkiaSharp.SKColor(230, 30, 30));
            using var paint = new SkiaSharp.SKPaint { Color = new SkiaSharp.SKColor(30, 30, 230) };
            canvas.DrawRect(16, 0, 16, 16, paint);
        }
        using var image = SkiaSharp.SKImage.FromBitmap(bitmap);
        var jpeg = image.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 95).ToArray();

        var rgba = new byte[32 * 16 * 4];
        Assert.True(Mjpeg.ToRgba(jpeg, 32, 16, rgba));
        // Row 8, columns 4 and 28, at four bytes a pixel: bytes 1040 and 1136. Both lie well away
        // from the edge at column 16, where JPEG blurs the colours.
        int left = (8 * 32 + 4) * 4, right = (8 * 32 + 28) * 4;
        Assert.True(rgba[left] > 200 && rgba[left + 2] < 60, "left half red");
        Assert.True(rgba[right + 2] > 200 && rgba[right] < 60, "right half blue");
        Assert.Equal(255, rgba[left + 3]);

        // A picture of another size than asked for is refused. At 64 by 16 it would take 4096
        // bytes, and rgba has 2048.
        Assert.False(Mjpeg.ToRgba(jpeg, 64, 16, rgba));
        Assert.False(Mjpeg.ToRgba(jpeg.AsSpan(0, 3), 32, 16, rgba));
        var damaged = (byte[])jpeg.Clone();
        // Overwrites the first 64 bytes, the marker that opens a JPEG among them, and leaves the
        // length as it was.
        Array.Fill(damaged, (byte)0x55, 0, 64);
        Assert.False(Mjpeg.ToRgba(damaged, 32, 16, rgba));
    }

    [Fact]
    public void A_machine_without_video_devices_lists_no_camera()
    {
        // An empty folder takes the place of the system's device folder, so the result does not
        // depend on the machine.
        var dir = Directory.CreateTempSubdirectory("fightline-dev-");
        try
        {
            var log = new Log { Sink = null };
            var cameras = new V4l2Cameras(log, dir.FullName);
            Assert.Empty(cameras.DeviceNames());
            // Something named like a device that is not one is passed over without a word.
            File.WriteAllText(Path.Combine(dir.FullName, "video0"), "not a camera");
            Assert.Empty(cameras.DeviceNames());
            Assert.Throws<CameraException>(() => cameras.Open("Desk Cam", 400, 300, 12, new LivePixels(log, "Desk Cam")));
            Assert.Empty(log.Entries);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void This_machines_cameras_are_listed_without_failing()
    {
        // Uses the machine's real devices. An empty list passes as well, since All has nothing to
        // check then.
        var names = new V4l2Cameras(new Log { Sink = null }).DeviceNames();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
    }

    /// <summary>
    /// Two fixed cameras for the choice to pick from. Open throws because the tests that use it
    /// only list names.
    /// </summary>
    sealed class TwoCameras : ICameraDevices
    {
        public IReadOnlyList<string> DeviceNames() => new[] { "Desk Cam", "USB Cam" };
        public ICameraFeed Open(string name, int width, int height, int framesPerSecond, LivePixels into) => throw new CameraException(name);
        public static string? PathOf(string name) => name == "Desk Cam" ? "/dev/video0" : name == "USB Cam" ? "/dev/video2" : null;
    }

    [Theory]
    [InlineData("USB Cam", "USB Cam")]
    [InlineData("usb cam", "USB Cam")]
    [InlineData("/dev/video2", "USB Cam")]
    [InlineData("/dev/video0", "Desk Cam")]
    [InlineData("Phone", null)]
    [InlineData("/dev/video7", null)]
    public void The_chosen_camera_is_the_only_one_listed_by_its_name_or_device_file(string choice, string? listed)
    {
        var log = new Log { Sink = null };
        var cameras = new CameraChoice(new TwoCameras(), choice, TwoCameras.PathOf, log);
        // A device file is matched through PathOf, and a name in any case; the list shows the
        // camera's own spelling, not the player's.
        Assert.Equal(listed == null ? Array.Empty<string>() : new[] { listed }, cameras.DeviceNames());
        // Asks a second time so that the Single below proves the message is logged once and not at
        // every listing.
        cameras.DeviceNames();
        if (listed == null)
            Assert.Equal($"the camera '{choice}' is not on this machine (there are 'Desk Cam', 'USB Cam'); the game shows no camera", Assert.Single(log.Entries).Message);
        else Assert.Empty(log.Entries);
    }

    [Fact]
    public void No_camera_is_chosen_with_none_and_every_camera_without_a_choice()
    {
        var log = new Log { Sink = null };
        Assert.Same(NoCameras.Instance, CameraChoice.For(CameraChoice.None, log));
        Assert.IsType<V4l2Cameras>(CameraChoice.For(null, log));
        var parse = CommandLine.Parse(new[] { "--camera", "none" }, Fightline.Game.GameScenes.Create());
        Assert.Equal("none", parse.Options!.Camera);
        // A device path that does not exist is already refused while the arguments are parsed.
        Assert.Equal("--camera: there is no device '/dev/no-such-video'", CommandLine.Parse(new[] { "--camera", "/dev/no-such-video" }, Fightline.Game.GameScenes.Create()).Error);
    }

    /// <summary>
    /// The x offset stays, and y becomes 1 - oy - sy, since the origin moves from the bottom to the
    /// top. For the lower row of two, 1 - 0 - 0.5 = 0.5; for the floor repeated four times, 1 - 0 -
    /// 4 = -3.
    /// </summary>
    [Theory]
    // Offsets from the bottom left as the game gives them, and what the meshes' top-left coordinates need.
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0f, 0.25f, 0.5f, 0.25f, 0.5f)] // the lower row of two
    [InlineData(0.5f, 0.5f, 0.25f, 0.5f, 0.5f, 0f)] // the upper row of two
    [InlineData(0f, 0f, 10f, 4f, 0f, -3f)] // repeating floors: a whole number of repeats away, the same picture
    public void Texture_offsets_from_the_bottom_left_become_the_meshes_own(float ox, float oy, float sx, float sy, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), SceneRenderer.ImageOffset(new Vector2(ox, oy), new Vector2(sx, sy)));
}
