using System.Text.Json;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The fields a menu adds to each frame's line of the state trace, each under the name of the
/// menu's own field, in the order they are added, and the focused button last as "focus".
/// Made once per menu type; writing a line allocates nothing.
/// </summary>
public sealed class MenuTrace<TMenu>
{
    enum Kind { Flag, Whole, Number }

    readonly record struct Field(JsonEncodedText Name, Kind Kind, Func<TMenu, bool>? Flag, Func<TMenu, int>? Whole, Func<TMenu, float>? Number);

    static readonly JsonEncodedText KFocus = JsonEncodedText.Encode("focus");
    readonly List<Field> fields = new();

    public MenuTrace<TMenu> Flag(string name, Func<TMenu, bool> read) => With(new(JsonEncodedText.Encode(name), Kind.Flag, read, null, null));
    public MenuTrace<TMenu> Whole(string name, Func<TMenu, int> read) => With(new(JsonEncodedText.Encode(name), Kind.Whole, null, read, null));
    public MenuTrace<TMenu> Number(string name, Func<TMenu, float> read) => With(new(JsonEncodedText.Encode(name), Kind.Number, null, null, read));

    MenuTrace<TMenu> With(Field field)
    {
        fields.Add(field);
        return this;
    }

    public void Write(Utf8JsonWriter w, TMenu menu, Gui gui)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            switch (f.Kind)
            {
                case Kind.Flag: w.WriteBoolean(f.Name, f.Flag!(menu)); break;
                case Kind.Whole: w.WriteNumber(f.Name, f.Whole!(menu)); break;
                default: w.WriteNumber(f.Name, f.Number!(menu)); break;
            }
        }
        ITraceFields.WriteFocus(w, KFocus, gui);
    }
}
