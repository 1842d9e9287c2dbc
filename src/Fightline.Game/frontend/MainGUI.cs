using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The opponent-select menu of "Main": the main panel (title, "Play", music and sound toggles,
/// "Help"), the colour panel that dresses the preview fighter, and the carousel of six opponents
/// with "Fight" or "Lock". Panels slide; the back key opens the quit dialog on the main panel;
/// "Fight" shows the versus screen and loads the opponent's fight 3 s later. The drawing is in
/// MainGUI.Panels.cs, the trace in MainGUI.Trace.cs.
/// </summary>
public sealed partial class MainGUI : Component
{
    const float PanelSpeed = 2000;
    /// <summary>Where the selected opponent's fighter stands, and where fighters leave to.</summary>
    public static readonly Vector3 FrontSpot = new(-1.5f, 0.6f, 1.5f), OffRight = new(20, 0.6f, 10), OffLeft = new(-10, 0.6f, 10);

    public GuiSkin? gui;
    int Swidth = Runtime.CanvasWidth, Sheight = Runtime.CanvasHeight;

    public Texture? Title_Text;
    /// <summary>Drawn width and height of the title.</summary>
    public Vector2 Title_;
    string Music_ = "Music", Sound_ = "Sound";

    public SceneObject? Cam, cam_1, cam_2;

    float menu_position = -GuiCanvas.Swidth;
    bool menu_bool = true;
    float color_position = GuiCanvas.Swidth;
    float name_position = -GuiCanvas.Swidth;

    public Texture? Sam_Text, Color_Text;
    /// <summary>Marks the colour the player wears among the colour buttons.</summary>
    public Texture? Color_Mark;
    /// <summary>The preview fighter's part whose material wears the colour.</summary>
    public SceneObject? Bot;
    public Texture?[] Bot_Color = new Texture?[6];
    public SceneObject? Main_Music;

    int index;
    public bool opponent_;
    public Texture?[] opponent_Tex = new Texture?[6];
    /// <summary>Drawn over a card while its opponent is locked: the padlock and how to open it.</summary>
    public Texture?[] lock_Tex = new Texture?[6];
    public float[] opponent_pos = new float[6];
    public bool Lock_;
    bool disable_;

    public Texture? p1_img;
    public Texture?[] p2_img = new Texture?[6];
    public Texture? vs_img, vs_bg, loading_Tex;
    float p1_pos = -GuiCanvas.Swidth, p2_pos = GuiCanvas.Swidth, vs_pos = -GuiCanvas.Sheight;
    bool Vs_bool;

    public SceneObject?[] Bots_Selection = new SceneObject?[7];
    public AudioClip? Vs_Sound;
    public Texture? quit_Tex;
    readonly QuitDialog.Shown quitShown = new();
    bool Quit_bool { get => quitShown.Value; set => quitShown.Set(Runtime.Gui, value); }
    /// <summary>The options screen that the main panel opens.</summary>
    public OptionsScreen? options;

    AudioSource? audio, music;
    Material? botMaterial;

    public override void Start()
    {
        audio = Object.Get<AudioSource>();
        music = Main_Music?.Get<AudioSource>();
        botMaterial = Bot?.Get<MeshRenderer>()?.Material;
        CacheStyles();

        Quit_bool = false;
        Store.SetInt(SavedKeys.Level(0), 1);
        Music_ = SavedSwitch.StartMusic(Store, music, "Music", "Music_Off");
        Sound_ = SavedSwitch.SoundStyle(Store, "Sound", "Sound_Off");
        SetBotColor(Store.GetInt(SavedKeys.BotColor, SavedKeys.BotColorDefault));
        MoveCam(cam_1);
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (OptionsScreen.BackUnder(options, Input))
        {
            if (menu_bool) Quit_bool = !Quit_bool;
            else if (Quit_bool) Quit_bool = false;
        }

        if (menu_bool)
        {
            if (menu_position < 0) menu_position += PanelSpeed * dt;
            if (color_position < 1300) color_position += PanelSpeed * dt;
            if (name_position > -Swidth) name_position -= PanelSpeed * dt;
        }
        else
        {
            if (menu_position > -Swidth) menu_position -= PanelSpeed * dt;
            if (color_position > 0) color_position -= PanelSpeed * dt;
            if (name_position < 0) name_position += PanelSpeed * dt;
        }

        // Each opponent's lock is its own key: open once "Level" followed by its number is non-zero.
        if (index < 0) Lock_ = !Unlocked(-index - 1);

        VersusScreen.Slide(Vs_bool, dt, ref p1_pos, ref p2_pos, ref vs_pos);
        banner.Follow(Vs_bool || OptionsScreen.Covers(options));
    }

    MenuBanner banner;

    bool Unlocked(int opponent) => Store.GetInt(SavedKeys.Level(opponent), SavedKeys.LevelDefault) != 0;

    void SetBotColor(int code)
    {
        if (botMaterial == null || (uint)code >= (uint)Bot_Color.Length) return;
        botMaterial.MainTexture = Bot_Color[code];
    }

    void MoveCam(SceneObject? marker)
    {
        if (Cam != null && marker != null) Scene.Tweens.MoveTo(Cam, marker.Transform.Position, 1f);
    }

    void MoveFighter(int entry, Vector3 to, float seconds)
    {
        if ((uint)entry < (uint)Bots_Selection.Length && Bots_Selection[entry] is { } o) Scene.Tweens.MoveTo(o, to, seconds);
    }

    /// <summary>"Fight" and "Back" of the carousel stay hidden for a second after an arrow.</summary>
    IEnumerator<Wait> disableButton()
    {
        disable_ = true;
        yield return Wait.For(1f);
        disable_ = false;
    }

    IEnumerator<Wait> LoadFightScene()
    {
        Vs_bool = true;
        SavedSwitch.PlaySound(Store, audio, Vs_Sound);
        yield return Wait.For(3f);
        Runtime.LoadScene(SceneNames.Level(-index - 1));
    }
}
