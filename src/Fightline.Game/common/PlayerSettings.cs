using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The options the player sets (controls, music and effects levels, full screen, vsync, the online
/// input delay): read from the store with their defaults and the ranges of <see cref="SavedKeys.Schema"/>
/// when the program starts, applied at once and saved when they change. A store without them leaves everything as on a fresh install.
/// </summary>
public static class PlayerSettings
{
    /// <summary>Reads every option from the store into the control table, the mix and the display.</summary>
    public static void Apply(Runtime runtime, ControlTable? table = null)
    {
        var store = runtime.Store;
        LoadControls(runtime, table);
        // Pads are numbered afresh each run: every side starts on the keyboard until a pad joins it.
        PadSides.Clear(store);
        ApplyOutput(runtime);
        // A run starts in the mode its command line asks for: a fight scene started directly is a
        // ladder fight unless it asks for versus, whatever mode the last run ended in.
        if (GameSession.StartMode == MatchMode.Versus) VersusSetup.Defaults(store);
        else if (VersusSetup.IsVersus(store)) VersusSetup.SetMode(store, MatchMode.Ladder);
    }

    /// <summary>The sound levels and the window as the store holds them.</summary>
    public static void ApplyOutput(Runtime runtime)
    {
        var store = runtime.Store;
        runtime.Mix.Music = MusicVolume(store) / 100f;
        runtime.Mix.Effects = EffectsVolume(store) / 100f;
        runtime.Display.FullScreen = Flag(store, SavedKeys.FullScreen, SavedKeys.FullScreenDefault);
        runtime.Display.VSync = Flag(store, SavedKeys.VSync, SavedKeys.VSyncDefault);
    }

    /// <summary>Reads the ladder's controls and both players' versus controls from the store.</summary>
    public static void LoadControls(Runtime runtime, ControlTable? table = null)
    {
        ControlBindings.Load(table ?? ControlTable.Of(runtime), runtime.Store, runtime.Log);
        VersusBindings.Load(VersusControls.Both(runtime), runtime.Store, runtime.Log);
    }

    public static int MusicVolume(Store store) => Volume(store, SavedKeys.MusicVolume);
    public static int EffectsVolume(Store store) => Volume(store, SavedKeys.EffectsVolume);

    static int Volume(Store store, string key) => InRange(store, key, SavedKeys.VolumeDefault);

    /// <summary>0 or 1 read as off or on; any other number is the default.</summary>
    static bool Flag(Store store, string key, int fallback) => InRange(store, key, fallback) == 1;

    /// <summary>The stored value, or <paramref name="fallback"/> when none is stored or it lies outside the key's range,
    /// as a value set in play may, after the schema checked the file.</summary>
    static int InRange(Store store, string key, int fallback) => SavedKeys.Schema.Within(key, store.GetInt(key, fallback), fallback);

    /// <summary>Plays the music at a level without saving it (while a slider moves).</summary>
    public static void HearMusicVolume(Runtime runtime, int percent) =>
        runtime.Mix.Music = SavedKeys.Schema.Clamp(SavedKeys.MusicVolume, percent) / 100f;

    /// <summary>Plays the effects at a level without saving it (while a slider moves).</summary>
    public static void HearEffectsVolume(Runtime runtime, int percent) =>
        runtime.Mix.Effects = SavedKeys.Schema.Clamp(SavedKeys.EffectsVolume, percent) / 100f;

    public static void SetMusicVolume(Runtime runtime, int percent)
    {
        percent = SavedKeys.Schema.Clamp(SavedKeys.MusicVolume, percent);
        runtime.Store.SetInt(SavedKeys.MusicVolume, percent);
        runtime.Mix.Music = percent / 100f;
    }

    public static void SetEffectsVolume(Runtime runtime, int percent)
    {
        percent = SavedKeys.Schema.Clamp(SavedKeys.EffectsVolume, percent);
        runtime.Store.SetInt(SavedKeys.EffectsVolume, percent);
        runtime.Mix.Effects = percent / 100f;
    }

    public static void SetFullScreen(Runtime runtime, bool on)
    {
        runtime.Display.FullScreen = on;
        runtime.Store.SetInt(SavedKeys.FullScreen, on ? 1 : 0);
    }

    public static void SetVSync(Runtime runtime, bool on)
    {
        runtime.Display.VSync = on;
        runtime.Store.SetInt(SavedKeys.VSync, on ? 1 : 0);
    }

    /// <summary>The input delay an online match started from the game plays with.</summary>
    public static int OnlineDelay(Store store) => InRange(store, SavedKeys.OnlineDelay, SavedKeys.OnlineDelayDefault);

    public static void SetOnlineDelay(Runtime runtime, int ticks) =>
        runtime.Store.SetInt(SavedKeys.OnlineDelay, SavedKeys.Schema.Clamp(SavedKeys.OnlineDelay, ticks));

    /// <summary>The port the online lobby hosts on.</summary>
    public static int HostPort(Store store) => InRange(store, SavedKeys.HostPort, SavedKeys.HostPortDefault);

    /// <summary>Keeps <paramref name="port"/> as the lobby's; false (nothing kept) outside 1024 to 65535.</summary>
    public static bool SetHostPort(Store store, int port)
    {
        if (port < SavedKeys.HostPortMin || port > SavedKeys.HostPortMax) return false;
        store.SetInt(SavedKeys.HostPort, port);
        return true;
    }

    /// <summary>The window key's toggle: the same setting the options show and save.</summary>
    public static void ToggleFullScreen(Runtime runtime) => SetFullScreen(runtime, !runtime.Display.FullScreen);

    /// <summary>The player's controls are saved after every change.</summary>
    public static void SaveControls(Runtime runtime, ControlTable? table = null) =>
        ControlBindings.Save(table ?? ControlTable.Of(runtime), runtime.Store);

    /// <summary>Both players' versus controls are saved after every change.</summary>
    public static void SaveVersusControls(Runtime runtime) => VersusBindings.Save(VersusControls.Both(runtime), runtime.Store);
}
