using System.Numerics;
using System.Runtime.CompilerServices;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// An on-screen touch button drawn as a screen element; tapCount of 1 or more means pressed.
/// Each control watches every touch itself; a finger that slides onto another control hands
/// the press over to it.
/// </summary>
public sealed class Joystick : Component
{
    /// <summary>Length of a tap window in seconds.</summary>
    public const float tapTimeDelta = 0.3f;

    public Texture? Normal_Tex;
    public Texture? Hover_Tex;
    /// <summary>Shown while the component is disabled (the combo before the meter is full).</summary>
    public Texture? Locked_Tex;
    /// <summary>Touch-pad mode: the touch area is touchZone and the element's opacity shows the state.</summary>
    public bool touchPad;
    public Rect touchZone;
    public int tapCount;
    public int lastFingerId = -1;
    public float tapTimeWindow;
    public ScreenElement? gui;
    /// <summary>Where the control rests, in screen pixels with the origin at the bottom left.</summary>
    public Rect defaultRect;

    /// <summary>The reference screen the authored rectangle is given for.</summary>
    public float Swidth = GuiCanvas.Swidth, Sheight = GuiCanvas.Sheight;
    /// <summary>The object's authored position: the normalised screen point the rectangle hangs from.</summary>
    public Vector2 anchor;
    /// <summary>The element's authored rectangle, in reference pixels relative to <see cref="anchor"/>.</summary>
    public Rect authoredRect;

    int fittedWidth, fittedHeight;
    SceneControls? shared;

    /// <summary>Every control of the scene, for the hand-over of a finger.</summary>
    public IReadOnlyList<Joystick> joysticks => Shared.joysticks;

    /// <summary>Whether <see cref="joysticks"/> is up to date.</summary>
    public bool enumeratedJoysticks
    {
        get => Shared.enumeratedJoysticks;
        set => Shared.enumeratedJoysticks = value;
    }

    SceneControls Shared => shared ??= SceneControls.For(Scene);

    public bool HasStarted => gui != null;

    /// <summary>The control is pressed: there is one and it is tapped once or more.</summary>
    public static bool IsPressed(Joystick? j) => j != null && j.tapCount >= 1;

    public override void Start()
    {
        gui = Object.Get<ScreenElement>();
        if (gui == null)
        {
            Log.Warning($"control '{Object.Name}' has no screen element");
            return;
        }
        var p = Transform.LocalPosition;
        anchor = new Vector2(p.X, p.Y);
        authoredRect = gui.PixelRect;
        Transform.LocalPosition = new Vector3(0, 0, p.Z);
        Fit(Runtime.ScreenWidth, Runtime.ScreenHeight);
        if (!Enabled && Locked_Tex != null) gui.Texture = Locked_Tex;
    }

    /// <summary>
    /// Places the control for a screen of this size: the anchor follows the screen and the
    /// rectangle scales by the smaller of the two ratios to the reference screen, so buttons stay
    /// round and keep to their corner. At the reference size this is the authored rectangle
    /// moved by anchor × screen size.
    /// </summary>
    public void Fit(int screenWidth, int screenHeight)
    {
        if (gui == null) return;
        float s = MathF.Min(screenWidth / Swidth, screenHeight / Sheight);
        defaultRect = new Rect(
            anchor.X * screenWidth + authoredRect.X * s,
            anchor.Y * screenHeight + authoredRect.Y * s,
            authoredRect.Width * s,
            authoredRect.Height * s);
        if (touchPad && gui.Texture != null) touchZone = defaultRect;
        gui.PixelRect = defaultRect;
        fittedWidth = screenWidth;
        fittedHeight = screenHeight;
    }

    public bool IsFittedTo(int screenWidth, int screenHeight) => fittedWidth == screenWidth && fittedHeight == screenHeight;

    public override void Update()
    {
        if (gui == null) return;
        var s = Shared;
        if (!s.enumeratedJoysticks) s.Collect(Scene);

        if (tapTimeWindow > 0) tapTimeWindow -= Time.DeltaTime;
        else tapCount = 0;

        int count = Input.TouchCount;
        if (count == 0)
        {
            ResetJoystick();
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            bool on = touchPad ? touchZone.Contains(touch.Position) : gui.HitTest(touch.Position);
            if (on && lastFingerId != touch.FingerId) TakeOver(touch.FingerId, s.joysticks);
            if (lastFingerId == touch.FingerId)
            {
                if (touch.TapCount > tapCount) tapCount = touch.TapCount;
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled) ResetJoystick();
            }
        }
    }

    void TakeOver(int fingerId, List<Joystick> all)
    {
        if (touchPad) gui!.Color = gui.Color.WithAlpha(0.15f);
        gui!.Texture = Hover_Tex;
        lastFingerId = fingerId;
        if (tapTimeWindow > 0) tapCount++;
        else
        {
            tapCount = 1;
            tapTimeWindow = tapTimeDelta;
        }
        for (int j = 0; j < all.Count; j++)
            if (all[j] != this) all[j].LatchedFinger(fingerId);
    }

    /// <summary>Returns the control to rest; the tap count and window are kept.</summary>
    public void ResetJoystick()
    {
        if (gui == null) return;
        gui.PixelRect = defaultRect;
        lastFingerId = -1;
        gui.Texture = !Enabled && Locked_Tex != null ? Locked_Tex : Normal_Tex;
        if (touchPad) gui.Color = gui.Color.WithAlpha(0.025f);
    }

    /// <summary>
    /// Hides and stops the control, forgetting its count and its finger as a disabled one does;
    /// the next step of any control collects the list again.
    /// </summary>
    public void Disable()
    {
        Forget();
        Object.SetActive(false);
        Shared.enumeratedJoysticks = false;
    }

    void Forget()
    {
        tapCount = 0;
        tapTimeWindow = 0;
        ResetJoystick();
    }

    public bool IsFingerDown() => lastFingerId != -1;

    /// <summary>Lets go of the finger if this control holds it; another control has taken it.</summary>
    public void LatchedFinger(int fingerId)
    {
        if (lastFingerId == fingerId) ResetJoystick();
    }

    /// <summary>
    /// A disabled control counts nothing and lets go of its finger: a count or a hold left from
    /// before would press it on its own once it is enabled again. A finger still on it then
    /// presses it anew.
    /// </summary>
    protected override void OnEnabledChanged()
    {
        if (Enabled)
        {
            if (gui != null) gui.Texture = Normal_Tex;
            return;
        }
        Forget();
    }

    /// <summary>The controls of one scene; kept per scene so no list outlives its scene.</summary>
    sealed class SceneControls
    {
        static readonly ConditionalWeakTable<Scene, SceneControls> byScene = new();

        public readonly List<Joystick> joysticks = new();
        public bool enumeratedJoysticks;

        public static SceneControls For(Scene scene) => byScene.GetOrCreateValue(scene);

        public void Collect(Scene scene)
        {
            joysticks.Clear();
            var components = scene.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Joystick j && j.Object.ActiveInHierarchy) joysticks.Add(j);
            enumeratedJoysticks = true;
        }
    }
}
