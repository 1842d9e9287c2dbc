using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The menu hall: a painted backdrop, a stage between two lacquered pillars and glowing lanterns,
/// the camera rig and its two viewpoints, the preview fighter and the six opponents waiting off
/// stage, and the menu with its pictures, skin and sounds.
/// </summary>
public static class MainScene
{
    /// <summary>Menu fighters are drawn smaller than in the fights: about 2.3 units tall.</summary>
    public const float FighterScale = 0.29f;
    public const float StageTop = 0.6f;
    public static readonly Vector3 Viewpoint1 = new(-4.0f, 3.0f, 12f), Viewpoint2 = new(-3.1f, 2.27f, 7.6f);
    static readonly Vector3 CamStart = new(-4.6f, 4.2f, 14.5f);

    public static void Build(Scene scene)
    {
        VersusControls.PadsByPlayer = false;
        LightHall(scene);
        // The menu moves the rig, never turns it.
        var cam = HallCamera(scene, CamStart);
        var cam1 = scene.Create("cam_1", Viewpoint1);
        var cam2 = scene.Create("cam_2", Viewpoint2);

        BuildHall(scene, MenuForm.Select);

        var fighters = new SceneObject?[7];
        var bot = Fighter(scene, "Bot", MainGUI.FrontSpot, FighterLook.Player, out var outfit);
        fighters[0] = bot;
        for (int i = 0; i < SceneNames.Opponents; i++)
            fighters[i + 1] = Fighter(scene, "Opponent " + i, MainGUI.OffLeft, FighterLook.Opponents[i], out _);

        var music = scene.Create("Main_Music");
        music.Add(new AudioSource { Clip = MenuSounds.Music, Loop = true, IsMusic = true, Volume = 0.8f });

        var menu = scene.Create("MainGUI");
        menu.Add(new AudioSource());
        var cards = new Texture?[SceneNames.Opponents];
        var locks = new Texture?[SceneNames.Opponents];
        var portraits = new Texture?[SceneNames.Opponents];
        var starts = new float[SceneNames.Opponents];
        for (int i = 0; i < cards.Length; i++)
        {
            cards[i] = MenuPictures.Card(i);
            locks[i] = MenuPictures.Lock(i);
            portraits[i] = MatchPictures.For(i).BotCard;
            starts[i] = -GuiCanvas.Swidth;
        }
        menu.Add(new MainGUI
        {
            gui = MenuSkin.Skin,
            Title_Text = MenuPictures.Title,
            Title_ = MenuPictures.TitleSize,
            Cam = cam,
            cam_1 = cam1,
            cam_2 = cam2,
            Sam_Text = MenuPictures.PlayerBanner,
            Color_Text = MenuPictures.ColorBoard,
            Color_Mark = MenuPictures.ColorMark,
            Bot = outfit,
            Bot_Color = FighterColors.Cloth,
            Main_Music = music,
            opponent_ = false,
            opponent_Tex = cards,
            lock_Tex = locks,
            opponent_pos = starts,
            Lock_ = true,
            p1_img = MatchPictures.PlayerCard,
            p2_img = portraits,
            vs_img = ScreenPictures.VsLetters,
            vs_bg = ScreenPictures.VsBackdrop,
            loading_Tex = MenuPictures.Loading,
            Bots_Selection = fighters,
            Vs_Sound = MenuSounds.Versus,
            quit_Tex = MenuPictures.QuitDialog,
        }).options = OptionsPictures.AddScreen(scene);
    }

    /// <summary>
    /// A menu fighter: a stand object at the fighter's feet (the one the menu moves), the fighter
    /// on it at menu size turned a little toward the cards, and a soft shadow under its feet.
    /// <paramref name="outfit"/> is the part that wears the outfit material.
    /// </summary>
    static SceneObject Fighter(Scene scene, string name, Vector3 at, FighterLook look, out SceneObject outfit)
    {
        var rig = StandFighter(scene, name, at, look, -0.32f, out var stand);
        stand.Add(new MenuGreeting { anim = rig.Animation, spot = MainGUI.FrontSpot });
        // The outfit shows its cloth's own colour, as the colour buttons choose it.
        if (rig.Outfit != null && look == FighterLook.Player) rig.Outfit.Color = Rgba.White;
        outfit = rig.Model.Transform.FindDeep("Hips")!.Object;
        return stand;
    }

    /// <summary>
    /// A fighter at menu size on a stand object at its feet (the one a menu moves), turned by
    /// <paramref name="turn"/> about the vertical, with a soft shadow under it.
    /// </summary>
    internal static FighterRig StandFighter(Scene scene, string name, Vector3 at, FighterLook look, float turn, out SceneObject stand)
    {
        stand = scene.Create(name, at);
        var rig = FighterBuilder.Build(scene, name + " Fighter", FighterKind.Menu, at, look);
        rig.Root.Transform.SetParent(stand.Transform);
        rig.Root.Transform.LocalPosition = Vector3.Zero;
        rig.Root.Transform.LocalScale = new Vector3(FighterScale);
        rig.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        var shadow = scene.Create("Shadow", new Vector3(0, 0.01f, 0), stand);
        shadow.Add(new MeshRenderer(Shapes.Plane(1.6f, 1.1f), new Material(Rgba.White, ContactShadow) { Unlit = true }));
        return rig;
    }

