using System.Numerics;

namespace Fightline.Engine;

/// <summary>What a host reports once per frame: raw fingers, held keys and the pointer.</summary>
public interface IInputSource
{
    /// <summary>Fills the fingers on the screen this frame (origin bottom left, screen pixels).</summary>
    void ReadTouches(List<Touch> into);
    bool IsKeyDown(Key key);
    /// <summary>Pointer for the GUI, screen pixels, origin top left.</summary>
    Vector2 PointerPosition { get; }
    bool PointerHeld { get; }
    /// <summary>A gamepad button as the pad reports it, before the host maps it to keys.</summary>
    bool IsPadButtonDown(PadButton button) => false;
}
