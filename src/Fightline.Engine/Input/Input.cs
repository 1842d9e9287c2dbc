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

    // Room for every finger a frame is likely to see, so reading them allocates nothing.
    readonly List<Touch> touches = new(32);
    readonly List<Touch> raw = new(32);
    readonly bool[] down = new bool[AllKeys.Length];
    readonly bool[] wasDown = new bool[AllKeys.Length];
    readonly List<Binding> bindings = new();
    readonly List<Touch> added = new(16);

    sealed class Binding
    {
        public Key Key;
        public Func<ScreenElement?> Target = null!;
        public ScreenElement? Holding;
    }

    public IInputSource? Source;

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    public bool IsHeld(Key key) => down[(int)key];
    public bool WasPressed(Key key) => down[(int)key] && !wasDown[(int)key];
    public bool WasReleased(Key key) => !down[(int)key] && wasDown[(int)key];
    /// <summary>The Back key: Escape released this frame.</summary>
    public bool BackPressed => WasReleased(Key.Escape);

    /// <summary>While <paramref name="key"/> is held, a finger rests on the element the target names.</summary>
    public void BindHold(Key key, Func<ScreenElement?> target) =>
        bindings.Add(new Binding { Key = key, Target = target });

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

    internal void Read()
    {
        Array.Copy(down, wasDown, down.Length);
        touches.Clear();
        bool held = false;
        var pointer = PointerPosition;
        if (Source != null)
        {
            for (int i = 1; i < AllKeys.Length; i++) down[i] = Source.IsKeyDown(AllKeys[i]);
            raw.Clear();
            Source.ReadTouches(raw);
            touches.AddRange(raw);
            pointer = Source.PointerPosition;
            held = Source.PointerHeld;
        }
        PointerPressed = held && !PointerHeld;
        PointerReleased = !held && PointerHeld;
        PointerHeld = held;
        PointerPosition = pointer;
        AddBoundFingers();
        touches.AddRange(added);
        added.Clear();
    }

    void AddBoundFingers()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            bool isDown = down[(int)b.Key];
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
