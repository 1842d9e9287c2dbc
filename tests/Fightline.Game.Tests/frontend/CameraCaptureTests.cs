/*
 * Puts a cameraCapture component on a textured quad in a headless host and checks what reaches its
 * material, the log and the runtime's cameras. Start builds the scenes, hands over the devices and
 * runs one step, after which the tests expect a feed to have been asked for. FakeCameras keeps
 * each feed it opens, and a test sends frames or a failure through that feed's LivePixels from
 * pool threads while the test thread steps the host. The last test loads the game's own scenes
 * with no devices set.
 */
using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>The live camera picture on a screen object, with cameras stood in for by fakes of the device interface.</summary>
public class CameraCaptureTests
{
    /// <summary>
    /// One shared instance, so Assert.Same can tell by reference whether a material still holds
    /// this picture or was given another.
    /// </summary>
    static readonly Texture OwnPicture = new("own picture", 64, 48, p => p.Clear(Rgba.Hex(0x336699)));

    /// <summary>Cameras whose frames the test delivers; one of them may refuse to open.</summary>
    sealed class FakeCameras : ICameraDevices
    {
        public string[] Names = { "Desk Cam", "Other Cam" };
        /// <summary>
        /// Compared with the asked name in Open; left null, it matches no camera and each one
        /// opens.
        /// </summary>
        public string? Refuses;
        public readonly List<FakeFeed> Opened = new();
        /// <summary>
        /// Asked at the moment Open runs, which catches the state of the material then rather than
        /// after the step. Without it, WasAssigned stays null.
        /// </summary>
        public Func<bool>? AssignedBeforeStart;
        public bool? WasAssigned;

        public IReadOnlyList<string> DeviceNames() => Names;

        /// <summary>
        /// The probe runs before the refusal, and a refused camera throws before it is added, so
        /// Opened holds only feeds that were really handed out.
        /// </summary>
        public ICameraFeed Open(string name, int width, int height, int framesPerSecond, LivePixels into)
        {
            WasAssigned = AssignedBeforeStart?.Invoke();
            if (name == Refuses) throw new CameraException("permission denied");
            var feed = new FakeFeed(name, width, height, framesPerSecond, into);
            Opened.Add(feed);
            return feed;
        }
    }

    sealed class FakeFeed : ICameraFeed
    {
        public readonly string Name;
        public readonly int Width, Height, Fps;
        public readonly LivePixels Into;
        public bool Disposed;

        public FakeFeed(string name, int width, int height, int fps, LivePixels into) => (Name, Width, Height, Fps, Into) = (name, width, height, fps, into);

        /// <summary>A frame of one colour, from another thread as a device would send it.</summary>
        public void Send(int w, int h, byte shade) =>
            Task.Run(() =>
            {
                // Four bytes a pixel, all set to the same shade, alpha included, so a test may
                // check any index. The Wait below means the frame is written by the time Send
                // returns, which keeps the order of frames certain.
                var rgba = new byte[w * h * 4];
                Array.Fill(rgba, shade);
                Into.Write(rgba, w, h);
            }).Wait();

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Passing null leaves the runtime's own devices in place. The screen is set while the scene is
    /// built, so it is there once Load has returned.
    /// </summary>
    static (HeadlessHost Host, MeshRenderer Screen) Start(ICameraDevices? cameras)
    {
        MeshRenderer? screen = null;
        var registry = new SceneRegistry()
            .Add("screen", s =>
            {
                var o = s.Create("Screen");
                screen = o.Add(new MeshRenderer(Shapes.Quad(4, 3), new Material(Rgba.White, OwnPicture)));
                o.Add(new cameraCapture());
            })
            .Add("other", _ => { });
        var host = new HeadlessHost(registry).Load("screen");
        // This must come before the step: the callers look for an opened feed straight after
        // Start.
        if (cameras != null) host.Runtime.Cameras.Devices = cameras;
        host.Step();
        return (host, screen!);
    }

    [Fact]
    public void Without_a_camera_the_object_keeps_its_own_picture_and_one_line_says_so()
    {
        var (host, screen) = Start(null);
        // Thirty more steps give a message logged on each frame the chance to repeat, which
        // Assert.Single below would catch.
        host.Step(30);
        Assert.Same(OwnPicture, screen.Material.MainTexture);
        var capture = host.FindComponent<cameraCapture>()!;
        Assert.Null(capture.wct);
        Assert.Equal("", capture.deviceName);
        Assert.Single(host.Log.Entries, e => e.Message.Contains("camera", StringComparison.Ordinal));
        Assert.Equal(0, host.Runtime.ErrorCount);
    }

