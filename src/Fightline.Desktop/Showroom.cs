/*
 * Builds a scene in code that puts the renderer, colliders, GUI and sound side by side for
 * checking by eye and ear. Build is the way in: it creates the camera, floor, shapes and panels
 * and hangs the nested components on them, which then animate, draw the GUI or feed a picture from
 * a background thread. Textures and sounds are static fields painted or computed by callbacks, so
 * no asset files are named here.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Desktop;

/// <summary>
/// "Showroom": a scene of the program's own for checking the drawing: every shape lit and shadowed,
/// see-through and glowing materials, a tiled floor, colliders for the F1 view, a screen element and
/// GUI text. `--scene Showroom --bench 600` measures a simple scene.
/// </summary>
public static class Showroom
{
    public const string Name = "Showroom";

    sealed class Spin : Component
    {
        /// <summary>
        /// Degrees per second: Update turns the sum into radians, so 40 gives a full turn in nine
        /// seconds.
        /// </summary>
        public float Speed = 40;
        float angle;

        public override void Update()
        {
            angle += Speed * Time.DeltaTime;
            // The rotation is set whole from the angle, which keeps the 0.3 radian pitch fixed.
            // Position is left alone, so Bob can move the same object.
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(angle * MathF.PI / 180, 0.3f, 0);
        }
    }

    sealed class Bob : Component
    {
        /// <summary>
        /// The height swung about, 0.8 either way: 1.5 gives 0.7 to 2.3. It replaces the object's
        /// own y, while x and z are kept.
        /// </summary>
        public float Base = 1.5f;
        float t;

        public override void Update()
        {
            t += Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, Base + MathF.Sin(t * 2) * 0.8f, p.Z);
        }
    }

    sealed class Caption : Component
    {
        static readonly GuiStyle Title = new("showroom title") { FontSize = 40, TextOutline = Rgba.Hex(0x1b0a24) };
        static readonly GuiStyle Note = new("showroom note") { FontSize = 20, Alignment = TextAlign.Left };
        static readonly GuiStyle Button = new("showroom button") { FontSize = 22 };

        /// <summary>
        /// Runs after the field initialisers above, so the three styles exist by now. The button's
        /// states share one texture and differ by tint.
        /// </summary>
        static Caption()
        {
            Title.Normal.TextColor = Rgba.Hex(0xffe3b0);
            Note.Normal.TextColor = Rgba.Hex(0xd8d0e8);
            Button.Normal.Background = Panel;
            Button.Hover.Background = Panel;
            Button.Hover.Tint = new Rgba(1.2f, 1.1f, 1f);
            Button.Pressed.Background = Panel;
            Button.Pressed.Tint = new Rgba(0.7f, 0.7f, 0.7f);
            Button.Normal.TextColor = Button.Hover.TextColor = Button.Pressed.TextColor = Rgba.White;
        }

        public AudioSource? Click;
        public AudioSource? Music;
        int presses;
        /// <summary>
        /// Kept between GUI passes and rebuilt on a press, not on each draw.
        /// </summary>
        string pressText = "Pressed 0 times";

        public override void Start() => Music?.Play();

        public override void Update()
        {
            if (Input.BackPressed) Runtime.Quit();
        }

        public override void OnGui(Gui gui)
        {
            // Lets the rectangles below be given in canvas units. Each axis has its own factor, so
            // a screen of another shape stretches the GUI instead of cropping it.
            gui.Scale = new Vector2(gui.ScreenWidth / (float)Runtime.CanvasWidth, gui.ScreenHeight / (float)Runtime.CanvasHeight);
            gui.Label(new Rect(0, 20, Runtime.CanvasWidth, 60), "SHOWROOM", Title);
            gui.Label(new Rect(140, 740, 900, 40), "F1 colliders   F11 full screen   Esc quit", Note);
            if (gui.Button(new Rect(1040, 720, 210, 56), "Press me", Button))
            {
                presses++;
                Click?.Play();
                pressText = "Pressed " + presses + (presses == 1 ? " time" : " times");
            }
            // Drawn after the button, so a press shows its new count in the same pass.
            gui.Label(new Rect(1040, 680, 210, 36), pressText, Note);
        }
    }

    static readonly Texture Panel = new("showroom panel", 128, 48, p =>
        p.RoundedRectGradient(1, 1, p.Width - 2, p.Height - 2, 14, Rgba.Hex(0xe0503a), Rgba.Hex(0x8a1f2c), Rgba.Hex(0xffd08a), 2));

    /// <summary>
    /// Two diagonal quarters are lighter, so copies laid side by side continue the chequers. Repeat
    /// goes with the floor's texture scale of 15.
    /// </summary>
    static readonly Texture Checker = new("showroom floor", 64, 64, p =>
    {
        p.Clear(Rgba.Hex(0x3a3346));
        p.FillRect(0, 0, 32, 32, Rgba.Hex(0x4a4258));
        p.FillRect(32, 32, 32, 32, Rgba.Hex(0x4a4258));
    }) { Repeat = true };

    static readonly Texture NumberedSheet = new("showroom numbered sheet", 4 * 64, 2 * 64, p =>
    {
        for (int k = 0; k < 8; k++)
        {
            // Column and row by integer arithmetic: tile 6 is column 2, row 1, so its corner is at
            // 128, 64.
            float x = k % 4 * 64, y = k / 4 * 64;
            p.RoundedRect(x + 2, y + 2, 60, 60, 8, k < 4 ? Rgba.Hex(0x2a7ae2) : Rgba.Hex(0xe23a2a));
            p.Text(k.ToString(), x + 32, y + 8, 44, Rgba.White, TextAlign.Center);
        }
    });

    /// <summary>Moving colour bars written from a thread of their own into a live picture, 12 frames a second.</summary>
    sealed class LivePattern : Component
    {
        const int W = 160, H = 120;

        /// <summary>
        /// Needs a MeshRenderer already on the object, with a material of its own, since its main
        /// texture is replaced here. Feed's loop has no end, so the thread is a background one and
        /// cannot keep the process alive.
        /// </summary>
        public override void Start()
        {
            var pixels = new LivePixels(Log, "test pattern");
            Object.Get<MeshRenderer>()!.Material.MainTexture = new Texture("live test pattern", W, H) { Live = pixels };
            var thread = new Thread(() => Feed(pixels)) { IsBackground = true, Name = "showroom live picture" };
            thread.Start();
        }

        static void Feed(LivePixels pixels)
        {
            var rgba = new byte[W * H * 4];
            ReadOnlySpan<uint> bars = new uint[] { 0xffffff, 0xffff00, 0x00ffff, 0x00ff00, 0xff00ff, 0xff0000, 0x0000ff, 0x000000 };
            for (int frame = 0; ; frame++)
            {
                // The band moves 4 pixels a frame and starts again after 40 frames, a little over
                // three seconds.
                int sweep = frame * 4 % W;
                for (int y = 0; y < H; y++)
                    for (int x = 0; x < W; x++)
                    {
                        // The top 90 rows hold eight bars of 20 pixels: x = 45 gives index 2.
                        // Below them an 11 pixel white band, cut off at the edges, crosses dark
                        // grey.
                        uint c = y < H * 3 / 4 ? bars[x * bars.Length / W] : (Math.Abs(x - sweep) < 6 ? 0xffffffu : 0x202020u);
                        int i = (y * W + x) * 4;
                        // The colour is 0xRRGGBB and the buffer wants red, green, blue, alpha;
                        // each cast keeps the low eight bits.
                        rgba[i] = (byte)(c >> 16);
                        rgba[i + 1] = (byte)(c >> 8);
                        rgba[i + 2] = (byte)c;
                        rgba[i + 3] = 255;
                    }
                pixels.Write(rgba, W, H);
                // Integer division gives 83 ms, and the time spent filling the picture comes on
                // top.
                Thread.Sleep(1000 / 12);
            }
        }
    }

    static readonly Texture Badge = new("showroom badge", 128, 128, p =>
    {
        p.RadialGradient(64, 64, 62, Rgba.Hex(0xfff0c0), Rgba.Hex(0xff7a2a, 0));
        p.Ellipse(64, 64, 40, 40, Rgba.Hex(0xd2451e), Rgba.Hex(0xfff4e0), 4);
        p.Text("F", 64, 34, 56, Rgba.White, TextAlign.Center);
    });

    public static void Build(Scene scene)
    {
        scene.Lighting.Background = Rgba.Hex(0x140c1e);
        var cam = scene.Create("Main Camera", new Vector3(0, 4.5f, 11));
        cam.Transform.LookAt(new Vector3(0, 1.2f, 0));
        scene.MainCamera = cam.Add(new Camera { Orthographic = false, FieldOfView = 45 });

        var floor = scene.Create("Floor");
        floor.Add(new MeshRenderer(Shapes.Plane(30, 30), new Material(Rgba.White, Checker) { TextureScale = new Vector2(15, 15), Gloss = 0.05f }));
        // Half the thickness below zero, so the collider's top lies at y = 0, level with the
        // floor. The shapes below are placed at half their height to stand on it.
        floor.Add(new BoxCollider { Size = new Vector3(30, 0.1f, 30), Center = new Vector3(0, -0.05f, 0) });

        Thing(scene, "Box", Shapes.Box(new Vector3(1.2f, 1.2f, 1.2f)), new Vector3(-4, 0.6f, 0), Rgba.Hex(0xd2451e), 0.3f)
            .Add(new BoxCollider { Size = new Vector3(1.2f, 1.2f, 1.2f) });
        Thing(scene, "Sphere", Shapes.Sphere(0.7f, 24, 32), new Vector3(-2, 0.7f, 0), Rgba.Hex(0x3d7be0), 0.8f)
            .Add(new SphereCollider { Radius = 0.7f });
        Thing(scene, "Cylinder", Shapes.Cylinder(0.5f, 0.5f, 1.6f, 24), new Vector3(0, 0.8f, 0), Rgba.Hex(0x49b35c), 0.4f)
            .Add(new CapsuleCollider { Height = 1.6f, Radius = 0.5f, IsTrigger = true });
        // A cone made as a cylinder whose second radius is almost zero; it gets no collider.
        Thing(scene, "Cone", Shapes.Cylinder(0.7f, 0.05f, 1.4f, 24), new Vector3(2, 0.7f, 0), Rgba.Hex(0xe0b23d), 0.2f);
        var capsule = Thing(scene, "Capsule", Shapes.Capsule(0.45f, 1.8f, 10, 24), new Vector3(4, 0.9f, 0), Rgba.Hex(0xa04be0), 0.6f);
        // Added but disabled, so the scene holds solid, trigger and switched-off colliders.
        capsule.Add(new CapsuleCollider { Height = 1.8f, Radius = 0.45f, IsTrigger = true, Enabled = false });

        var spinner = Thing(scene, "Spinner", Shapes.Box(new Vector3(0.8f, 0.8f, 0.8f)), new Vector3(0, 1.5f, -3), Rgba.Hex(0xf2f2f2), 0.9f);
        spinner.Add<Spin>();
        spinner.Add<Bob>();

        var glass = scene.Create("Glass", new Vector3(-1, 1.1f, 2.5f));
        glass.Add(new MeshRenderer(Shapes.Sphere(0.6f, 20, 28), new Material(Rgba.Hex(0x7fd4ff, 0.45f)) { Gloss = 1 }));
        var glow = scene.Create("Glow", new Vector3(1.2f, 1.2f, 2.5f));
        glow.Add(new MeshRenderer(Shapes.Quad(1.6f, 1.6f), new Material(Rgba.White, Badge) { Additive = true, Unlit = true }));

        // A sprite sheet of numbered tiles, 4 by 2 at 2 a second: 0 to 3 along the top row, 4 to 7 below.
        var sheet = scene.Create("Numbered Sheet", new Vector3(-4.2f, 2.6f, -1.5f));
        // The renderer and the animator must hold this same instance, or the animator would work
        // on a material that the quad does not draw.
        var sheetMaterial = new Material(Rgba.White, NumberedSheet) { Unlit = true };
        sheet.Add(new MeshRenderer(Shapes.Quad(1.2f, 1.2f), sheetMaterial));
        sheet.Add(new Game.SpriteTexture1 { uvAnimationTileX = 4, uvAnimationTileY = 2, framesPerSecond = 2, material = sheetMaterial });

        // A live picture fed from a thread, as a camera's would be.
        var live = scene.Create("Live Picture", new Vector3(4.2f, 2.6f, -1.5f));
        // The renderer goes on before LivePattern, whose Start looks it up. The quad is 4 to 3, as
        // the 160 by 120 picture is.
        live.Add(new MeshRenderer(Shapes.Quad(1.6f, 1.2f), new Material(Rgba.White) { Unlit = true }));
        live.Add<LivePattern>();

        var badge = scene.Create("Badge");
        badge.Add(new ScreenElement { Texture = Badge, PixelRect = new Rect(20, 20, 96, 96), Color = Rgba.White.WithAlpha(0.9f) });
        var caption = scene.Create("Caption");
        // The initialiser's values are evaluated before the outer Add is called, so both sources
        // are on the object before the Caption is.
        caption.Add(new Caption
        {
            Click = caption.Add(new AudioSource { Clip = ClickSound }),
            Music = caption.Add(new AudioSource { Clip = Hum, Loop = true, IsMusic = true, Volume = 0.25f }),
        });
    }

    /// <summary>
    /// Samples per second for both sounds; each array's length is its clip's seconds times this, so
    /// the two must change together.
    /// </summary>
    const int Rate = 44100;

    static readonly AudioClip ClickSound = new("showroom click", 0.12f, () =>
    {
        var s = new float[(int)(0.12f * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The pitch falls as the phase's slope, 880 - 4800t: from 880 Hz to about 304 Hz at
            // the end. The decay has by then cut the level to under 1%, so the click does not stop
            // abruptly.
            s[i] = MathF.Sin(MathF.Tau * (880 - 2400 * t) * t) * MathF.Exp(-t * 40) * 0.6f;
        }
        return s;
    });

    // Two seconds of a soft chord that loops without a seam.
    static readonly AudioClip Hum = new("showroom hum", 2f, () =>
    {
        var s = new float[2 * Rate];
        float[] notes = { 110f, 164.81f, 220f, 277.18f };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate, v = 0;
            // Each note swells between silence and full at 0.5 Hz, one whole cycle in the clip,
            // offset by n radians so the notes peak at different times. Dividing by the note count
            // keeps the sum within 1.
            for (int n = 0; n < notes.Length; n++)
                v += MathF.Sin(MathF.Tau * notes[n] * t) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 0.5f * t + n)) / notes.Length;
            s[i] = v * 0.5f;
        }
        return s;
    });

    /// <summary>
    /// Makes a new material on each call, so changing one shape's look leaves the others alone, and
    /// returns the object for the caller to add colliders or components.
    /// </summary>
    static SceneObject Thing(Scene scene, string name, Mesh mesh, Vector3 at, Rgba colour, float gloss)
    {
        var o = scene.Create(name, at);
        o.Add(new MeshRenderer(mesh, new Material(colour) { Gloss = gloss }) { CastsShadow = true });
        return o;
    }
}
