using Fightline.Engine;

namespace Fightline.Game;

/// <summary>An on-screen touch button drawn as a screen element; tapCount of 1 or more means pressed.</summary>
public sealed class Joystick : Component
{
    public Texture? Normal_Tex;
    public Texture? Hover_Tex;
    public bool touchPad;
    public Rect touchZone;
    public int tapCount;
    public int lastFingerId = -1;
    public float tapTimeWindow;
    public ScreenElement? gui;
    public Rect defaultRect;
}