    [Fact]
    public void The_first_camera_is_asked_for_at_400_by_300_and_12_a_second_and_its_frames_reach_the_texture()
    {
        var cameras = new FakeCameras();
        // The scene is built here and not by Start, because Start steps before it returns the
        // renderer. The probe reads this variable only when Open runs, and by then the scene has
        // filled it.
        MeshRenderer? seen = null;
        cameras.AssignedBeforeStart = () => seen!.Material.MainTexture?.Live != null;
        MeshRenderer? screen = null;
        var registry = new SceneRegistry().Add("screen", s =>
        {
            var o = s.Create("Screen");
            screen = seen = o.Add(new MeshRenderer(Shapes.Quad(4, 3), new Material(Rgba.White, OwnPicture)));
            o.Add(new cameraCapture());
        });
        var host = new HeadlessHost(registry).Load("screen");
        host.Runtime.Cameras.Devices = cameras;
        host.Step();

        var capture = host.FindComponent<cameraCapture>()!;
        Assert.Equal("Desk Cam", capture.deviceName);
        var feed = Assert.Single(cameras.Opened);
        Assert.Equal(("Desk Cam", 400, 300, 12), (feed.Name, feed.Width, feed.Height, feed.Fps));
        Assert.True(cameras.WasAssigned, "the texture was on the material before the camera started");
        var live = screen!.Material.MainTexture!;
        Assert.Same(capture.wct!.Texture, live);
        Assert.True(capture.wct.IsPlaying);
        // Until a frame comes, the texture paints the object's own picture.
        Assert.NotNull(live.Recipe);

        // The camera gives its own size; the newest frame is the one taken.
        feed.Send(320, 240, 10);
        // Two frames go in before anything is read, so the reader must get shade 200 and never see
        // shade 10.
        feed.Send(320, 240, 200);
        // TakeNewer moves this on by reference. That is why a second call with no new frame gives
        // false, and a call after the next Send gives true again.
        long seenVersion = 0;
        // Starts empty, yet is read up to index 307199 below, so TakeNewer has to supply an array
        // large enough for the frame.
        var pixels = Array.Empty<byte>();
        Assert.True(live.Live!.TakeNewer(ref seenVersion, ref pixels, out int w, out int h));
        Assert.Equal((320, 240), (w, h));
        Assert.Equal(200, pixels[0]);
        Assert.False(live.Live.TakeNewer(ref seenVersion, ref pixels, out _, out _));
        feed.Send(320, 240, 90);
        Assert.True(live.Live.TakeNewer(ref seenVersion, ref pixels, out _, out _));
        // The last byte of the frame, 320 × 240 × 4 - 1 = 307199, shows that the new frame
        // replaced the old one to its end.
        Assert.Equal(90, pixels[320 * 240 * 4 - 1]);
    }

    [Fact]
    public void A_camera_that_cannot_open_leaves_one_line_and_the_picture_as_it_was()
    {
        var cameras = new FakeCameras { Refuses = "Desk Cam" };
        var (host, screen) = Start(cameras);
        host.Step(30);
        var capture = host.FindComponent<cameraCapture>()!;
        // Unlike the case with no camera, wct exists here; it is only not playing.
        Assert.False(capture.wct!.IsPlaying);
        Assert.Empty(cameras.Opened);
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("permission denied", StringComparison.Ordinal));
        // The live texture shows the object's own picture, stretched over it.
        var recorder = new RecordingPainter(400, 300, textWidthPerSize: 0.5f);
        // Runs the texture's recipe on a 400 × 300 recorder, where the 64 × 48 picture must be
        // drawn once, from the corner over the full size.
        screen.Material.MainTexture!.Recipe!(recorder);
        Assert.Equal((OwnPicture, 0f, 0f, 400f, 300f), recorder.Pictures.Single());
        Assert.Equal(0, host.Runtime.ErrorCount);
    }

    [Fact]
    public async Task A_camera_that_goes_away_says_so_once_and_the_scene_goes_on()
    {
        var cameras = new FakeCameras();
        var (host, _) = Start(cameras);
        var feed = cameras.Opened.Single();
        // Two threads report the same failure at once, so the single log line also has to hold
        // when the reports race.
        await Task.WhenAll(Task.Run(() => feed.Into.Fail("the device is gone")), Task.Run(() => feed.Into.Fail("the device is gone")));
        host.Step(10);
        Assert.Single(host.Log.Entries, e => e.Message.Contains("the device is gone", StringComparison.Ordinal));
        Assert.Equal(0, host.Runtime.ErrorCount);
    }

    [Fact]
    public void A_camera_stops_when_its_scene_ends_and_when_the_game_exits()
    {
        var cameras = new FakeCameras();
        var (host, _) = Start(cameras);
        host.Runtime.LoadScene("other");
        // The old scene's feed is checked only after a step has followed LoadScene.
        host.Step();
        Assert.True(cameras.Opened.Single().Disposed);
        Assert.Equal(0, host.Runtime.Cameras.PlayingCount);

        host.Runtime.LoadScene("screen");
        host.Step(2);
        // One and not two: the feed of the first visit no longer counts. The second visit opened a
        // feed of its own, found at Opened[1] below.
        Assert.Equal(1, host.Runtime.Cameras.PlayingCount);
        host.Runtime.Shutdown();
        Assert.True(cameras.Opened[1].Disposed);
    }

    [Fact]
    public void Neon_Street_has_a_big_screen_that_keeps_its_picture_without_a_camera()
    {
        var host = new HeadlessHost(GameScenes.Create()).Load("Level4");
        host.Step(3);
        var screen = host.Find(ArenaSprites.BigScreenName)!;
        Assert.NotNull(screen.Get<cameraCapture>());
        Assert.Same(ArenaSprites.BigScreenPicture, screen.Get<MeshRenderer>()!.Material.MainTexture);
    }
}
