/*
 * Writes the opponent-select menu's flags, index and panel positions into a JSON trace, and offers
 * read-only views of its private state. WriteTrace expects its caller to have opened the object,
 * and it leaves the menu unchanged.
 */
using System.Text.Json;

namespace Fightline.Game;

/// <summary>The menu's fields in each frame's line of the state trace, and the focused button.</summary>
public sealed partial class MainGUI : ITraceFields
{
    /// <summary>
    /// Encoded once for all writes; the texts are the trace's property names, so whatever reads the
    /// trace depends on them.
    /// </summary>
    static readonly JsonEncodedText KMenu = JsonEncodedText.Encode("menu_bool"), KOpponent = JsonEncodedText.Encode("opponent_"),
        KIndex = JsonEncodedText.Encode("index"), KLock = JsonEncodedText.Encode("Lock_"), KDisable = JsonEncodedText.Encode("disable_"),
        KVs = JsonEncodedText.Encode("Vs_bool"), KQuit = JsonEncodedText.Encode("Quit_bool"),
        KMenuPos = JsonEncodedText.Encode("menu_position"), KColorPos = JsonEncodedText.Encode("color_position"),
        KNamePos = JsonEncodedText.Encode("name_position"), KFocus = JsonEncodedText.Encode("focus");

    public void WriteTrace(Utf8JsonWriter w)
    {
        w.WriteBoolean(KMenu, menu_bool);
        w.WriteBoolean(KOpponent, opponent_);
        // Written as it stands: 0 before the carousel, then -1 to -6. A value of -4 means opponent
        // 3, counted from 0.
        w.WriteNumber(KIndex, index);
        w.WriteBoolean(KLock, Lock_);
        w.WriteBoolean(KDisable, disable_);
        w.WriteBoolean(KVs, Vs_bool);
        w.WriteBoolean(KQuit, Quit_bool);
        w.WriteNumber(KMenuPos, menu_position);
        w.WriteNumber(KColorPos, color_position);
        w.WriteNumber(KNamePos, name_position);
        ITraceFields.WriteFocus(w, KFocus, Runtime.Gui);
    }

    // Read by tests and tools.
    public int Index => index;
    public bool MenuActive => menu_bool;
    public bool QuitShown => Quit_bool;
    public bool VsShown => Vs_bool;
    /// <summary>
    /// True for the second after an arrow press in which disableButton hides "Fight" and "Back".
    /// </summary>
    public bool ButtonsHidden => disable_;
    public float MenuPosition => menu_position;
    public float ColorPosition => color_position;
    public float NamePosition => name_position;
    public string MusicStyle => Music_;
    public string SoundStyle => Sound_;
}
