using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// This frame's input, read once at the start of the frame. Keys bound to a screen element hold
/// that element like a resting finger: a synthetic touch at its centre while the key is down.
/// </summary>
public sealed partial class Input
{
    public const int BoundFingerBase = 1000;
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();

    // Room for every finger a frame is likely to see, so reading them allocates nothing.
    readonly List<Touch> touches = new(32);
    [NotSaved] readonly List<Touch> raw = new(32);
    readonly bool[] down = new bool[AllKeys.Length];
    readonly bool[] wasDown = new bool[AllKeys.Length];
    // Keys taken for something outside the game's tick (an overlay, a binding being chosen): read as
    // up until released. They shape the records, so they are not the simulation's own state.
    [NotSaved] readonly bool[] ignored = new bool[AllKeys.Length];
    readonly bool[] padDown = new bool[AllButtons.Length];
    readonly bool[] padWasDown = new bool[AllButtons.Length];
    [NotSaved] readonly bool[] padIgnored = new bool[AllButtons.Length];
    readonly List<Binding> bindings = new();
    readonly List<Touch> added = new(16);

    sealed class Binding
    {
        public Key Key;
        public InputBinding? Keys;
        public Func<ScreenElement?> Target = null!;
        public ScreenElement? Holding;
    }

    [NotSaved] public IInputSource? Source;
    // The pointer as a finger: down last tick, and where.
    bool fingerDown;
    Vector2 fingerAt;

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>The window lost the focus since the last tick (the record says so).</summary>
    public bool FocusLost { get; private set; }
    /// <summary>A pad was plugged in or out since the last tick (the record says so).</summary>
    public bool PadsChanged { get; private set; }

    /// <summary>
    /// The keyboard or a pad was used last: a key went down since the pointer or a finger last
    /// pressed or moved.
    /// </summary>
    public bool KeysInUse { get; private set; }

    public bool IsHeld(Key key) => down[(int)key];
    /// <summary>A gamepad button as the pad reports it (before the host maps it to keys).</summary>
    public bool IsPadHeld(PadButton button) => padDown[(int)button];

    /// <summary>The first key that went down this frame, in the order of <see cref="Key"/>; None when none did.</summary>
    public Key AnyKeyPressed
    {
        get
        {
            for (int i = 1; i < down.Length; i++)
                if (down[i] && !wasDown[i]) return (Key)i;
            return Key.None;
        }
    }

    /// <summary>The first gamepad button that went down this frame; None when none did.</summary>
    public PadButton AnyPadPressed
    {
        get
        {
            for (int i = 1; i < padDown.Length; i++)
                if (padDown[i] && !padWasDown[i]) return (PadButton)i;
            return PadButton.None;
        }
    }
    public bool WasPressed(Key key) => down[(int)key] && !wasDown[(int)key];
    public bool WasReleased(Key key) => !down[(int)key] && wasDown[(int)key];
    /// <summary>The Back key: Escape released this frame, or pad B while a screen with buttons is up.</summary>
    public bool BackPressed => WasReleased(Key.Escape) || (KeysToGui && WasReleased(Key.PadB));

    /// <summary>
    /// A screen with focusable buttons is up (the GUI sets this after each pass): keys move its focus
    /// and press its buttons, and no longer hold screen elements.
    /// </summary>
    public bool KeysToGui { get; internal set; }

    /// <summary>While <paramref name="key"/> is held, a finger rests on the element the target names.</summary>
    public void BindHold(Key key, Func<ScreenElement?> target) =>
        bindings.Add(new Binding { Key = key, Target = target });

    /// <summary>
    /// While any key of <paramref name="input"/> is held, one finger rests on the element the target
    /// names; the binding's keys are read every frame, so a change to them counts at once.
    /// </summary>
    public void BindHold(InputBinding input, Func<ScreenElement?> target) =>
        bindings.Add(new Binding { Keys = input, Target = target });

    /// <summary>Whether any key of the binding is held this frame.</summary>
    public bool IsHeld(InputBinding input)
    {
        var keys = input.Keys;
        for (int i = 0; i < keys.Length; i++)
            if ((uint)keys[i] < (uint)down.Length && down[(int)keys[i]]) return true;
        return false;
    }

    /// <summary>Drops the key bindings and the added fingers of the scene that ends.</summary>
    public void ClearBindings()
    {
        bindings.Clear();
        added.Clear();
    }

    /// <summary>
    /// A finger for the next frame's read, listed after the device's own: code that stands in for a
    /// hand (a demo driver) reports its fingers here, with their phases, each frame they are down.
    /// </summary>
    public void AddTouch(Touch touch) => added.Add(touch);

    /// <summary>The key reads as up until it is next released: a press the window took for itself (Alt+Enter).</summary>
    public void IgnoreUntilReleased(Key key)
    {
        if (key == Key.None || (uint)key >= (uint)down.Length) return;
        ignored[(int)key] = true;
        down[(int)key] = false;
    }

    /// <summary>Keys down now read as up until they are released.</summary>
    public void IgnoreHeldKeys()
    {
        IgnoreKeysOfLastSample();
        for (int i = 1; i < down.Length; i++)
            if (down[i])
            {
                ignored[i] = true;
                down[i] = false;
            }
    }

    [NotSaved] InputRecord lastSample;

    /// <summary>Keys the last sample held read as up in the records until they are released (what
    /// an overlay that held the game took); the simulation's own view of this tick stays.</summary>
    internal void IgnoreKeysOfLastSample()
    {
        for (int i = 1; i < AllKeys.Length; i++)
            if (lastSample.IsKeyDown(AllKeys[i])) ignored[i] = true;
    }

