/*
 * Writes the title menu's state into a JSON trace and exposes the same private fields read-only.
 * WriteTrace adds properties to an object its caller has already opened, and changes none of the
 * menu's fields.
 */
using System.Text.Json;

namespace Fightline.Game;

/// <summary>The title menu's fields in each frame's line of the state trace, and the focused button.</summary>
public sealed partial class GUI_Main : ITraceFields
{
    /// <summary>
    /// The names are encoded once and shared, which saves escaping them again on each write. They
    /// match the field names, so renaming one changes the trace's format.
    /// </summary>
    static readonly JsonEncodedText KSelection = JsonEncodedText.Encode("selection_"), KBoy = JsonEncodedText.Encode("boy_"),
        KGirl = JsonEncodedText.Encode("girl_"), KQuit = JsonEncodedText.Encode("Quit_bool"), KVs = JsonEncodedText.Encode("Vs_bool"),
        KAd = JsonEncodedText.Encode("adbool"), KFocus = JsonEncodedText.Encode("focus");

    public void WriteTrace(Utf8JsonWriter w)
    {
        w.WriteBoolean(KSelection, selection_);
        w.WriteBoolean(KBoy, boy_);
        w.WriteBoolean(KGirl, girl_);
        w.WriteBoolean(KQuit, Quit_bool);
        w.WriteBoolean(KVs, Vs_bool);
        w.WriteBoolean(KAd, adbool);
        ITraceFields.WriteFocus(w, KFocus, Runtime.Gui);
    }

    // Read by tests and tools.
    public bool SelectionShown => selection_;
    /// <summary>
    /// True from the start, before a pick, because boy_ is initialised to true.
    /// </summary>
    public bool TovanChosen => boy_;
    public bool MirelChosen => girl_;
    public bool QuitShown => Quit_bool;
    public bool VsShown => Vs_bool;
    public bool QuitAdvertAsked => adbool;
    public string MusicStyle => Music_;
    public string SoundStyle => Sound_;
    public float P1Position => p1_pos;
    public float P2Position => p2_pos;
    public float VsPosition => vs_pos;
}
