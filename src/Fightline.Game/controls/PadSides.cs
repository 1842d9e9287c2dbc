using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Which pad drives which side in versus. A pad joins by pressing its bottom face button on the
/// select screen: it takes the first side without a pad, player 1's then player 2's. Until a side
/// has a pad it is the keyboard half alone. The press reaches the game as the pad's own key
/// (<see cref="Key.Pad1A"/> …) in the tick's record, so a replay joins the same pads; the sides are
/// kept in the store, and the program maps each pad by them to its side's keys.
/// </summary>
public static class PadSides
{
    public const int Pads = 4;
    static readonly string[] keys = { SavedKeys.VersusPad1, SavedKeys.VersusPad2 };

    /// <summary>The pad (0 to 3) on side <paramref name="side"/> (0 player 1, 1 player 2); -1 for none.</summary>
    public static int PadOf(Store store, int side)
    {
        int pad = store.GetInt(keys[side], SavedKeys.VersusPadDefault);
        return pad is >= 0 and < Pads ? pad : -1;
    }

    /// <summary>The side pad <paramref name="pad"/> drives, 0 or 1; -1 while it has joined none.</summary>
    public static int SideOf(Store store, int pad)
    {
        if (pad < 0) return -1;
        for (int side = 0; side < 2; side++)
            if (PadOf(store, side) == pad) return side;
        return -1;
    }

    /// <summary>
    /// A pad on no side whose bottom face button went down this tick joins the first free side;
    /// the side the last one joined, or -1 when none did.
    /// </summary>
    public static int Join(Input input, Store store)
    {
        int joined = -1;
        for (int pad = 0; pad < Pads; pad++)
        {
            if (!input.WasPressed(Key.Pad1A + pad) || SideOf(store, pad) >= 0) continue;
            for (int side = 0; side < 2; side++)
            {
                if (PadOf(store, side) >= 0) continue;
                store.SetInt(keys[side], pad);
                joined = side;
                break;
            }
        }
        return joined;
    }

    /// <summary>Both sides go back to the keyboard alone.</summary>
    public static void Clear(Store store)
    {
        for (int side = 0; side < 2; side++)
            if (store.GetInt(keys[side], SavedKeys.VersusPadDefault) != -1) store.SetInt(keys[side], -1);
    }
}
