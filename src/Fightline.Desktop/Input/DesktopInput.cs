using System.Numerics;
using Fightline.Desktop.Rendering;
using Fightline.Engine;
using Raylib_cs;

namespace Fightline.Desktop.Input;

/// <summary>
/// The window's mouse, keyboard and gamepads as the engine reads them, merged with scripted
/// input. The mouse is finger 0 (origin bottom left) and the GUI pointer (origin top left), both
/// in pixels of the game's view. Keys and the mouse button are taken as ordered events, so a press
/// and a release between two frames still count: the press shows for one frame, the release on the
/// next. The gamepad buttons hold the first key of their row of the game's control table.
/// </summary>
public sealed class DesktopInput : IInputSource, IDisposable
{
    // How many frames the window library may report the mouse button otherwise than the events
    // before its report is taken, and how many such corrections with no event at all mean the
    // events do not reach this window (it is not on the display they come from).
    const int FramesToTrustState = 2, CorrectionsToGiveUp = 3;

    /// <summary>The device keys behind each engine key; some engine keys have two (Enter).</summary>
    static readonly (KeyboardKey Device, Key Key)[] KeyMap =
    {
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L),
        (KeyboardKey.U, Key.U), (KeyboardKey.O, Key.O),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M), (KeyboardKey.N, Key.N), (KeyboardKey.Y, Key.Y),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F),
        (KeyboardKey.G, Key.G), (KeyboardKey.H, Key.H), (KeyboardKey.Q, Key.Q), (KeyboardKey.R, Key.R),
        (KeyboardKey.T, Key.T), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.LeftAlt, Key.Alt), (KeyboardKey.RightAlt, Key.Alt),
        (KeyboardKey.Kp0, Key.Numpad0), (KeyboardKey.Kp1, Key.Numpad1), (KeyboardKey.Kp2, Key.Numpad2), (KeyboardKey.Kp3, Key.Numpad3),
        (KeyboardKey.Kp4, Key.Numpad4), (KeyboardKey.Kp5, Key.Numpad5), (KeyboardKey.Kp6, Key.Numpad6), (KeyboardKey.Kp7, Key.Numpad7),
        (KeyboardKey.Kp8, Key.Numpad8), (KeyboardKey.Kp9, Key.Numpad9),
        (KeyboardKey.Period, Key.Period), (KeyboardKey.KpDecimal, Key.Period), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.KpSubtract, Key.Minus),
        (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket),
    };

    static readonly int[] MapIndexOfDevice = BuildDeviceIndex();

    readonly ScriptedInput script;
    readonly IReadOnlyList<InputBinding> controls;
    readonly Log? log;
    readonly bool[] down = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] wasDown = new bool[Enum.GetValues<Key>().Length];
    readonly ButtonEvents[] keyEvents = new ButtonEvents[KeyMap.Length];
    readonly bool[] deviceWasDown = new bool[KeyMap.Length];
    readonly int[] presses = new int[KeyMap.Length];
    readonly bool[] padDown = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] padButtons = new bool[Enum.GetValues<PadButton>().Length];
    X11ButtonEvents? buttonEvents;
    int disagreeFrames, corrections;

    bool scriptPointer;
    Vector2 pointer;
    bool pointerHeld;

    /// <summary>The primary mouse button's presses and releases in order.</summary>
    internal readonly ButtonEvents MouseButton = new();

    public DesktopInput(ScriptedInput script, IReadOnlyList<InputBinding> controls, Log? log = null, bool listenForButtonEvents = false)
    {
        this.script = script;
        this.controls = controls;
        this.log = log;
        for (int i = 0; i < keyEvents.Length; i++) keyEvents[i] = new ButtonEvents();
        // The rest is for the program's own window: the player's pad mappings and the X button events.
        if (!listenForButtonEvents) return;
        WindowPads.UseMappings(log);
        buttonEvents = X11ButtonEvents.Open(out var why);
        log?.Info(buttonEvents != null
            ? "mouse: every button press and release is read from the X input extension"
            : $"mouse: the button is read once a frame ({why})");
    }

    static int[] BuildDeviceIndex()
    {
        var index = new int[512];
        Array.Fill(index, -1);
        for (int i = 0; i < KeyMap.Length; i++) index[(int)KeyMap[i].Device] = i;
        return index;
    }

    /// <summary>Reads the devices once for the coming frame; the view maps window pixels to the game's.</summary>
    public void Poll(GameView view, bool focused)
    {
        Read(focused);
        Take(view);
    }

    /// <summary>Queues what the devices did since the last read; every drawn frame, since the window
    /// library keeps a frame's key presses for that frame only.</summary>
    public void Read(bool focused)
    {
        ReadKeys(focused);
        ReadMouseButton(focused);
        ReadGamepad();
    }

    /// <summary>Takes the next of what was read for the coming tick: each key and the mouse button their next change.</summary>
    public void Take(GameView view) => Advance(Raylib.GetMousePosition(), view);

    void ReadKeys(bool focused)
    {
        Array.Clear(presses);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            int i = (uint)code < (uint)MapIndexOfDevice.Length ? MapIndexOfDevice[code] : -1;
            if (i >= 0) presses[i]++;
        }
        for (int i = 0; i < KeyMap.Length; i++)
        {
            if (!focused)
            {
                keyEvents[i].Clear();
                deviceWasDown[i] = false;
                continue;
            }
            bool isDown = Raylib.IsKeyDown(KeyMap[i].Device);
            keyEvents[i].AddFrame(deviceWasDown[i], presses[i], isDown);
            deviceWasDown[i] = isDown;
        }
    }

    void ReadMouseButton(bool focused)
    {
        bool stateDown = focused && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        if (buttonEvents == null)
        {
            MouseButton.Add(stateDown);
            return;
        }
        buttonEvents.Drain(MouseButton, focused && Raylib.IsCursorOnScreen());
        if (!focused) MouseButton.Add(false);
        if (stateDown == MouseButton.Latest)
        {
            disagreeFrames = 0;
            return;
        }
        // The events and the state differ for a frame while an event falls between the two reads;
        // longer, the state is right (a press the events could not place on the window).
        if (++disagreeFrames < FramesToTrustState) return;
        MouseButton.Add(stateDown);
        disagreeFrames = 0;
        if (buttonEvents.EventsSeen == 0 && ++corrections >= CorrectionsToGiveUp)
        {
            log?.Info("mouse: no button events reach the window; reading the button once a frame");
            buttonEvents.Dispose();
            buttonEvents = null;
        }
    }

    /// <summary>
    /// A screen with buttons is up (the game's last frame said so): the pad then follows the menu
    /// rows, so a pad whose fight buttons were rebound still moves the focus with its cross and
    /// stick, presses with A and goes back with B.
    /// </summary>
    public bool OnScreenWithButtons;

    /// <summary>The rows the pad follows on screens with buttons; the fight's rows when left empty.</summary>
    public IReadOnlyList<InputBinding>? MenuControls;

    /// <summary>Every connected pad, by its number; today the one player plays with any of them.</summary>
    public PadSet Pads { get; } = new();

    /// <summary>Where the pads are read from; a test puts its own in.</summary>
    internal IPadDevices PadDevices = WindowPads.Instance;

    void ReadGamepad()
    {
        Array.Clear(padDown);
        Pads.Read(PadDevices, log);
        Pads.AnyPad(padButtons);
        if (OnScreenWithButtons && MenuControls != null) MapPad(MenuControls, padButtons, padDown);
        else if (Fightline.Game.VersusControls.PadsByPlayer) MapPadsByPlayer(Pads, onePad, padDown, PadRows, joinedRows, joinHeld);
        else MapPad(controls, padButtons, padDown);
    }

    readonly bool[] onePad = new bool[Enum.GetValues<PadButton>().Length];
    readonly bool[] joinHeld = new bool[PadSet.MaxPads];
    readonly IReadOnlyList<InputBinding>?[] joinedRows = new IReadOnlyList<InputBinding>?[PadSet.MaxPads];

    /// <summary>Versus: the rows a pad (0 to 3) plays by, its side's; null while it has joined no side.</summary>
    public Func<int, IReadOnlyList<InputBinding>?>? PadRows;

    /// <summary>
    /// Versus: each pad's bottom face button holds that pad's own key (<see cref="Key.Pad1A"/> …), by
    /// which it joins a side; a pad that has joined one holds the keys of its side's rows. A pad on
    /// no side holds nothing else. The buttons held as a pad joins hold nothing until released, so
    /// the press that joins is not also the side's punch.
    /// </summary>
    internal static void MapPadsByPlayer(PadSet pads, bool[] onePad, bool[] keysDown, Func<int, IReadOnlyList<InputBinding>?>? rowsOf,
        IReadOnlyList<InputBinding>?[] joinedRows, bool[] held)
    {
        for (int p = 0; p < PadSet.MaxPads; p++)
        {
            if (!pads.IsConnected(p)) continue;
            pads.PadButtons(p, onePad);
            if (onePad[(int)PadButton.FaceSouth]) keysDown[(int)Key.Pad1A + p] = true;
            var rows = rowsOf?.Invoke(p);
            if (!ReferenceEquals(rows, joinedRows[p]))
            {
                joinedRows[p] = rows;
                held[p] = true;
            }
            if (held[p])
            {
                held[p] = Array.IndexOf(onePad, true) >= 0;
                if (held[p]) continue;
            }
            if (rows != null) MapPad(rows, onePad, keysDown);
        }
    }

    /// <summary>Each held pad button holds the first key of its row; A and B are also the menus' confirm and back.</summary>
    internal static void MapPad(IReadOnlyList<InputBinding> rows, bool[] buttonsDown, bool[] keysDown)
    {
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            var key = row.FirstKey;
            if (key == Key.None || (uint)key >= (uint)keysDown.Length) continue;
            var buttons = row.Buttons;
            for (int b = 0; b < buttons.Length; b++)
                if ((uint)buttons[b] < (uint)buttonsDown.Length && buttonsDown[(int)buttons[b]]) keysDown[(int)key] = true;
        }
        // Several pads may be mapped into the same keys: each adds its own.
        if (buttonsDown[(int)PadButton.FaceSouth]) keysDown[(int)Key.PadA] = true;
        if (buttonsDown[(int)PadButton.FaceEast]) keysDown[(int)Key.PadB] = true;
    }

    /// <summary>
    /// Starts a frame from what was read: each key and the mouse button take their next change,
    /// the mouse position (window pixels) is mapped into the view.
    /// </summary>
    internal void Advance(Vector2 mouseInWindow, GameView view)
    {
        Array.Copy(down, wasDown, down.Length);
        Array.Copy(padDown, down, down.Length);
        for (int i = 0; i < KeyMap.Length; i++)
            if (keyEvents[i].Next()) down[(int)KeyMap[i].Key] = true;

        bool held = MouseButton.Next();
        // The game reads the pointer on its 1280 × 800 canvas, whatever the view's size.
        var inView = new Vector2(mouseInWindow.X - view.X, mouseInWindow.Y - view.Y);
        var onCanvas = view.Width > 0 && view.Height > 0
            ? new Vector2(inView.X * Runtime.CanvasWidth / view.Width, inView.Y * Runtime.CanvasHeight / view.Height)
            : Vector2.Zero;

        // A scripted click owns the pointer for its press and its release.
        bool scripted = script.PointerHeld;
        if (scripted || scriptPointer)
        {
            pointer = script.PointerPosition;
            pointerHeld = scripted;
        }
        else
        {
            pointer = onCanvas;
            pointerHeld = held;
        }
        scriptPointer = scripted;
    }

    /// <summary>The script's fingers; the mouse is the pointer, and the game makes it a finger (see <see cref="PointerIsFinger"/>).</summary>
    public void ReadTouches(List<Touch> into) => script.ReadTouches(into);

    /// <summary>The mouse owns the pointer (a scripted click does not touch the on-screen controls).</summary>
    public bool PointerIsFinger => !scriptPointer;


    public bool IsKeyDown(Key key) => down[(int)key] || script.IsKeyDown(key);

    public bool IsPadButtonDown(PadButton button) => padButtons[(int)button] || script.IsPadButtonDown(button);

    /// <summary>The device key went down in the frame last read (scripted keys aside).</summary>
    public bool WasPressed(Key key) => down[(int)key] && !wasDown[(int)key];

    /// <summary>
    /// Enter went down with Alt held. A quick Alt+Enter may reach the window across two reads, Alt's
    /// release in the same one as Enter's press: Alt let go then still counts.
    /// </summary>
    public bool AltEnterPressed => WasPressed(Key.Enter) && (down[(int)Key.Alt] || wasDown[(int)Key.Alt]);

    /// <summary>The queued changes of a device key, for tests that play a window's events.</summary>
    internal ButtonEvents EventsOf(KeyboardKey device) => keyEvents[MapIndexOfDevice[(int)device]];

    public Vector2 PointerPosition => pointer;
    public bool PointerHeld => pointerHeld;

    public void Dispose() => buttonEvents?.Dispose();
}
