using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Builds the fight scene "Level" followed by the opponent's index: arena, fighters, camera,
/// match controller with its pictures and banners, and the on-screen controls.
/// </summary>
public static class FightScene
{
    public static readonly Vector3 PlayerStart = new(-5, 0, 0);
    public static readonly Vector3 BotStart = new(5, 0, 0);
    /// <summary>The camera looks slightly down at the fighting line so the floor shows.</summary>
    public const float CameraPitchDegrees = 6f;
    /// <summary>
    /// The camera's follow limits: with the player at a wall the aim point (10 units toward the
    /// opponent) stays inside them, so the camera never stops with the fight at the screen's edge.
    /// </summary>
    public const float CameraLimit = ArenaBuilder.StageHalfWidth - 9.5f;
    public const float RoundSeconds = 60f;

    static readonly Mesh BannerMesh = Shapes.Quad(1, 1, "banner");

    public static void Build(Scene scene, int opponent) => Build(scene, opponent, MenuForm.Select);

    /// <summary>
    /// In the two-fighter form the first two scenes are Tovan's and Mirel's fights. With the store's
    /// mode at versus the scene is the arena of a fight between two players, with the fighters and
    /// colours the store holds.
    /// </summary>
    public static void Build(Scene scene, int opponent, MenuForm menu)
    {
        var store = scene.Runtime.Store;
        bool versus = VersusSetup.IsVersus(store);
        VersusControls.PadsByPlayer = versus;
        var duel = versus ? null : DuelCast.For(menu, opponent);
        ArenaBuilder.Build(scene, opponent);
        scene.Create("Ads").Add(new ads_code { Form = menu });

        scene.Create("PlayerSpawn", PlayerStart);
        FighterRig player, bot;
        var looks = VersusSetup.Looks(store, opponent);
        if (versus)
        {
            player = FighterBuilder.Build(scene, "Player", FighterKind.Player, PlayerStart, looks.One);
            bot = FighterBuilder.Build(scene, "Bot", FighterKind.Player, BotStart, looks.Two);
        }
        else
        {
            player = FighterBuilder.Build(scene, "Player", FighterKind.Player, PlayerStart, duel?.Player ?? FighterLook.Player);
            if (duel == null) player.Root.Add(new OutfitColor { outfit = player.Outfit, colors = FighterColors.Cloth });
            bot = FighterBuilder.Build(scene, "Bot", FighterKind.Bot, BotStart, duel?.Bot ?? OutfitContrast.Against(FightArenas.LookOf(opponent), PlayerColour(scene)));
        }

        var camera = BuildCamera(scene, player, bot);
        var powerBar = BuildPowerBar(scene, opponent, camera.Transform);
        duel?.Dress(powerBar);
        if (versus) DressVersus(powerBar, opponent, looks.One, looks.Two);
        // The note of the opponent a won match opens, for the six-opponent menu's fights.
        else if (duel == null && MatchRules.Opens(opponent) >= 0) powerBar.unlock_Tex = ScreenPictures.Unlocked(MatchRules.Opens(opponent));
        NameLaterPictures(scene, powerBar);
        powerBar.playerRig = player;
        powerBar.botRig = bot;
        powerBar.matchFigures = powerBar.Object.Add(new MatchFigures { powerBar = powerBar });
        powerBar.figureStyle = ScreenPictures.FigureStyle;

        FightControls controls;
        FightControls? second = null;
        if (versus)
        {
            // Each player's keys and pad hold that player's own controls, which are not drawn.
            var root = scene.Create("ControlsRoot");
            root.SetActive(false);
            controls = FightControls.BuildHidden(scene, root, 1, player.Root.Transform, bot.Root.Transform, VersusControls.Of(scene.Runtime, 1));
            second = FightControls.BuildHidden(scene, root, 2, bot.Root.Transform, player.Root.Transform, VersusControls.Of(scene.Runtime, 2));
        }
        else controls = FightControls.Build(scene, player.Root.Transform, bot.Root.Transform, powerBar);

        var announcement = camera.Get<Announcement>()!;
        announcement.UI = powerBar;
        announcement.control = controls.Root;

        var parts = new FightSceneParts
        {
            Opponent = opponent,
            PowerBar = powerBar,
            Player = player,
            Bot = bot,
            Camera = camera,
            Announcement = announcement,
            ControlsRoot = controls.Root,
            Up = controls.Up, Down = controls.Down, Left = controls.Left, Right = controls.Right,
            Punch = controls.Punch, Kick = controls.Kick, Combo = controls.Combo, Block = controls.Block,
        };
        if (second != null) FightSetup.ConfigureVersus(scene, parts, second);
        else FightSetup.Configure(scene, parts);
    }

