using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The versus select screen: each player picks a fighter (the player's own and the six opponents,
/// all open) and a colour with that player's own keys or pad, and either picks the arena (or a
/// random one). A player who is done presses punch (a pad's bottom face button) and is ready; with
/// both ready, or "Fight!" clicked, the choices go to the store and the versus screen leads into
/// the fight. Kick takes a player's "ready" back; Esc goes back to the menu. A pad joins the first
/// side without one by its bottom face button (see <see cref="PadSides"/>).
/// </summary>
public sealed partial class VersusSelect : Component
{
    public float Swidth = GuiCanvas.Swidth, Sheight = GuiCanvas.Sheight;
    public GuiSkin? gui;
    public Texture? title_Tex, panel1_Tex, panel2_Tex, ready_Tex, mark_Tex, chosen_Tex, vs_img, vs_bg, loading_Tex;
    /// <summary>The swatch of a fighter's own clothes, the labels' and the key notes' styles.</summary>
    public GuiStyle? ownStyle, labelStyle, noteStyle;
    public AudioClip? Vs_Sound;

    /// <summary>The rows a player's cursor moves over: its fighter, its colour, the arena both share.</summary>
    public const int FighterRow = 0, ColourRow = 1, ArenaRow = 2, Rows = 3;
    /// <summary>The seconds of the versus screen before the fight loads.</summary>
    public const float FightDelay = 3f;

    /// <summary>Per player (index 0 and 1): the fighter (0 to 6), the colour (-1 own, 0 to 5), the row, ready.</summary>
    public readonly int[] fighter = new int[2], colour = new int[2], row = new int[2];
    public readonly bool[] ready = new bool[2];
    /// <summary>The arena, 0 to 5; -1 a random one, drawn when the fight starts.</summary>
    public int arena = SavedKeys.VersusArenaDefault;
    public bool Vs_bool;
    public float p1_pos = -GuiCanvas.Swidth, p2_pos = GuiCanvas.Swidth, vs_pos = -GuiCanvas.Sheight;

    AudioSource? audio;

    public override void Start()
    {
        audio = Object.Get<AudioSource>();
        CacheStyles();
        fighter[0] = VersusSetup.FighterOf(Store, 1, 0);
        fighter[1] = VersusSetup.FighterOf(Store, 2, 0);
        colour[0] = VersusSetup.ColourOf(Store, 1);
        colour[1] = VersusSetup.ColourOf(Store, 2);
        arena = SavedKeys.Schema.Within(SavedKeys.VersusArena, Store.GetInt(SavedKeys.VersusArena, SavedKeys.VersusArenaDefault), -1);
    }

    public override void Update()
    {
        VersusScreen.Slide(Vs_bool, Time.DeltaTime, ref p1_pos, ref p2_pos, ref vs_pos);
        if (Vs_bool) return;
        if (Input.BackPressed)
        {
            Leave();
            return;
        }
        PadSides.Join(Input, Store);
        Steer(0, VersusControls.Of(Runtime, 1));
        Steer(1, VersusControls.Of(Runtime, 2));
        if (ready[0] && ready[1]) StartFight();
    }

    /// <summary>One player's keys this frame: up and down choose the row, left and right change it, punch is ready, kick is not.</summary>
    void Steer(int p, ControlTable keys)
    {
        var input = Input;
        if (Pressed(input, keys, ControlAction.Kick)) ready[p] = false;
        if (ready[p]) return;
        if (Pressed(input, keys, ControlAction.Punch))
        {
            ready[p] = true;
            return;
        }
        if (Pressed(input, keys, ControlAction.Up)) row[p] = (row[p] + Rows - 1) % Rows;
        if (Pressed(input, keys, ControlAction.Down)) row[p] = (row[p] + 1) % Rows;
        int step = (Pressed(input, keys, ControlAction.Right) ? 1 : 0) - (Pressed(input, keys, ControlAction.Left) ? 1 : 0);
        if (step != 0) Change(p, row[p], step);
    }

    static bool Pressed(Input input, ControlTable keys, ControlAction action)
    {
        var k = keys[action].Keys;
        for (int i = 0; i < k.Length; i++)
            if (input.WasPressed(k[i])) return true;
        return false;
    }

    /// <summary>Steps player <paramref name="p"/>'s choice on <paramref name="r"/> by <paramref name="step"/>, round the ends.</summary>
    public void Change(int p, int r, int step)
    {
        if (r == FighterRow) fighter[p] = Wrap(fighter[p] + step, 0, VersusSetup.Fighters - 1);
        else if (r == ColourRow) colour[p] = Wrap(colour[p] + step, -1, FighterColors.Count - 1);
        else arena = Wrap(arena + step, -1, SceneNames.Opponents - 1);
    }

    /// <summary>Back to the menu: the pads leave their sides, and both sides are the keyboard's again.</summary>
    public void Leave()
    {
        PadSides.Clear(Store);
        Runtime.LoadScene(SceneNames.Main);
    }

    static int Wrap(int v, int min, int max) => v < min ? max : v > max ? min : v;

    static readonly GuiStyle HostStyle = PanelStyles.Button("Online Host", 22, 300, 58), JoinStyle = PanelStyles.Button("Online Join", 22, 300, 58);

    /// <summary>Over the network: the picks made here, player 1 this machine's, in the arena shown (the first for a random one).</summary>
    void OnlineButtons(Gui g)
    {
        if (OnlineLobby.Current is not { } lobby || Vs_bool) return;
        bool host = g.Button(new Rect(330, 712, 300, 58), HostStyle, "HOST ONLINE (O)", focusable: false, shortcut: Key.O);
        bool join = g.Button(new Rect(650, 712, 300, 58), JoinStyle, "JOIN ONLINE (L)", focusable: false, shortcut: Key.L);
        if ((host || join) && !lobby.Busy)
        {
            KeepPicks();
            OnlineLobbyScreen.Open(Runtime, SceneNames.Level(Math.Max(0, arena)), hostNow: host);
        }
    }

    /// <summary>Both players' picks go to the store.</summary>
    void KeepPicks()
    {
        var store = Store;
        store.SetInt(SavedKeys.VersusFighter1, fighter[0]);
        store.SetInt(SavedKeys.VersusFighter2, fighter[1]);
        store.SetInt(SavedKeys.VersusColor1, colour[0]);
        store.SetInt(SavedKeys.VersusColor2, colour[1]);
        store.SetInt(SavedKeys.VersusArena, arena);
    }

    /// <summary>Both players' choices go to the store, the round counters start a new match, and the versus screen leads into the arena.</summary>
    public void StartFight()
    {
        if (Vs_bool) return;
        var store = Store;
        VersusSetup.SetMode(store, MatchMode.Versus);
        KeepPicks();
        MatchRules.Reset(store);
        StartRoutine(LoadFight(arena >= 0 ? arena : Runtime.Random.Next(SceneNames.Opponents)));
    }

    IEnumerator<Wait> LoadFight(int where)
    {
        Vs_bool = true;
        var (one, two) = VersusSetup.Looks(Store, where);
        p1Card = ScreenPictures.VersusBar(1, one).Card;
        p2Card = ScreenPictures.VersusBar(2, two).Card;
        SavedSwitch.PlaySound(Store, audio, Vs_Sound);
        yield return Wait.For(FightDelay);
        Runtime.LoadScene(SceneNames.Level(where));
    }

    Texture? p1Card, p2Card;
}
