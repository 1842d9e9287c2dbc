using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The options screen, opened from the main panel and from the pause screen: each fight control's
/// keys and pad button (choose one, then press the new key or button), on one page for the player
/// against the computer and on another with a column of keys and one of pad buttons for each
/// versus player, "Reset to defaults", music
/// and effects levels, full screen, vsync and the online input delay. Every change applies and is saved at once. Back or
/// Esc (pad B) closes it and returns to the screen it was opened from; while a key is awaited, Esc
/// keeps the old one. The drawing is in OptionsScreen.Draw.cs, the trace in OptionsScreen.Trace.cs.
/// </summary>
public sealed partial class OptionsScreen : Component
{
    /// <summary>Column of a control's entry: its first key, its second key, its pad button.</summary>
    public const int KeyColumn = 0, SecondKeyColumn = 1, PadColumn = 2;
    /// <summary>The versus page's columns: player 1's key and pad button, player 2's key and pad button.</summary>
    public const int OneKeyColumn = 3, OnePadColumn = 4, TwoKeyColumn = 5, TwoPadColumn = 6, Columns = 7;
    /// <summary>Seconds the note of a key taken from the other player stays.</summary>
    const float TakenNoteSeconds = 3f;
    const int VolumeStep = 5;
    const float RepeatDelay = 0.35f, RepeatEvery = 0.06f;

    public GuiSkin? gui;
    /// <summary>The menu's skin, for its "Back" button.</summary>
    public GuiSkin? menuSkin;
    public Texture? panel_Tex, panelVersus_Tex, shade_Tex, fill_Tex, knob_Tex;
    /// <summary>The table the screen binds; the run's table in force when left empty.</summary>
    public ControlTable? table;
    /// <summary>Called when the screen closes, so the screen under it can show the new keys.</summary>
    public Action? Closed;

    /// <summary>The screen opens as its scene starts (a scene made for a look at it).</summary>
    public bool OpenOnStart;

    public override void Start()
    {
        if (OpenOnStart) Open();
    }

    /// <summary>The screen is up: the screen that opened it leaves its buttons and the back key to it.</summary>
    public bool Shown { get; private set; }

    /// <summary>
    /// The options are up over the screen that holds <paramref name="options"/>: that screen draws
    /// nothing meanwhile and leaves them its keys. The one guard of every screen the options open from.
    /// </summary>
    public static bool Covers(OptionsScreen? options) => options is { Shown: true };

    /// <summary>The back key of the screen under the options: pressed, and not theirs while they are up.</summary>
    public static bool BackUnder(OptionsScreen? options, Input input) => input.BackPressed && !Covers(options);

    /// <summary>
    /// The button that opens <paramref name="options"/>, drawn by the screen under them: pressed, it
    /// opens them, and as they close the focus goes back to it (the engine's focus mark, as the quit
    /// dialog gives it back). False without options.
    /// </summary>
    public static bool OpenButton(OptionsScreen? options, Gui g, Rect r, GuiStyle? style, bool focusable = true)
    {
        if (options == null || !g.Button(r, style, focusable: focusable)) return false;
        options.Open();
        options.opener = g.MarkFocus();
        return true;
    }

    // The button that held the focus as the screen opened, given the focus back as it closes.
    GuiFocusMark opener;
    bool fresh, closing;
    // The entry whose key or button is awaited: row of the controls and column; -1 when none.
    int waitRow = -1, waitColumn;
    string prompt = "";
    float repeatTimer;
    // The sliders' levels as shown; -1 until read from the store.
    int musicLevel = -1, effectsLevel = -1;

    // Read afresh, never kept: the run's table is no part of the scene's state (its rows follow the store's keys).
    ControlTable Table => table ?? ControlTable.Of(Runtime);

    public void Open()
    {
        Shown = true;
        opener = default;
        fresh = true;
        closing = false;
        waitRow = -1;
        takenNote = 0;
        musicLevel = effectsLevel = -1;
        // Opened in versus (a versus fight's pause, or the menu after one), it shows both players' keys.
        VersusPage = VersusSetup.IsVersus(Store);
    }

    /// <summary>Closes the screen at the end of this frame's GUI pass, so no screen under it sees the same key.</summary>
    public void Close() => closing = true;

    /// <summary>The versus page is shown: both players' keys and pad buttons side by side.</summary>
    public bool VersusPage { get; private set; }

    /// <summary>Shows the page of the player against the computer, or the versus page.</summary>
    public void ShowPage(bool versus)
    {
        VersusPage = versus;
        waitRow = -1;
        takenNote = 0;
    }

    /// <summary>Starts waiting for the next key (or pad button) for a control's entry.</summary>
    public void AwaitBinding(int row, int column)
    {
        if ((uint)row >= (uint)ControlBindings.Controls.Length || (uint)column >= Columns) return;
        var control = ControlBindings.Controls[row];
        if (column == SecondKeyColumn && ControlBindings.KeySlots(control) < 2) return;
        waitRow = row;
        waitColumn = column;
        takenNote = 0;
        var binding = TableOf(column)[control];
        string name = column >= OneKeyColumn ? $"player {PlayerOf(column)}'s {binding.Does}" : binding.Does;
        prompt = IsPadColumn(column)
            ? $"Press a pad button for {name}  ·  Esc keeps {ControlBindings.PadName(binding.Buttons[0])}"
            : $"Press a key for {name}  ·  Esc keeps {KeyText(binding, SlotOf(column))}";
        // The key that chose the entry is not the new binding.
        Input.IgnoreHeldInput();
    }