    /// <summary>The match controller of a versus fight: each player's bar, card and the versus result and pause screens.</summary>
    static void DressVersus(PowerBar bar, int arena, FighterLook one, FighterLook two)
    {
        bar.Versus = true;
        var (frame1, overlay1, card1) = ScreenPictures.VersusBar(1, one);
        var (frame2, overlay2, card2) = ScreenPictures.VersusBar(2, two);
        bar.p1_progressBarEmpty = frame1;
        bar.Bot1_Tex = overlay1;
        bar.p1_img = card1;
        bar.p2_progressBarEmpty = frame2;
        bar.Bot2_Tex = overlay2;
        bar.p2_img = card2;
        bar.VersusOneWins = ScreenPictures.VersusResult(arena, 1, one, two);
        bar.VersusTwoWins = ScreenPictures.VersusResult(arena, 2, one, two);
        bar.MirelWin = bar.MirelLose = bar.TovanWin = bar.TovanLose = null;
        var keys = VersusControls.Both(bar.Runtime);
        bar.pause_Tex = ScreenPictures.VersusPausePanel(keys[0], keys[1]);
        bar.options!.Closed = () => bar.pause_Tex = ScreenPictures.VersusPausePanel(keys[0], keys[1]);
    }

    /// <summary>The colour the player's outfit takes in the fight (<see cref="OutfitColor"/>).</summary>
    static Rgba PlayerColour(Scene scene)
    {
        int code = scene.Runtime.Store.GetInt(SavedKeys.BotColor, SavedKeys.BotColorDefault);
        return FighterColors.Colours[(uint)code < (uint)FighterColors.Count ? code : SavedKeys.BotColorDefault];
    }

    static SceneObject BuildCamera(Scene scene, FighterRig player, FighterRig bot)
    {
        var o = scene.Create("Main Camera", Announcement.FightPosition);
        float pitch = CameraPitchDegrees * MathF.PI / 180;
        o.Transform.LocalRotation = Transform.LookRotation(new Vector3(0, -MathF.Sin(pitch), -MathF.Cos(pitch)), Vector3.UnitY);
        scene.MainCamera = o.Add(new Camera { Orthographic = true, OrthographicSize = 10 });
        o.Add(new AudioSource());
        o.Add(new Announcement());
        o.Add(new SmoothFollow
        {
            Enabled = false,
            target = player.Root.Transform,
            Opponent = bot.Root.Transform,
            height = Announcement.FightPosition.Y,
            heightDamping = 2,
            Camposition = (int)Announcement.FightPosition.Z,
            Max_Right = CameraLimit,
            Max_Left = -CameraLimit,
        });
        return o;
    }

