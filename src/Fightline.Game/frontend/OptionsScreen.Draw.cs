/*
 * Draws the options panel and acts on its buttons in the same pass. Draw fetches the styles, opens
 * the panel's group, lays out the ladder's or the versus page's entries, and then the prompt or
 * reset button, tabs, sliders, switches, online delay and Back. Places inside the group count from
 * the panel's corner. While a binding is awaited (Waiting), the buttons still drawn ignore their
 * presses. Note follows each button and keeps the focused one's name for the trace.
 */
using Fightline.Engine;
using static Fightline.Game.OptionsPictures;

namespace Fightline.Game;

/// <summary>The options screen's GUI pass: the controls table, the sliders, the switches and Back.</summary>
public sealed partial class OptionsScreen
{
    /// <summary>
    /// Indexed by the percentage itself, 0 to 100, so drawing a slider builds no string.
    /// </summary>
    static readonly string[] Percents = MakePercents();

    static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        return texts;
    }

    GuiStyle? keyStyle, waitStyle, noneStyle, smallKeyStyle, smallWaitStyle, smallNoneStyle, tabStyle, tabOnStyle, versusTabStyle, versusTabOnStyle, onStyle, offStyle, vsyncOnStyle, vsyncOffStyle, delayStyle, resetStyle, sliderStyle, percentStyle, promptStyle, backStyle;

    void CacheStyles()
    {
        // keyStyle stands for the whole set: once it is found the rest is not fetched again, and
        // without a skin the next pass tries again.
        if (keyStyle != null || gui == null) return;
        keyStyle = gui.Get("OptKey");
        waitStyle = gui.Get("OptKeyWait");
        noneStyle = gui.Get("OptKeyNone");
        smallKeyStyle = gui.Get("OptKeySmall");
        smallWaitStyle = gui.Get("OptKeyWaitSmall");
        smallNoneStyle = gui.Get("OptKeyNoneSmall");
        tabStyle = gui.Get("OptTabOne");
        tabOnStyle = gui.Get("OptTabOneOn");
        versusTabStyle = gui.Get("OptTabVersus");
        versusTabOnStyle = gui.Get("OptTabVersusOn");
        onStyle = gui.Get("OptOn");
        offStyle = gui.Get("OptOff");
        vsyncOnStyle = gui.Get("OptVsyncOn");
        vsyncOffStyle = gui.Get("OptVsyncOff");
        delayStyle = gui.Get("OptDelay");
        resetStyle = gui.Get("OptReset");
        sliderStyle = gui.Get("OptSlider");
        percentStyle = gui.Get("OptPercent");
        promptStyle = gui.Get("OptPrompt");
        // The menu skin's "Back" wins; this screen's own skin supplies it only when that gives
        // none.
        backStyle = menuSkin?.Get("Back") ?? gui.Get("Back");
    }

    void Draw(Gui g)
    {
        CacheStyles();
        // Cleared on each pass, so the name does not linger when no noted button holds the focus.
        focused = null;
        if (shade_Tex != null) g.DrawTexture(new Rect(0, 0, Runtime.CanvasWidth, Runtime.CanvasHeight), shade_Tex);
        // Below the banner advert's strip at the top of the screen.
        float left = (1280 - PanelWidth) / 2, top = 800 - PanelHeight - 20;
        g.BeginGroup(new Rect(left, top, PanelWidth, PanelHeight));
        // The versus page falls back to the common panel picture when it has none of its own.
        var panel = VersusPage && panelVersus_Tex != null ? panelVersus_Tex : panel_Tex;
        if (panel != null) g.DrawTexture(new Rect(0, 0, PanelWidth, PanelHeight), panel);

        if (VersusPage) VersusEntries(g);
        else LadderEntries(g);

        // The note's time runs down here, even while the prompt covers it. Prompt, note and reset
        // button share one row, in that order of precedence, so reset cannot be pressed until the
        // other two are gone.
        if (takenNote > 0) takenNote -= Time.RealDeltaTime;
        if (Waiting) g.Box(new Rect(PromptX, ResetY, PromptWidth, ResetHeight), prompt, promptStyle);
        else if (takenNote > 0) g.Box(new Rect(PromptX, ResetY, PromptWidth, ResetHeight), takenText, promptStyle);
        else
        {
            if (g.Button(new Rect(ResetX, ResetY, ResetWidth, ResetHeight), resetStyle)) ResetControls();
            Note(g, "reset");
        }

        // After the entries, so the screen opens on the first of them.
        if (g.Button(new Rect(TabX, TabY, TabWidth, TabHeight), VersusPage ? tabStyle : tabOnStyle) && !Waiting) ShowPage(false);
        // Note reads LastButtonFocused, so it has to come before the next button is drawn.
        Note(g, "one player page");
        // g.Button stands before the Waiting test because it also draws the tab; swapped, the tab
        // would vanish during a wait.
        if (g.Button(new Rect(TabX + TabWidth + TabGap, TabY, TabWidth, TabHeight), VersusPage ? versusTabOnStyle : versusTabStyle) && !Waiting) ShowPage(true);
        Note(g, "versus page");

        // A moving slider is heard at once and saved once it comes to rest, not on every frame it moves.
        if (musicLevel < 0) musicLevel = PlayerSettings.MusicVolume(Store);
        // A negative level means not read yet; the stored one is taken then.
        if (effectsLevel < 0) effectsLevel = PlayerSettings.EffectsVolume(Store);
        int music = Slider(g, MusicSliderY, musicLevel, "music volume", out bool musicMoving);
        // The argument also updates musicLevel, which the save test below relies on. Dragging from
        // a stored 70 to 40 sounds each new level while the store keeps 70; on release 40 is saved
        // once.
        if (music != musicLevel) PlayerSettings.HearMusicVolume(Runtime, musicLevel = music);
        if (!musicMoving && musicLevel != PlayerSettings.MusicVolume(Store)) PlayerSettings.SetMusicVolume(Runtime, musicLevel);
        int effects = Slider(g, EffectsSliderY, effectsLevel, "effects volume", out bool effectsMoving);
        if (effects != effectsLevel) PlayerSettings.HearEffectsVolume(Runtime, effectsLevel = effects);
        if (!effectsMoving && effectsLevel != PlayerSettings.EffectsVolume(Store)) PlayerSettings.SetEffectsVolume(Runtime, effectsLevel);

        var display = Runtime.Display;
        // The argument tells which switch was pressed, not its new state: full screen passes true
        // and vsync false, whatever they show now.
        if (g.Button(new Rect(SwitchX, FullScreenY, CapWidth, CapHeight), display.FullScreen ? onStyle : offStyle) && !Waiting) SetToggle(fullScreen: true);
        Note(g, "full screen");
        if (g.Button(new Rect(SwitchX, VSyncY, CapWidth, CapHeight), display.VSync ? vsyncOnStyle : vsyncOffStyle) && !Waiting) SetToggle(fullScreen: false);
        Note(g, "vsync");
        OnlineDelay(g);

        if (g.Button(new Rect(BackX, BackY, BackWidth, BackHeight), backStyle) && !Waiting) Close();
        Note(g, "back");
        g.EndGroup();
    }

    /// <summary>The ladder's page: each control's key, second key and pad button.</summary>
    void LadderEntries(Gui g)
    {
        var t = Table;
        for (int row = 0; row < ControlBindings.Controls.Length; row++)
        {
            var binding = t[ControlBindings.Controls[row]];
            float y = RowY(row);
            for (int column = KeyColumn; column <= PadColumn; column++)
            {
                // A control with fewer than two keys leaves this cell empty, so a second key can
                // be replaced here but not added.
                if (column == SecondKeyColumn && binding.Keys.Length < 2) continue;
                Entry(g, new Rect(ControlsKeyX + column * ColumnStep, y, CapWidth, CapHeight), binding, row, column, keyStyle, waitStyle, noneStyle);
            }
        }
    }

    /// <summary>The versus page: player 1's key and pad button, then player 2's, for each control.</summary>
    void VersusEntries(Gui g)
    {
        var one = VersusControls.Of(Runtime, 1);
        var two = VersusControls.Of(Runtime, 2);
        for (int row = 0; row < ControlBindings.Controls.Length; row++)
        {
            var control = ControlBindings.Controls[row];
            float y = RowY(row);
            for (int column = OneKeyColumn; column <= TwoPadColumn; column++)
            {
                // Columns before TwoKeyColumn belong to player 1, the rest to player 2.
                var binding = (column < TwoKeyColumn ? one : two)[control];
                var r = new Rect(VersusKeyX + (column - OneKeyColumn) * VersusStep, y, VersusCapWidth, CapHeight);
                Entry(g, r, binding, row, column, smallKeyStyle, smallWaitStyle, smallNoneStyle);
            }
        }
    }

    /// <summary>
    /// Draws one cell of either page and starts the wait for a new binding when it is pressed. Row
    /// and column identify the cell to AwaitBinding and in EntryNames.
    /// </summary>
    void Entry(Gui g, Rect r, ControlBinding binding, int row, int column, GuiStyle? key, GuiStyle? wait, GuiStyle? none)
    {
        bool awaited = waitRow == row && waitColumn == column;
        int slot = SlotOf(column);
        // The awaited cell shows dots; a pad cell shows only the first button; a key cell with no
        // key in its slot gets an empty text, which selects the "none" style and a dash below.
        string text = awaited ? "· · ·"
            : IsPadColumn(column) ? ControlBindings.PadName(binding.Buttons.Length > 0 ? binding.Buttons[0] : PadButton.None)
            : slot < binding.Keys.Length ? ControlTable.KeyName(binding.Keys[slot]) : "";
        var style = awaited ? wait : text.Length == 0 ? none : key;
        if (g.Button(r, style, text.Length == 0 ? "—" : text) && !Waiting) AwaitBinding(row, column);
        Note(g, EntryNames[row * Columns + column]);
    }

    static readonly string[] DelayTexts = MakeDelayTexts();

    static string[] MakeDelayTexts()
    {
        // One text for each delay from 0 to the maximum, so a delay in that range is a valid
        // index.
        var texts = new string[SavedKeys.OnlineDelayMax + 1];
        // Delays count frames at 60 a second: 1 gives 17 ms, 3 gives 50 ms.
        for (int i = 0; i < texts.Length; i++) texts[i] = i == 0 ? "None" : $"{i} · {(int)MathF.Round(i * 1000f / 60)} ms";
        return texts;
    }

    /// <summary>The online input delay: a click or confirm steps it up (after the most, back to none), Left and Right step it.</summary>
    void OnlineDelay(Gui g)
    {
        int delay = PlayerSettings.OnlineDelay(Store);
        bool pressed = g.Button(new Rect(SwitchX, DelayY, CapWidth, CapHeight), delayStyle, DelayTexts[delay], takesSideways: true) && !Waiting;
        bool focusedHere = g.LastButtonFocused;
        Note(g, "online delay");
        // The length is the maximum plus one, so a press at the maximum wraps to 0.
        int next = pressed ? (delay + 1) % DelayTexts.Length : delay;
        if (focusedHere && !Waiting)
        {
            // The arrow keys stop at the ends instead of wrapping, and they replace the result of
            // a press in the same pass.
            if (Input.WasPressed(Engine.Key.Right)) next = Math.Min(delay + 1, SavedKeys.OnlineDelayMax);
            else if (Input.WasPressed(Engine.Key.Left)) next = Math.Max(delay - 1, 0);
        }
        // Nothing is saved when the value stays put, as with Right at the maximum.
        if (next != delay) PlayerSettings.SetOnlineDelay(Runtime, next);
    }

    /// <summary>A slider of 0 to 100 %: dragged with the mouse, stepped by Left and Right while it holds the focus.</summary>
    int Slider(Gui g, float y, int percent, string name, out bool moving)
    {
        var r = new Rect(SliderX, y, SliderWidth, SliderHeight);
        // The press result is dropped: the button is here to draw the track and to take the focus.
        g.Button(r, sliderStyle, takesSideways: true);
        bool focusedHere = g.LastButtonFocused;
        Note(g, name);
        // The knob's centre runs between the track's rounded ends.
        float knob = KnobRadius / 2, run = SliderWidth - 2 * knob;
        bool dragged = g.Dragging(r, out var at) && !Waiting;
        // A held arrow counts as moving, so the caller puts off saving until it is released.
        moving = dragged || (focusedHere && (Input.IsHeld(Engine.Key.Left) || Input.IsHeld(Engine.Key.Right)));
        // The pointer's x counts from the track's left edge. At knob it gives 0, at knob + run / 2
        // it gives 50, and beyond either end it is clamped. A drag wins over the keys.
        if (dragged) percent = (int)MathF.Round(Math.Clamp((at.X - knob) / run, 0, 1) * 100);
        else if (focusedHere && !Waiting) percent = SliderKeys(percent);
        // Keeps the index into Percents valid wherever the value came from.
        percent = Math.Clamp(percent, 0, 100);
        // The reverse of the drag's formula, so the knob's centre sits under the pointer, to the
        // nearest percent.
        float x = SliderX + knob + run * percent / 100f;
        if (fill_Tex != null && percent > 0) g.DrawTexture(new Rect(SliderX + knob, y + SliderHeight / 2 - 5, x - SliderX - knob, 10), fill_Tex);
        // knob is half the drawn size, so the picture is KnobRadius wide in all.
        if (knob_Tex != null) g.DrawTexture(new Rect(x - knob, y + SliderHeight / 2 - knob, 2 * knob, 2 * knob), knob_Tex);
        g.Label(new Rect(SliderX + SliderWidth, y, 90, SliderHeight), Percents[percent], percentStyle);
        return percent;
    }

    // The focused entry's name for the trace.
    string? focused;

    void Note(Gui g, string name)
    {
        if (g.LastButtonFocused) focused = name;
    }

    /// <summary>
    /// One flat table, a row of Columns names per control, indexed as row * Columns + column just
    /// as Entry does.
    /// </summary>
    static readonly string[] EntryNames = MakeEntryNames();

    static string[] MakeEntryNames()
    {
        var names = new string[ControlBindings.Controls.Length * Columns];
        // The words come from the default table, so rebinding a control does not change its name
        // in the trace.
        var defaults = ControlTable.Default();
        for (int i = 0; i < ControlBindings.Controls.Length; i++)
        {
            string word = defaults[ControlBindings.Controls[i]].Name;
            names[i * Columns + KeyColumn] = word + " key";
            names[i * Columns + SecondKeyColumn] = word + " second key";
            names[i * Columns + PadColumn] = word + " pad";
            // The prefixes keep the two players' names apart from each other and from the
            // ladder's.
            names[i * Columns + OneKeyColumn] = "p1." + word + " key";
            names[i * Columns + OnePadColumn] = "p1." + word + " pad";
            names[i * Columns + TwoKeyColumn] = VersusControls.SecondPrefix + word + " key";
            names[i * Columns + TwoPadColumn] = VersusControls.SecondPrefix + word + " pad";
        }
        return names;
    }
}
