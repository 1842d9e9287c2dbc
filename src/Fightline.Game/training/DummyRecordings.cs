using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The dummy's controls in one tick, its directions as it faces: toward the player or away.</summary>
[Flags]
public enum DummyControls : byte
{
    None = 0, Up = 1, Down = 2, Back = 4, Forward = 8, Punch = 16, Kick = 32, Block = 64, Combo = 128,
}

/// <summary>
/// The recordings of the dummy, kept in the store (so in the save, and through a reset): per slot its
/// length in ticks and its controls a byte a tick, four to a stored integer.
/// </summary>
public static class DummyRecordings
{
    public static int Length(Store store, int slot) => Math.Clamp(store.GetInt(TrainingKeys.LengthOf(slot), 0), 0, TrainingKeys.RecordingTicks);

    public static DummyControls At(Store store, int slot, int tick)
    {
        if ((uint)tick >= TrainingKeys.RecordingTicks) return DummyControls.None;
        int word = store.GetInt(TrainingKeys.WordOf(slot, tick / TrainingKeys.TicksPerWord), 0);
        return (DummyControls)(byte)(word >> (8 * (tick % TrainingKeys.TicksPerWord)));
    }

    /// <summary>Keeps <paramref name="length"/> ticks of <paramref name="ticks"/> in the slot, written once as the recording ends.</summary>
    public static void Save(Store store, int slot, byte[] ticks, int length)
    {
        length = Math.Clamp(length, 0, Math.Min(ticks.Length, TrainingKeys.RecordingTicks));
        for (int w = 0; w * TrainingKeys.TicksPerWord < length; w++)
        {
            int word = 0;
            for (int k = 0; k < TrainingKeys.TicksPerWord; k++)
            {
                int t = w * TrainingKeys.TicksPerWord + k;
                if (t < length) word |= ticks[t] << (8 * k);
            }
            store.SetInt(TrainingKeys.WordOf(slot, w), word);
        }
        store.SetInt(TrainingKeys.LengthOf(slot), length);
    }
}