    static PowerBar BuildPowerBar(Scene scene, int opponent, Transform camera)
    {
        var pictures = MatchPictures.For(opponent);
        var o = scene.Create("PowerBar");
        o.Add(new AudioSource());
        bool first = opponent == 0;
        var keys = ControlTable.Of(scene.Runtime);
        var bar = o.Add(new PowerBar
        {
            Enabled = false,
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
            roundPip = BarPictures.RoundPipEmpty,
            roundPipWon = BarPictures.RoundPipWon,
            P1_power = 1,
            P2_power = 0,
            Timer = RoundSeconds,
            cam_pos = camera,
            R1_Tex = new SceneObject?[]
            {
                Banner(scene, "Round 1 Banner", BannerPictures.Rounds[0], new Vector3(-60, PowerBar.BannerHeight, PowerBar.BannerDepth), new Vector3(12, 4, 1)),
                Banner(scene, "Round 2 Banner", BannerPictures.Rounds[1], new Vector3(-60, PowerBar.BannerHeight, PowerBar.BannerDepth), new Vector3(12, 4, 1)),
                Banner(scene, "Round 3 Banner", BannerPictures.Rounds[2], new Vector3(-60, PowerBar.BannerHeight, PowerBar.BannerDepth), new Vector3(12, 4, 1)),
            },
            Fight_Tex = Banner(scene, "Fight Banner", BannerPictures.Fight, new Vector3(0, PowerBar.BannerHeight, PowerBar.BannerDepth + 0.1f), new Vector3(0.01f, 0.01f, 0.1f)),
            Win_Tex = Banner(scene, "Win Banner", BannerPictures.Win, new Vector3(0, PowerBar.BannerHeight, PowerBar.BannerDepth + 0.2f), new Vector3(0.01f, 0.01f, 0.1f)),
            Lose_Tex = Banner(scene, "Lose Banner", BannerPictures.Lose, new Vector3(0, PowerBar.BannerHeight, PowerBar.BannerDepth + 0.2f), new Vector3(0.01f, 0.01f, 0.1f)),
            S_Round = MatchSounds.S_Round,
            S_Fight = MatchSounds.S_Fight,
            S_Win = MatchSounds.S_Win,
            S_Lose = MatchSounds.S_Lose,
            p1_img = MatchPictures.PlayerCard,
            p2_img = pictures.BotCard,
            vs_img = ScreenPictures.VsLetters,
            vs_bg = ScreenPictures.VsBackdrop,
            pause_Tex = ScreenPictures.PausePanel(keys),
            pause_bg = ScreenPictures.PauseShade,
            // The first opponent's result pictures are the "Mirel" pair, every other opponent's the "Tovan" pair.
            MirelWin = first ? pictures.Lost : null,
            MirelLose = first ? pictures.Won : null,
            TovanWin = first ? null : pictures.Lost,
            TovanLose = first ? null : pictures.Won,
        });
        var options = OptionsPictures.AddScreen(scene);
        bar.options = options;
        // Back on the pause screen, its key list shows the keys just bound.
        options.Closed = () => bar.pause_Tex = ScreenPictures.PausePanel(keys);
        return bar;
    }

    /// <summary>
    /// Names the match's pictures that show only as the fight goes on, so that they are painted with
    /// the scene: the lost stretch of each bar, a won round's marker, the pause button's hover and
    /// press and, in a round whose end may decide the match, the result screen.
    /// </summary>
    static void NameLaterPictures(Scene scene, PowerBar bar)
    {
        if (bar.p1_progressBarFull != null) scene.ShowsLater(PowerLossTrail.CopyOf(bar.p1_progressBarFull));
        if (bar.p2_progressBarFull != null) scene.ShowsLater(PowerLossTrail.CopyOf(bar.p2_progressBarFull));
        scene.ShowsLater(bar.roundPipWon);
        scene.ShowsLater(bar.unlock_Tex);
        var skin = bar.gui;
        scene.ShowsLater(skin?.Get("Pause"));
        if (!PowerBar.RoundMayDecide(scene.Runtime.Store)) return;
        scene.ShowsLater(bar.MirelWin);
        scene.ShowsLater(bar.MirelLose);
        scene.ShowsLater(bar.TovanWin);
        scene.ShowsLater(bar.TovanLose);
        scene.ShowsLater(bar.VersusOneWins);
        scene.ShowsLater(bar.VersusTwoWins);
        if (bar.Versus)
        {
            scene.ShowsLater(skin?.Get(ScreenPictures.RematchStyle));
            scene.ShowsLater(skin?.Get(ScreenPictures.ChangeStyle));
            scene.ShowsLater(skin?.Get(ScreenPictures.MenuStyle));
            scene.ShowsLaterText(skin?.Get(ScreenPictures.RematchStyle));
        }
        scene.ShowsLater(skin?.Get("BYes"));
        scene.ShowsLater(skin?.Get("BNo"));
        scene.ShowsLaterText(skin?.Get("BYes"));
        scene.ShowsLaterText(skin?.Get("BNo"));
        scene.ShowsLaterText(ScreenPictures.FigureStyle);
        // The match's advert card, shown over the result screen.
        scene.ShowsLater(AdPictures.CloseStyle);
        scene.ShowsLater(AdPictures.CountdownStyle);
        scene.ShowsLaterText(AdPictures.CountdownStyle);
    }

    static SceneObject Banner(Scene scene, string name, Texture picture, Vector3 position, Vector3 scale)
    {
        var o = scene.Create(name, position);
        o.Transform.LocalScale = scale;
        o.Add(new MeshRenderer(BannerMesh, new Material(Rgba.White, picture) { Unlit = true }));
        return o;
    }
}