    /// <summary>The hall's warm key light over its dusky backdrop colour.</summary>
    internal static void LightHall(Scene scene)
    {
        scene.Lighting.Background = Rgba.Hex(0x1a1030);
        scene.Lighting.Ambient = new Rgba(0.42f, 0.36f, 0.4f);
        scene.Lighting.KeyColor = new Rgba(1f, 0.88f, 0.72f);
        scene.Lighting.KeyDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, -0.6f));
    }

    /// <summary>The menu camera at <paramref name="at"/>, looking down the hall (-z); the scene's main camera.</summary>
    internal static SceneObject HallCamera(Scene scene, Vector3 at)
    {
        var cam = scene.Create("Cam", at);
        cam.Transform.LocalRotation = Transform.LookRotation(new Vector3(0, -0.06f, -1), Vector3.UnitY);
        scene.MainCamera = cam.Add(new Camera { Orthographic = false, FieldOfView = 40, Near = 0.3f, Far = 100 });
        return cam;
    }

    internal static void BuildHall(Scene scene, MenuForm form)
    {
        var backdrop = scene.Create("Backdrop", new Vector3(-3.5f, 3.6f, -5f));
        backdrop.Add(new MeshRenderer(Shapes.Quad(26, 16.25f), new Material(Rgba.White, Pictures.MenuBackdrop) { Unlit = true }));

        var floor = scene.Create("Floor", new Vector3(-3.5f, 0, 5));
        floor.Add(new MeshRenderer(Shapes.Plane(40, 22), new Material(Rgba.White, FloorBoards) { TextureScale = new Vector2(10, 6), Gloss = 0.25f }));

        var stage = scene.Create("Stage", new Vector3(-1.5f, StageTop / 2, 0.8f));
        stage.Add(new MeshRenderer(Shapes.Box(new Vector3(10, StageTop, 4.4f)), new Material(Rgba.Hex(0x9a6a4a), FloorBoards) { Gloss = 0.15f, TextureScale = new Vector2(3, 2) }));
        // A gilded edge along the front of the stage.
        var trim = scene.Create("Stage Trim", new Vector3(-1.5f, StageTop - 0.02f, 0.8f + 2.2f));
        trim.Add(new MeshRenderer(Shapes.Box(new Vector3(10.04f, 0.08f, 0.08f)), new Material(Rgba.Hex(0xd9a048)) { Gloss = 0.8f }));
        var spot = scene.Create("Spotlight", MainGUI.FrontSpot + new Vector3(0, 0.03f, 0));
        spot.Add(new MeshRenderer(Shapes.Plane(3.2f, 2.2f), new Material(Rgba.Hex(0xffc070, 0.55f), Pictures.Glow) { Unlit = true, Additive = true }));

        for (int side = -1; side <= 1; side += 2)
        {
            float x = side < 0 ? -7.1f : 1.6f;
            var pillar = scene.Create(side < 0 ? "Pillar Left" : "Pillar Right", new Vector3(x, 3.5f, -0.6f));
            pillar.Add(new MeshRenderer(Shapes.Cylinder(0.32f, 0.32f, 7, 24),
                new Material(Rgba.White, Pictures.PillarWood) { Gloss = 0.5f, TextureScale = new Vector2(2, 2) }));
            var cap = scene.Create("Cap", new Vector3(0, 2.4f, 0), pillar);
            cap.Add(new MeshRenderer(Shapes.Box(new Vector3(0.95f, 0.18f, 0.95f)), new Material(Rgba.Hex(0x2a1a10)) { Gloss = 0.3f }));
            var foot = scene.Create("Foot", new Vector3(0, -3.4f, 0), pillar);
            foot.Add(new MeshRenderer(Shapes.Box(new Vector3(0.9f, 0.2f, 0.9f)), new Material(Rgba.Hex(0x2a1a10)) { Gloss = 0.3f }));

            var lantern = scene.Create("Lantern", new Vector3(x - side * 1.4f, 4.4f, 0.2f));
            var glow = scene.Create("Lantern Glow", new Vector3(0, 0, -0.35f), lantern);
            glow.Add(new MeshRenderer(Shapes.Quad(2.2f, 2.2f), new Material(Rgba.Hex(0xffb060, 0.7f), Pictures.Glow) { Unlit = true, Additive = true }));
            lantern.Add(new MeshRenderer(Shapes.Ellipsoid(new Vector3(0.26f, 0.34f, 0.26f), 12, 18), new Material(Rgba.Hex(0xffa040)) { Unlit = true }));
            for (int end = -1; end <= 1; end += 2)
            {
                var lid = scene.Create("Lid", new Vector3(0, end * 0.32f, 0), lantern);
                lid.Add(new MeshRenderer(Shapes.Cylinder(0.15f, 0.15f, 0.07f, 16), new Material(Rgba.Hex(0x2a1a10))));
            }
        }
        scene.Create("Ads").Add(new ads_code { Form = form });
        HallSprites.Build(scene);
    }

    static readonly Texture FloorBoards = new("menu floor", 128, 64, p =>
    {
        p.Gradient(0, 0, p.Width, p.Height, Rgba.Hex(0x6a3a22), Rgba.Hex(0x5a2e1a));
        for (int i = 0; i < 4; i++) p.FillRect(0, i * 16, p.Width, 2, Rgba.Hex(0x2a140a, 0.7f));
        for (int i = 0; i < 4; i++) p.FillRect((i * 37 + (i % 2) * 60) % p.Width, i * 16, 2, 16, Rgba.Hex(0x2a140a, 0.5f));
    }) { Repeat = true };

    internal static readonly Texture ContactShadow = new("menu contact shadow", 64, 64, p =>
        p.RadialGradient(p.Width / 2f, p.Height / 2f, p.Width / 2f - 1, Rgba.Hex(0x000000, 0.55f), Rgba.Hex(0x000000, 0)));
}
