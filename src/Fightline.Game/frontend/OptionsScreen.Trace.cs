using System.Text.Json;

namespace Fightline.Game;

/// <summary>The options screen in each frame's line of the state trace: null while it is closed.</summary>
public sealed partial class OptionsScreen : ITraceFields
{
    static readonly JsonEncodedText KOptions = JsonEncodedText.Encode("options"), KFocus = JsonEncodedText.Encode("focus"),
        KWaiting = JsonEncodedText.Encode("waiting");

    public void WriteTrace(Utf8JsonWriter w)
    {
        if (!Shown)
        {
            w.WriteNull(KOptions);
            return;
        }
        w.WriteStartObject(KOptions);
        if (focused != null) w.WriteString(KFocus, focused);
        else w.WriteNull(KFocus);
        if (Waiting) w.WriteString(KWaiting, EntryNames[waitRow * Columns + waitColumn]);
        else w.WriteNull(KWaiting);
        w.WriteEndObject();
    }

    /// <summary>The focused entry ("punch key", "music volume", "back" …); null when none.</summary>
    public string? FocusedEntry => Shown ? focused : null;

    /// <summary>The entry whose key or button is awaited; null when none.</summary>
    public string? AwaitedEntry => Shown && Waiting ? EntryNames[waitRow * Columns + waitColumn] : null;
}
