/*
 * Supplies the match tests with small scenes around a PowerBar and with helpers for driving them.
 * Host builds the registry, loads a scene and runs its first frame; the scene's builder calls
 * Build to create the camera and the controller. A round's end can load a scene again, which
 * creates a new PowerBar, so tests should ask Bar for it after a load and not keep the old one.
 */
using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>
/// A registry in the game's build order whose fight scenes hold only a camera and the match
/// controller (with the real pictures), so rounds end only when a test ends them. With
/// <c>ads</c> the menu and the fight scenes also carry the ad component.
/// </summary>
public static class MatchFixture
{
    /// <summary>
    /// The order of the Add calls sets the build indices: splash 0, menu 1, fights from 2 on.
    /// </summary>
    public static SceneRegistry Registry(float timer = 60f, bool ads = false)
    {
        var r = new SceneRegistry();
        r.Add(SceneNames.Splash, _ => { });
        r.Add(SceneNames.Main, s => { if (ads) s.Create("Ads").Add<ads_code>(); });
        for (int i = 0; i < SceneNames.Opponents; i++)
        {
            // The builder runs after this loop has ended. Capturing i itself would give every
            // scene the loop's final value.
            int opponent = i;
            r.Add(SceneNames.LevelPrefix + opponent, s =>
            {
                if (ads) s.Create("Ads").Add<ads_code>();
                Build(s, opponent, timer);
            });
        }
        return r;
    }

    internal static void Build(Scene scene, int opponent, float timer)
    {
        // Created first, because the controller below is given its transform.
        var camera = scene.Create("Main Camera", new Vector3(0, 9, 51));
        camera.Add(new Camera());
        var pictures = MatchPictures.For(opponent);
        var o = scene.Create("PowerBar");
        o.Add(new AudioSource());
        // Banners are parked at x = -60, far to the side, so a test can tell a shown banner by its
        // having moved to the middle.
        SceneObject Banner(string name) => scene.Create(name, new Vector3(-60, 6, 10));
        // The fields ending in Win take the opponent's Lost picture and those ending in Lose its
        // Won picture, as the player's win is the opponent's loss.
        o.Add(new PowerBar
        {
            gui = ScreenPictures.Skin,
            gui_style = ScreenPictures.ClockStyle,
            p1_progressBarEmpty = MatchPictures.PlayerFrame,
            p1_progressBarFull = BarPictures.PlayerFill,
            p1_powerBarFull = BarPictures.PlayerMeter,
            Bot1_Tex = MatchPictures.PlayerOverlay,
            p2_progressBarEmpty = pictures.BotFrame,
            p2_progressBarFull = BarPictures.BotFill,
            p2_powerBarFull = BarPictures.BotMeter,
            Bot2_Tex = pictures.BotOverlay,
            Timer = timer,
            cam_pos = camera.Transform,
            R1_Tex = new SceneObject?[] { Banner("R1"), Banner("R2"), Banner("R3") },
            Fight_Tex = Banner("Fight"),
            Win_Tex = Banner("Win"),
            Lose_Tex = Banner("Lose"),
            S_Round = new AudioClip?[] { Clip("r1"), Clip("r2"), Clip("r3") },
            S_Fight = Clip("fight"),
            S_Win = Clip("win"),
            S_Lose = Clip("lose"),
            p1_img = MatchPictures.PlayerCard,
            p2_img = pictures.BotCard,
            vs_img = ScreenPictures.VsLetters,
            vs_bg = ScreenPictures.VsBackdrop,
            pause_Tex = ScreenPictures.PausePanel(ControlTable.Of(scene.Runtime)),
            pause_bg = ScreenPictures.PauseShade,
            MirelWin = pictures.Lost,
            MirelLose = pictures.Won,
            TovanWin = pictures.Lost,
            TovanLose = pictures.Won,
        });
    }

    /// <summary>
    /// The samples are all zero, so the clip is silent, yet it has a length and can be seen
    /// playing.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new float[4410]);

    /// <summary>
    /// Values the first frame should read must be in the store before this call, since the scene is
    /// loaded and stepped here.
    /// </summary>
    public static HeadlessHost Host(string scene = "Level0", float timer = 60f, Store? store = null, bool ads = false)
    {
        var host = new HeadlessHost(Registry(timer, ads), store);
        host.Load(scene);
        host.Step();
        return host;
    }

    /// <summary>
    /// Searches the current scene on each call, so the result stays right after a round has loaded
    /// a new one.
    /// </summary>
    public static PowerBar Bar(this HeadlessHost host) => host.FindComponent<PowerBar>()!;

    /// <summary>Presses and releases Escape over two frames; the release is the Back key.</summary>
    public static void Back(this HeadlessHost host) => host.TapKey(Key.Escape);

    /// <summary>
    /// The press and the release each get a frame, so the game can see the key down and then up.
    /// </summary>
    public static void TapKey(this HeadlessHost host, Key key)
    {
        host.Press(key);
        host.Step();
        host.Release(key);
        host.Step();
    }

    /// <summary>Centre of a canvas rectangle, for clicks.</summary>
    public static (float X, float Y) Centre(float x, float y, float w, float h) => (x + w / 2, y + h / 2);

    /// <summary>
    /// Runs lazily: the commands are read when the result is enumerated, so go through it before
    /// stepping the host again.
    /// </summary>
    public static IEnumerable<GuiCommand> Images(this HeadlessHost host, Texture t)
    {
        foreach (var c in host.GuiCommands)
            if (c.Texture == t) yield return c;
    }
}