    public bool Waiting => waitRow >= 0;

    static bool IsPadColumn(int column) => column is PadColumn or OnePadColumn or TwoPadColumn;
    static int PlayerOf(int column) => column >= TwoKeyColumn ? 2 : 1;
    static int SlotOf(int column) => column == SecondKeyColumn ? 1 : 0;
    static string KeyText(ControlBinding b, int slot) => slot < b.Keys.Length && b.Keys[slot] != Key.None ? ControlTable.KeyName(b.Keys[slot]) : "none";

    /// <summary>The table a column's entries bind: the ladder's, or a versus player's.</summary>
    ControlTable TableOf(int column) => column >= OneKeyColumn ? VersusControls.Of(Runtime, PlayerOf(column)) : Table;

    // The note of a key taken from the other player's column, and how long it stays.
    string takenText = "";
    float takenNote;

    public override void Update()
    {
        if (!Shown || !Waiting) return;
        var input = Input;
        var key = input.AnyKeyPressed;
        var pad = input.AnyPadPressed;
        var control = ControlBindings.Controls[waitRow];
        if (pad != PadButton.None)
        {
            // A pad button also shows as the keys it is mapped to: it binds a pad entry only.
            if (pad is PadButton.Start or PadButton.Select) waitRow = -1;
            else if (IsPadColumn(waitColumn) && ControlBindings.BindPad(TableOf(waitColumn), control, pad)) Bound();
        }
        else if (key == Key.Escape) waitRow = -1;
        else if (key != Key.None && !IsPadColumn(waitColumn) && BindKey(control, key)) Bound();
        // Nothing pressed while a binding is awaited moves the focus or presses a button.
        input.IgnoreHeldInput();
    }

    bool BindKey(ControlAction control, Key key)
    {
        if (waitColumn < OneKeyColumn) return ControlBindings.BindKey(Table, control, waitColumn, key);
        int player = PlayerOf(waitColumn);
        if (!VersusBindings.BindKey(VersusControls.Both(Runtime), player, control, key, out var cleared)) return false;
        if (cleared is { } c)
        {
            int other = 3 - player;
            takenText = $"{ControlTable.KeyName(key)} was player {other}'s {VersusControls.Of(Runtime, other)[c].Does}: it has no key now";
            takenNote = TakenNoteSeconds;
        }
        return true;
    }

    void Bound()
    {
        if (waitColumn >= OneKeyColumn) PlayerSettings.SaveVersusControls(Runtime);
        else PlayerSettings.SaveControls(Runtime, Table);
        waitRow = -1;
    }

    public override void OnGui(Gui g)
    {
        if (!Shown) return;
        // The press that opened the screen belongs to the screen under it.
        if (fresh)
        {
            fresh = false;
            return;
        }
        if (Waiting && Input.PointerPressed) waitRow = -1;
        if (!Waiting && Input.BackPressed) closing = true;
        GuiCanvas.AutoResize(g, Runtime.CanvasWidth, Runtime.CanvasHeight);
        Draw(g);
        if (closing)
        {
            closing = false;
            // A level still moving when the screen closes is kept.
            if (musicLevel >= 0 && musicLevel != PlayerSettings.MusicVolume(Store)) PlayerSettings.SetMusicVolume(Runtime, musicLevel);
            if (effectsLevel >= 0 && effectsLevel != PlayerSettings.EffectsVolume(Store)) PlayerSettings.SetEffectsVolume(Runtime, effectsLevel);
            Shown = false;
            waitRow = -1;
            g.ReturnFocus(opener);
            opener = default;
            Closed?.Invoke();
        }
    }

    /// <summary>Left and Right on a focused slider step it; held, they repeat.</summary>
    int SliderKeys(int percent)
    {
        var input = Input;
        int dir = input.IsHeld(Key.Right) ? 1 : input.IsHeld(Key.Left) ? -1 : 0;
        if (dir == 0)
        {
            repeatTimer = 0;
            return percent;
        }
        if (input.WasPressed(Key.Right) || input.WasPressed(Key.Left))
        {
            repeatTimer = RepeatDelay;
            return percent + dir * VolumeStep;
        }
        repeatTimer -= Time.RealDeltaTime;
        if (repeatTimer > 0) return percent;
        repeatTimer = RepeatEvery;
        return percent + dir * VolumeStep;
    }

    void SetToggle(bool fullScreen)
    {
        if (fullScreen) PlayerSettings.SetFullScreen(Runtime, !Runtime.Display.FullScreen);
        else PlayerSettings.SetVSync(Runtime, !Runtime.Display.VSync);
    }

    void ResetControls()
    {
        takenNote = 0;
        if (VersusPage)
        {
            VersusBindings.Reset(VersusControls.Both(Runtime));
            PlayerSettings.SaveVersusControls(Runtime);
            return;
        }
        ControlBindings.Reset(Table);
        PlayerSettings.SaveControls(Runtime, Table);
    }
}
