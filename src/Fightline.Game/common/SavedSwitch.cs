using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The music and sound switches, kept in the store as 1 (on) or 0 (off; any other value too), and
/// the menus' way of showing and turning them: each menu passes its own style names.
/// </summary>
public static class SavedSwitch
{
    public static bool MusicOn(Store store) => store.GetInt(SavedKeys.Music, SavedKeys.MusicDefault) == 1;
    public static bool SoundOn(Store store) => store.GetInt(SavedKeys.Sound, SavedKeys.SoundDefault) == 1;

    /// <summary>Plays <paramref name="clip"/> on <paramref name="source"/> when the sound switch is on.</summary>
    public static void PlaySound(Store store, AudioSource? source, AudioClip? clip)
    {
        if (source != null && clip != null && SoundOn(store)) source.PlayClip(clip);
    }

    /// <summary>Turns the switch under <paramref name="key"/> over and returns whether it is now on.</summary>
    public static bool Flip(Store store, string key, int fallback)
    {
        bool on = store.GetInt(key, fallback) != 1;
        store.SetInt(key, on ? 1 : 0);
        return on;
    }

    /// <summary>A menu opens: its music plays if the switch is on. Returns the music switch's style.</summary>
    public static string StartMusic(Store store, AudioSource? music, string onStyle, string offStyle)
    {
        if (!MusicOn(store)) return offStyle;
        music?.Play();
        return onStyle;
    }

    /// <summary>The music switch turned over: the music starts or stops with it. Returns the switch's style.</summary>
    public static string FlipMusic(Store store, AudioSource? music, string onStyle, string offStyle)
    {
        bool on = Flip(store, SavedKeys.Music, SavedKeys.MusicDefault);
        if (on) music?.Play();
        else music?.Stop();
        return on ? onStyle : offStyle;
    }

    /// <summary>The sound switch's style as stored.</summary>
    public static string SoundStyle(Store store, string onStyle, string offStyle) => SoundOn(store) ? onStyle : offStyle;

    /// <summary>The sound switch turned over. Returns its style.</summary>
    public static string FlipSound(Store store, string onStyle, string offStyle) =>
        Flip(store, SavedKeys.Sound, SavedKeys.SoundDefault) ? onStyle : offStyle;
}
