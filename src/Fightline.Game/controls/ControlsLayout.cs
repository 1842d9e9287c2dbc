using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// On the root of the on-screen controls: places every control again when the window changes
/// size, including controls whose component is disabled (the locked combo).
/// </summary>
public sealed class ControlsLayout : Component
{
    public Joystick[] controls = Array.Empty<Joystick>();

    public override void Update()
    {
        int w = Runtime.ScreenWidth, h = Runtime.ScreenHeight;
        for (int i = 0; i < controls.Length; i++)
        {
            var c = controls[i];
            if (c.HasStarted && !c.IsFittedTo(w, h)) c.Fit(w, h);
        }
    }
}
