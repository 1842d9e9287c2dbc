using System.Text.Json;

namespace Fightline.Game;

/// <summary>The title menu's fields in each frame's line of the state trace, and the focused button.</summary>
public sealed partial class GUI_Main : ITraceFields
{
    static readonly MenuTrace<GUI_Main> Trace = new MenuTrace<GUI_Main>()
        .Flag("selection_", m => m.selection_).Flag("boy_", m => m.boy_).Flag("girl_", m => m.girl_)
        .Flag("Quit_bool", m => m.Quit_bool).Flag("Vs_bool", m => m.Vs_bool).Flag("adbool", m => m.adbool);

    public void WriteTrace(Utf8JsonWriter w) => Trace.Write(w, this, Runtime.Gui);

    // Read by tests and tools.
    public bool SelectionShown => selection_;
    public bool TovanChosen => boy_;
    public bool MirelChosen => girl_;
    public bool QuitShown => Quit_bool;
    public bool VsShown => Vs_bool;
    public bool QuitAdvertAsked => adbool;
    public string MusicStyle => Music_;
    public string SoundStyle => Sound_;
}
