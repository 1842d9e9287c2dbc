/*
 * Build sets up the camera, backdrop, floor and two fighters, then hands both rigs to a
 * GalleryDirector, whose Update drives the pass. The director merges the two fighters' code tables
 * in Start; Next gives one code to both animation players and sets a countdown, and when that runs
 * out the next code follows, or the ending after the last. Reloading the scene runs Build again
 * with new objects, so only the static nextOpponent carries over between passes. GalleryJump moves
 * a fighter's root through the height of a jump, apart from the animation.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// A tool scene outside the build order: the player's fighter and an opponent play every move code
/// in turn, facing each other at the attack distance, with the code, state and tag beside them.
/// Each pass ends with a victory and a defeat and reloads with the next opponent.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>The opponent shown in the next pass; kept across the reloads.</summary>
    static int nextOpponent;

    public static void Build(Scene scene)
    {
        scene.Lighting.Background = Rgba.Hex(0x141a2a);
        // Slightly from above, so the floor shows under the fighters.
        var cam = scene.Create("Main Camera", new Vector3(0, 12.5f, 40));
        // The aim drops 6 units over a distance of 40, a tilt of about 8.5 degrees.
        cam.Transform.LookAt(new Vector3(0, 6.5f, 0));
        scene.MainCamera = cam.Add(new Camera { Orthographic = true, OrthographicSize = 9 });

        var backdrop = scene.Create("Backdrop", new Vector3(0, 9, -12));
        backdrop.Add(new MeshRenderer(Shapes.Quad(80, 40), new Material(Rgba.White, Backdrop) { Unlit = true }));
        var floor = scene.Create("Floor", Vector3.Zero);
        // Repeating 8 by 6 times over 80 by 60 units makes each copy of the texture 10 units
        // square.
        floor.Add(new MeshRenderer(Shapes.Plane(80, 60), new Material(Rgba.White, Floor) { TextureScale = new Vector2(8, 6), Gloss = 0.1f }));

        var opponent = nextOpponent;
        // Advanced only after this pass has taken its value; the remainder brings the last
        // opponent back to index 0.
        nextOpponent = (nextOpponent + 1) % FighterLook.Opponents.Length;
        float half = FighterBuilder.AttackDistance / 2;
        var player = FighterBuilder.Build(scene, "Player", FighterKind.Player, new Vector3(-half, 0, 0), FighterLook.Player);
        var bot = FighterBuilder.Build(scene, "Bot", FighterKind.Bot, new Vector3(half, 0, 0), FighterLook.Opponents[opponent]);
        bot.Root.Transform.LookAt(player.Root.Transform.Position);
        player.Root.Add(new GalleryJump());
        bot.Root.Add(new GalleryJump());

        scene.Create("Gallery").Add(new GalleryDirector { Player = player, Bot = bot, Title = "Moves: " + FighterLook.Player.Name + " and " + FighterLook.Opponents[opponent].Name });
    }

    static readonly Texture Backdrop = new("gallery backdrop", 512, 256, p =>
    {
        p.Gradient(0, 0, p.Width, p.Height, Rgba.Hex(0x0e1224), Rgba.Hex(0x3a2a4a));
        p.RadialGradient(p.Width / 2f, p.Height * 0.7f, 220, Rgba.Hex(0xffa050, 0.3f), Rgba.Hex(0xffa050, 0));
    });

    static readonly Texture Floor = new("gallery floor", 256, 64, p =>
    {
        p.Clear(Rgba.Hex(0x6b4a32));
        for (int i = 0; i < 8; i++)
            p.FillRect(0, i * 8, p.Width, 1, Rgba.Hex(0x3a2616, 0.6f));
        // Seams are 32 pixels apart, with odd ones pushed on by 16: 0, 48, 64, 112 and so on up to
        // 240, inside the 256 width.
        for (int i = 0; i < 8; i++)
            p.FillRect(i * 32 + (i % 2) * 16, 0, 1, p.Height, Rgba.Hex(0x3a2616, 0.4f));
    }) { Repeat = true };
}

/// <summary>Walks both gallery fighters through their codes and labels what plays.</summary>
public sealed class GalleryDirector : Component
{
    public FighterRig Player = null!, Bot = null!;
    public string Title = "";

    /// <summary>One step: the code both fighters are given.</summary>
    readonly List<int> codes = new();
    readonly Dictionary<int, string> codeLabels = new();
    int step = -1;
    float left;
    bool ending;
    GuiStyle big = null!, small = null!, title = null!;

    const float HeldSeconds = 2.2f, Pause = 0.5f, EndSeconds = 4f;

    public override void Start()
    {
        // The sorted set plays a code found in both tables once, and gives the codes in ascending
        // order.
        var all = new SortedSet<int>();
        foreach (var c in FighterGraphs.Codes(FighterKind.Player)) all.Add(c.Code);
        foreach (var c in FighterGraphs.Codes(FighterKind.Bot)) all.Add(c.Code);
        codes.AddRange(all);
        foreach (var c in codes) codeLabels[c] = "AnimNum " + c;
        codeLabels[-1] = "Win / Die";
        title = new GuiStyle("gallery title") { FontSize = 34, Alignment = TextAlign.Center, TextOutline = Rgba.Hex(0x000000, 0.8f) };
        title.Normal.TextColor = Rgba.Hex(0xffe3b0);
        big = new GuiStyle("gallery code") { FontSize = 30, Alignment = TextAlign.Center, TextOutline = Rgba.Hex(0x000000, 0.8f) };
        big.Normal.TextColor = Rgba.White;
        small = new GuiStyle("gallery state") { FontSize = 22, Alignment = TextAlign.Center, TextOutline = Rgba.Hex(0x000000, 0.8f) };
        small.Normal.TextColor = Rgba.Hex(0xbfe0ff);
        Next();
    }

    void Next()
    {
        step++;
        if (step >= codes.Count)
        {
            ending = true;
            Player.Animation.SetBool(FighterGraphs.Win, true);
            Bot.Animation.SetBool(FighterGraphs.Die, true);
            left = EndSeconds;
            return;
        }
        int code = codes[step];
        Player.Animation.SetInt(FighterGraphs.AnimNum, code);
        Bot.Animation.SetInt(FighterGraphs.AnimNum, code);
        // The longer of the two moves sets the wait, so neither is cut short; the pause then lets
        // both leave their states before a new code arrives.
        left = MathF.Max(Length(Player, code), Length(Bot, code)) + Pause;
    }

    /// <summary>
    /// Seconds to allow for a code, found through the state its table entry names; that state must
    /// exist in the rig's graph. A looping state has no end of its own, so it gets HeldSeconds. A
    /// code this fighter lacks gives 0.6, which counts only if the other fighter's move is shorter.
    /// </summary>
    static float Length(FighterRig rig, int code)
    {
        foreach (var (c, name, _) in FighterGraphs.Codes(KindOf(rig)))
            if (c == code)
            {
                var state = rig.Animation.Graph!.Find(name)!;
                return state.Loop ? HeldSeconds : state.Clip.Length;
            }
        return 0.6f;
    }

    /// <summary>
    /// Goes by the graph's name, so a bot graph under any name but "Bot" would be looked up in the
    /// player's table.
    /// </summary>
    static FighterKind KindOf(FighterRig rig) => rig.Animation.Graph!.Name == "Bot" ? FighterKind.Bot : FighterKind.Player;

    public override void Update()
    {
        // Settling comes before the countdown: after Next, it could overwrite the new code with 1
        // while an old attack or hit state still showed.
        Settle(Player);
        Settle(Bot);
        left -= Time.DeltaTime;
        if (left > 0) return;
        if (ending) Runtime.ReloadScene();
        else Next();
    }

    /// <summary>Moves that end by themselves are asked for once, as the controllers do.</summary>
    static void Settle(FighterRig rig)
    {
        var s = rig.Animation.State;
        if (s.IsTag(FighterGraphs.Attack) || s.IsTag(FighterGraphs.Hit) || s.IsName("Base Layer.Jump"))
            rig.Animation.SetInt(FighterGraphs.AnimNum, 1);
    }

    public override void OnGui(Gui gui)
    {
        GuiCanvas.AutoResize(gui, GuiCanvas.Swidth, GuiCanvas.Sheight);
        gui.Label(new Rect(0, 24, GuiCanvas.Swidth, 50), Title, title);
        // During the ending step equals codes.Count, past the end of the list, so the label comes
        // from the -1 entry instead.
        string code = codeLabels[ending ? -1 : codes[step]];
        gui.Label(new Rect(0, 76, GuiCanvas.Swidth, 40), code, big);
        Caption(gui, Player, 190);
        Caption(gui, Bot, 890);
    }

    void Caption(Gui gui, FighterRig rig, float x)
    {
        var s = rig.Animation.State;
        gui.Label(new Rect(x, 620, 200, 30), s.FullName, small);
        gui.Label(new Rect(x, 650, 200, 30), s.Tag.Length > 0 ? s.Tag : "untagged", small);
    }
}

/// <summary>Stands in for the fighters' controllers in the gallery: the jump's take-off and flight.</summary>
public sealed class GalleryJump : Component
{
    float vy;
    bool flying;

    public IEnumerator<Wait> JumpForward()
    {
        yield return Wait.For(FighterBuilder.JumpLaunchDelay);
        vy = FighterBuilder.JumpSpeed;
        flying = true;
    }

    public override void Update()
    {
        if (!flying) return;
        float dt = Time.DeltaTime;
        vy -= FighterBuilder.AirGravity * dt;
        var p = Transform.LocalPosition;
        // The height changes by vy less 9.81, so the rise stops when vy has fallen to 9.81, not to
        // 0.
        p.Y += (vy - 9.81f) * dt;
        if (p.Y <= 0) { p.Y = 0; flying = false; }
        Transform.LocalPosition = p;
    }
}
