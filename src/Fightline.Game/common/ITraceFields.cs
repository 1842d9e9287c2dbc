namespace Fightline.Game;

/// <summary>A component that adds its own fields to each frame's line of the state trace.</summary>
public interface ITraceFields
{
    void WriteTrace(System.Text.Json.Utf8JsonWriter w);

    /// <summary>Writes the name of the button that has the keyboard focus, or null when none has.</summary>
    static void WriteFocus(System.Text.Json.Utf8JsonWriter w, System.Text.Json.JsonEncodedText key, Fightline.Engine.Gui gui)
    {
        if (gui.FocusName is { } focus) w.WriteString(key, focus);
        else w.WriteNull(key);
    }
}
