using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop.Net;

/// <summary>
/// A small note in the corner of an online match: the other side, the ping, the input delay and the
/// rollbacks so far, or how the match stands while it connects or after it ended. It takes no input
/// and never holds the game; its text is made anew twice a second.
/// </summary>
public sealed class OnlineReadout : Overlay
{
    const float Every = 0.5f;

    static readonly GuiStyle Style = MakeStyle();

    readonly OnlineRun run;
    string text = "";
    float since = Every;

    public OnlineReadout(OnlineRun run) => this.run = run;

    /// <summary>Back (Esc) before the match begins gives it up; none when the command line asked for the match.</summary>
    public Action? Cancel;
    /// <summary>Shows nothing until the match begins (the lobby says how it stands until then).</summary>
    public bool QuietUntilPlaying;

    public override bool HoldsGame => false;

    protected override void Update(Engine.Input input, float realDelta)
    {
        if (Cancel != null && run.Session == null && input.BackPressed) Cancel();
        since += realDelta;
        if (since < Every) return;
        since = 0;
        text = run.Session == null && QuietUntilPlaying && !run.Done ? "" : run.Session == null && Cancel != null ? run.Readout + " · Esc gives up" : run.Readout;
    }

    protected override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, GuiCanvas.Swidth, GuiCanvas.Sheight);
        g.Label(new Rect(GuiCanvas.Swidth - 620, GuiCanvas.Sheight - 34, 610, 28), text, Style);
    }

    static GuiStyle MakeStyle()
    {
        var s = new GuiStyle("Online Readout") { FontSize = 18, Alignment = TextAlign.Right, TextOutline = Rgba.Hex(0x14141c) };
        s.Normal.TextColor = s.Hover.TextColor = s.Pressed.TextColor = Rgba.Hex(0xfff4d8);
        return s;
    }
}
