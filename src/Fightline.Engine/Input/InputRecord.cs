using System.Numerics;

namespace Fightline.Engine;

/// <summary>
/// Everything the simulation reads from outside in one tick: the keys held (gamepad buttons arrive
/// as the keys they hold, and as themselves: a pad of each player), the pointer on the 1280 × 800
/// canvas and its button.
/// Live play, scripts, the demo driver and replays all feed the simulation through it.
/// </summary>
public struct InputRecord : IEquatable<InputRecord>
{
    /// <summary>Pointer positions are kept in quarters of a canvas pixel.</summary>
    public const float PointerUnits = 4;

    /// <summary>Room for this many keys: a bit each, by its number.</summary>
    public const int KeyBits = 128;

    /// <summary>A bit per <see cref="Key"/>, by its number: keys 0 to 63, then 64 to 127.</summary>
    public ulong Keys, MoreKeys;
    /// <summary>A bit per <see cref="PadButton"/>, by its number: player 1's pad, then player 2's.</summary>
    public uint Pads, Pads2;
    public short PointerX, PointerY;
    public RecordFlags Flags;

    public readonly bool IsKeyDown(Key key) =>
        (uint)key < 64 ? (Keys & (1UL << (int)key)) != 0 : (uint)key < KeyBits && (MoreKeys & (1UL << ((int)key - 64))) != 0;

    /// <summary>A button of player 1's pad (<paramref name="player"/> 0) or player 2's (1).</summary>
    public readonly bool IsPadDown(PadButton b, int player = 0) => (uint)b < 32 && ((player == 0 ? Pads : Pads2) & (1U << (int)b)) != 0;
    public readonly bool PointerHeld => (Flags & RecordFlags.PointerHeld) != 0;
    /// <summary>The pointer is also a finger on the screen's elements (the mouse is; a scripted click is not).</summary>
    public readonly bool PointerIsFinger => (Flags & RecordFlags.PointerIsFinger) != 0;
    public readonly bool FocusLost => (Flags & RecordFlags.FocusLost) != 0;
    public readonly bool PadsChanged => (Flags & RecordFlags.PadsChanged) != 0;
    public readonly Vector2 Pointer => new(PointerX / PointerUnits, PointerY / PointerUnits);

    public void SetKey(Key key, bool down)
    {
        if ((uint)key >= KeyBits) return;
        ref ulong bits = ref (int)key < 64 ? ref Keys : ref MoreKeys;
        ulong bit = 1UL << ((int)key & 63);
        if (down) bits |= bit;
        else bits &= ~bit;
    }

    public void SetPad(PadButton b, bool down, int player = 0)
    {
        if ((uint)b >= 32) return;
        ref uint bits = ref player == 0 ? ref Pads : ref Pads2;
        if (down) bits |= 1U << (int)b;
        else bits &= ~(1U << (int)b);
    }

    public void SetPointer(Vector2 canvas)
    {
        PointerX = Quantize(canvas.X);
        PointerY = Quantize(canvas.Y);
    }

    static short Quantize(float v) =>
        float.IsFinite(v) ? (short)Math.Clamp(MathF.Round(v * PointerUnits), short.MinValue, short.MaxValue) : (short)0;

    public readonly bool Equals(InputRecord o) =>
        Keys == o.Keys && MoreKeys == o.MoreKeys && Pads == o.Pads && Pads2 == o.Pads2 && PointerX == o.PointerX && PointerY == o.PointerY && Flags == o.Flags;
    public override readonly bool Equals(object? o) => o is InputRecord r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(Keys, MoreKeys, Pads, Pads2, PointerX, PointerY, Flags);
    public static bool operator ==(InputRecord a, InputRecord b) => a.Equals(b);
    public static bool operator !=(InputRecord a, InputRecord b) => !a.Equals(b);
}

[Flags]
public enum RecordFlags : byte
{
    None = 0,
    PointerHeld = 1,
    PointerIsFinger = 2,
    /// <summary>The window lost the focus since the tick before (a fight pauses).</summary>
    FocusLost = 4,
    /// <summary>A pad was plugged in or out since the tick before (a fight pauses and says so).</summary>
    PadsChanged = 8,
}
