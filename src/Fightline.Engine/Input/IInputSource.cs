using System.Numerics;

namespace Fightline.Engine;

/// <summary>What a host reports once per frame: held keys, pad buttons, the pointer on the canvas, and any other fingers.</summary>
[Shared]
public interface IInputSource
{
    /// <summary>Fills the fingers on the screen this frame besides the pointer (origin bottom left, canvas pixels).</summary>
    void ReadTouches(List<Touch> into);
    bool IsKeyDown(Key key);
    /// <summary>Pointer for the GUI, canvas pixels (1280 × 800), origin top left.</summary>
    Vector2 PointerPosition { get; }
    bool PointerHeld { get; }
    /// <summary>The pointer's button is also a finger on the screen's elements (a mouse; not a scripted click).</summary>
    bool PointerIsFinger => false;
    /// <summary>A gamepad button as the pad reports it, before the host maps it to keys.</summary>
    bool IsPadButtonDown(PadButton button) => false;
}
