using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// On the root of the on-screen controls: places every control again when the window changes
/// size, including controls whose component is disabled (the locked combo), and draws the
/// controls faint while the keyboard or a pad plays (a held control still shows at full), full
/// again once the mouse or a finger is used. Once the match is decided they give way to the
/// result screen.
/// </summary>
public sealed class ControlsLayout : Component
{
    public const float ShownAlpha = 0.88f, FaintAlpha = 0.22f;
    /// <summary>Opacity change per second when the controls fade in or out.</summary>
    public const float FadeSpeed = 4f;

    public Joystick[] controls = Array.Empty<Joystick>();
    /// <summary>The match: its result screen hides the controls.</summary>
    public PowerBar? powerBar;

    public override void Update()
    {
        int w = Runtime.ScreenWidth, h = Runtime.ScreenHeight;
        bool faint = Input.KeysInUse, hidden = powerBar != null && powerBar.game_Over;
        float step = FadeSpeed * Time.RealDeltaTime;
        for (int i = 0; i < controls.Length; i++)
        {
            var c = controls[i];
            if (c.HasStarted && !c.IsFittedTo(w, h)) c.Fit(w, h);
            var element = c.gui;
            if (element == null) continue;
            float want = hidden ? 0 : faint && !c.IsFingerDown() ? FaintAlpha : ShownAlpha;
            // A press shows at once; fading out is gentle.
            float a = want > element.Color.A ? want : MathF.Max(want, element.Color.A - step);
            if (a != element.Color.A) element.Color = element.Color.WithAlpha(a);
        }
    }
}
