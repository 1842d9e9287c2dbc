using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// Everything the simulation reads from outside in one tick: the keys held (gamepad buttons arrive
/// as the keys they hold, and as themselves), the pointer on the 1280 × 800 canvas and its button.
/// Live play, scripts, the demo driver and replays all feed the simulation through it.
/// </summary>
public struct InputRecord : IEquatable<InputRecord>
{
    /// <summary>Pointer positions are kept in quarters of a canvas pixel.</summary>
    public const float PointerUnits = 4;

    /// <summary>A bit per <see cref="Key"/>, by its number.</summary>
    public ulong Keys;
    /// <summary>A bit per <see cref="PadButton"/>, by its number.</summary>
    public uint Pads;
    public short PointerX, PointerY;
    public RecordFlags Flags;

    public readonly bool IsKeyDown(Key key) => (uint)key < 64 && (Keys & (1UL << (int)key)) != 0;
    public readonly bool IsPadDown(PadButton b) => (uint)b < 32 && (Pads & (1U << (int)b)) != 0;
    public readonly bool PointerHeld => (Flags & RecordFlags.PointerHeld) != 0;
    /// <summary>The pointer is also a finger on the screen's elements (the mouse is; a scripted click is not).</summary>
    public readonly bool PointerIsFinger => (Flags & RecordFlags.PointerIsFinger) != 0;
    public readonly Vector2 Pointer => new(PointerX / PointerUnits, PointerY / PointerUnits);

    public void SetKey(Key key, bool down)
    {
        if ((uint)key >= 64) return;
        if (down) Keys |= 1UL << (int)key;
        else Keys &= ~(1UL << (int)key);
    }

    public void SetPad(PadButton b, bool down)
    {
        if ((uint)b >= 32) return;
        if (down) Pads |= 1U << (int)b;
        else Pads &= ~(1U << (int)b);
    }

    public void SetPointer(Vector2 canvas)
    {
        PointerX = Quantize(canvas.X);
        PointerY = Quantize(canvas.Y);
    }

    static short Quantize(float v) =>
        float.IsFinite(v) ? (short)Math.Clamp(MathF.Round(v * PointerUnits), short.MinValue, short.MaxValue) : (short)0;

    public readonly bool Equals(InputRecord o) => Keys == o.Keys && Pads == o.Pads && PointerX == o.PointerX && PointerY == o.PointerY && Flags == o.Flags;
    public override readonly bool Equals(object? o) => o is InputRecord r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(Keys, Pads, PointerX, PointerY, Flags);
    public static bool operator ==(InputRecord a, InputRecord b) => a.Equals(b);
    public static bool operator !=(InputRecord a, InputRecord b) => !a.Equals(b);
}

[Flags]
public enum RecordFlags : byte
{
    None = 0,
    PointerHeld = 1,
    PointerIsFinger = 2,
}
