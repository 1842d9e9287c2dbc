using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The menus' on/off switches, kept in the store as 1 (on) or 0 (off).</summary>
static class SavedSwitch
{
    /// <summary>Turns the switch under <paramref name="key"/> over and returns whether it is now on.</summary>
    public static bool Flip(Store store, string key, int fallback)
    {
        bool on = store.GetInt(key, fallback) != 1;
        store.SetInt(key, on ? 1 : 0);
        return on;
    }
}
