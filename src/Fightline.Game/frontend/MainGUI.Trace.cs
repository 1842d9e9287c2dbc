/*
 * Lists the menu's fields once in a shared MenuTrace, which WriteTrace runs over this menu to
 * write one JSON property per field and then the focused button; the get-only properties expose
 * private state without letting callers change it.
 */
using System.Text.Json;

namespace Fightline.Game;

/// <summary>The menu's fields in each frame's line of the state trace, and the focused button.</summary>
public sealed partial class MainGUI : ITraceFields
{
    /// <summary>
    /// The readers take the menu as a parameter and capture nothing, so one static table serves any
    /// MainGUI.
    /// </summary>
    static readonly MenuTrace<MainGUI> Trace = new MenuTrace<MainGUI>()
        .Flag("menu_bool", m => m.menu_bool).Flag("opponent_", m => m.opponent_).Whole("index", m => m.index)
        .Flag("Lock_", m => m.Lock_).Flag("disable_", m => m.disable_).Flag("Vs_bool", m => m.Vs_bool).Flag("Quit_bool", m => m.Quit_bool)
        .Number("menu_position", m => m.menu_position).Number("color_position", m => m.color_position).Number("name_position", m => m.name_position);

    public void WriteTrace(Utf8JsonWriter w) => Trace.Write(w, this, Runtime.Gui);

    // Read by tests and tools.
    public int Index => index;
    public bool MenuActive => menu_bool;
    public bool QuitShown => Quit_bool;
    public bool VsShown => Vs_bool;
    public bool ButtonsHidden => disable_;
    public float MenuPosition => menu_position;
    public float ColorPosition => color_position;
    public float NamePosition => name_position;
    public string MusicStyle => Music_;
    public string SoundStyle => Sound_;
}