    /// <summary>
    /// Keys and gamepad buttons down now read as up until they are released, so a key taken for
    /// something else (a binding being chosen) moves no focus and presses no button.
    /// </summary>
    public void IgnoreHeldInput()
    {
        IgnoreHeldKeys();
        for (int i = 1; i < padDown.Length; i++)
            if (padDown[i] || lastSample.IsPadDown(AllButtons[i]))
            {
                padIgnored[i] = true;
                padDown[i] = false;
            }
    }

    /// <summary>What the source holds now, as the record of the coming tick (keys taken for
    /// something else read as up until they are released).</summary>
    public InputRecord Sample()
    {
        var r = new InputRecord();
        if (Source == null)
        {
            r.SetPointer(PointerPosition);
            return r;
        }
        for (int i = 1; i < AllKeys.Length; i++)
        {
            bool d = Source.IsKeyDown(AllKeys[i]);
            if (ignored[i] && !d) ignored[i] = false;
            if (d && !ignored[i]) r.SetKey(AllKeys[i], true);
        }
        for (int i = 1; i < AllButtons.Length; i++)
        {
            bool d = Source.IsPadButtonDown(AllButtons[i]);
            if (padIgnored[i] && !d) padIgnored[i] = false;
            if (d && !padIgnored[i]) r.SetPad(AllButtons[i], true);
        }
        r.SetPointer(Source.PointerPosition);
        if (Source.PointerHeld) r.Flags |= RecordFlags.PointerHeld;
        if (Source.PointerIsFinger) r.Flags |= RecordFlags.PointerIsFinger;
        lastSample = r;
        return r;
    }

    /// <summary>Held keys, pad buttons and the pointer as <paramref name="r"/> has them, as if it had just been read.</summary>
    internal void Carry(in InputRecord r, int screenHeight)
    {
        for (int i = 1; i < AllKeys.Length; i++) wasDown[i] = down[i] = r.IsKeyDown(AllKeys[i]);
        for (int i = 1; i < AllButtons.Length; i++) padWasDown[i] = padDown[i] = r.IsPadDown(AllButtons[i]);
        PointerPosition = r.Pointer;
        PointerHeld = r.PointerHeld;
        fingerDown = r.PointerIsFinger && r.PointerHeld;
        fingerAt = new Vector2(r.Pointer.X, screenHeight - r.Pointer.Y);
        ScreenHeight = screenHeight;
    }

    /// <summary>Screen height, for the pointer's finger (whose origin is the bottom left).</summary>
    internal int ScreenHeight = Runtime.CanvasHeight;

    /// <summary>
    /// Reads one tick's record. Fingers the source reports besides the pointer (a test's touches)
    /// come from <paramref name="fingers"/>, which replays do not have.
    /// </summary>
    internal void Apply(in InputRecord record, IInputSource? fingers)
    {
        Array.Copy(down, wasDown, down.Length);
        Array.Copy(padDown, padWasDown, padDown.Length);
        touches.Clear();
        for (int i = 1; i < AllKeys.Length; i++) down[i] = record.IsKeyDown(AllKeys[i]);
        for (int i = 1; i < AllButtons.Length; i++) padDown[i] = record.IsPadDown(AllButtons[i]);
        var pointer = record.Pointer;
        bool held = record.PointerHeld;
        raw.Clear();
        AddPointerFinger(record.PointerIsFinger && held, pointer);
        fingers?.ReadTouches(raw);
        touches.AddRange(raw);
        UpdateDeviceInUse(held, pointer);
        PointerPressed = held && !PointerHeld;
        PointerReleased = !held && PointerHeld;
        PointerHeld = held;
        PointerPosition = pointer;
        FocusLost = record.FocusLost;
        PadsChanged = record.PadsChanged;
        AddBoundFingers();
        touches.AddRange(added);
        added.Clear();
    }

    /// <summary>The pointer's button as finger 0, origin bottom left: began, moved or resting while down, ended once after.</summary>
    void AddPointerFinger(bool isDown, Vector2 pointer)
    {
        var at = new Vector2(pointer.X, ScreenHeight - pointer.Y);
        if (isDown)
        {
            var phase = !fingerDown ? TouchPhase.Began : at != fingerAt ? TouchPhase.Moved : TouchPhase.Stationary;
            raw.Add(new Touch { FingerId = 0, Phase = phase, Position = at, DeltaPosition = fingerDown ? at - fingerAt : Vector2.Zero, TapCount = 1 });
        }
        else if (fingerDown)
        {
            raw.Add(new Touch { FingerId = 0, Phase = TouchPhase.Ended, Position = at, DeltaPosition = at - fingerAt, TapCount = 1 });
        }
        fingerDown = isDown;
        fingerAt = at;
    }

    void UpdateDeviceInUse(bool pointerHeld, Vector2 pointer)
    {
        bool pointerUsed = (pointerHeld && !PointerHeld) || pointer != PointerPosition;
        for (int i = 0; i < raw.Count && !pointerUsed; i++) pointerUsed = raw[i].Phase == TouchPhase.Began;
        if (pointerUsed) { KeysInUse = false; return; }
        for (int i = 1; i < down.Length; i++)
            if (down[i] && !wasDown[i]) { KeysInUse = true; return; }
    }

    void AddBoundFingers()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            bool isDown = (b.Keys != null ? IsHeld(b.Keys) : down[(int)b.Key]) && !KeysToGui;
            var target = isDown ? b.Holding ?? b.Target() : b.Holding;
            if (target == null || target.Object.Destroyed) { b.Holding = null; continue; }
            var phase = !isDown ? TouchPhase.Ended : b.Holding == null ? TouchPhase.Began : TouchPhase.Stationary;
            touches.Add(new Touch
            {
                FingerId = BoundFingerBase + i,
                Phase = phase,
                Position = target.Centre,
                TapCount = 1,
            });
            b.Holding = isDown ? target : null;
        }
    }
}
