using System.Numerics;

namespace Fightline.Engine;

/// <summary>For sliders: where the pointer drags, and whether the last button drawn holds the focus.</summary>
public sealed partial class Gui
{
    /// <summary>The last button drawn holds the keyboard focus.</summary>
    public bool LastButtonFocused { get; private set; }

    /// <summary>
    /// True while a press that began inside <paramref name="r"/> is held; <paramref name="at"/> is
    /// the pointer in canvas units relative to the rectangle's top left (it may lie outside it).
    /// </summary>
    public bool Dragging(Rect r, out Vector2 at)
    {
        var visible = ToScreen(r).Intersect(clip);
        at = default;
        if (!pressActive || !pointerHeld || visible.IsEmpty || !visible.Contains(pressOrigin)) return false;
        float sx = Scale.X == 0 ? 1 : Scale.X, sy = Scale.Y == 0 ? 1 : Scale.Y;
        at = new Vector2(pointer.X / sx - offset.X - r.X, pointer.Y / sy - offset.Y - r.Y);
        return true;
    }
}
