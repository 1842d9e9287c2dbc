using Fightline.Engine;

namespace Fightline.Game;

/// <summary>A pad plugged in or out in a fight pauses it, and the pause panel says so until play goes on.</summary>
public sealed partial class PowerBar
{
    const string PadsNote = "A PAD WAS PLUGGED IN OR OUT";

    bool padsNoted;

    static readonly GuiStyle PadsNoteStyle = NoteStyle();

    void PadsChanged()
    {
        padsNoted = true;
        if (!pause_bool) TogglePause();
    }

    void DrawPadsNote(Gui g, float panelWidth)
    {
        if (!pause_bool) padsNoted = false;
        if (padsNoted) g.Label(new Rect(0, 96, panelWidth, 40), PadsNote, PadsNoteStyle);
    }

    static GuiStyle NoteStyle()
    {
        var s = new GuiStyle("Pads Note") { FontSize = 26, Alignment = TextAlign.Center, TextOutline = Rgba.Hex(0x14141c) };
        s.Normal.TextColor = s.Hover.TextColor = s.Pressed.TextColor = Rgba.Hex(0xf0c04a);
        return s;
    }
}
