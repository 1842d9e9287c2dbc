using System.Numerics;
using System.Text;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The replay's controls, over the replayed fight: play and pause, a tick back and on, two seconds
/// back and on, the speed, the seek bar, the HUD on or off, and back. Every control is a button, so
/// the mouse alone and the keys alone (arrows, Enter; Esc goes back) both work; it reads the live
/// devices, never the replayed ones. A strip shows the replay's input of the last ticks.
/// </summary>
public sealed class ReplayControls : Overlay
{
    const float PanelW = 1180, PanelH = 146, SideH = 30, Bottom = GuiCanvas.Sheight - 8;
    const int HistoryRows = 8;

    static readonly Rgba Ink = PanelStyles.Ink, Gold = PanelStyles.Gold, Cream = PanelStyles.Cream;

    static readonly Texture Panel = new("replay controls", (int)PanelW, (int)(PanelH + SideH), p =>
    {
        p.RoundedRect(2, 5, p.Width - 4, p.Height - 6, 18, Rgba.Hex(0x000000, 0.45f));
        p.RoundedRect(2, 2, p.Width - 4, p.Height - 7, 16, Ink.WithAlpha(0.9f), Gold.WithAlpha(0.8f), 2);
    });
    static readonly Texture Track = new("replay track", 700, 16, p => p.RoundedRect(0, 0, p.Width, p.Height, 8, Rgba.Hex(0x3a3a48), Gold.WithAlpha(0.5f), 1.5f));
    static readonly Texture Played = new("replay played", 700, 16, p => p.RoundedRect(0, 0, p.Width, p.Height, 8, Gold));
    static readonly Texture Knob = new("replay knob", 28, 28, p => p.Ellipse(14, 14, 12, 12, Cream, Ink, 2));

    static readonly GuiStyle ButtonStyle = PanelStyles.Button("Replay Button", 20, 150, 44);
    static readonly GuiStyle SeekStyle = new("Replay Seek");
    static readonly GuiStyle TextStyle = PanelStyles.Label("Replay Text", 20, Cream, TextAlign.Left);
    static readonly GuiStyle HistoryStyle = PanelStyles.Label("Replay History", 17, Cream.WithAlpha(0.85f), TextAlign.Left);

    readonly ReplayPlayer player;
    readonly Action back;
    readonly StringBuilder text = new(256);
    // The input of each side that the replay has keys for: the player, or versus's two players.
    readonly Side[] sides;
    string line = "";
    int lineAt = -1;
    bool backPressed;
    Vector2 pointer;

    /// <summary>The fight's own HUD is hidden: the views draw the fight alone.</summary>
    public static bool HudHidden { get; private set; }

    sealed class Side(string name, Func<Runtime, ControlTable> table)
    {
        public readonly string Name = name;
        public readonly Func<Runtime, ControlTable> Table = table;
        public readonly string[] History = new string[HistoryRows];
        public int Count, UpTo = -1;
    }

    public ReplayControls(ReplayPlayer player, Action back)
    {
        this.player = player;
        this.back = back;
        HudHidden = false;
        bool versus = player.Replay.Ints.TryGetValue(SavedKeys.Mode, out int mode) && mode == (int)MatchMode.Versus;
        sides = versus
            ? new[] { new Side("P1", rt => VersusControls.Of(rt, 1)), new Side("P2", rt => VersusControls.Of(rt, 2)) }
            : new[] { new Side("INPUT", ControlTable.Of) };
    }

    public override bool HoldsGame => false;

    protected override void Update(Input input, float realDelta)
    {
        backPressed |= input.BackPressed;
        pointer = input.PointerPosition;
    }

    protected override void OnClosed() => HudHidden = false;

    protected override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, GuiCanvas.Swidth, GuiCanvas.Sheight);
        var r = player.Replay;
        float height = PanelH + (sides.Length - 1) * SideH;
        float x = (GuiCanvas.Swidth - PanelW) / 2, y = Bottom - height;
        g.DrawTexture(new Rect(x, y, PanelW, height), Panel);

        // The first row: what plays, where it stands, and the seek bar.
        g.Label(new Rect(x + 20, y + 10, 500, 30), Line(r), TextStyle);
        var track = new Rect(x + 530, y + 18, 620, 16);
        g.DrawTexture(track, Track);
        float done = r.Length > 0 ? player.Position / (float)r.Length : 0;
        if (done > 0) g.DrawTexture(track with { Width = track.Width * done }, Played);
        g.DrawTexture(new Rect(track.X + track.Width * done - 14, track.Y - 6, 28, 28), Knob);
        // A click on the bar seeks there.
        if (g.Button(track with { Y = track.Y - 8, Height = track.Height + 16 }, SeekStyle, focusable: false))
        {
            float at = (pointer.X / g.Scale.X - track.X) / track.Width;
            player.SeekLater((int)Math.Round(Math.Clamp(at, 0, 1) * r.Length));
        }

        // The second row: the buttons.
        float bx = x + 20, by = y + 52;
        if (Btn(g, ref bx, by, 118, "◀◀ 2 s")) player.SeekLater(player.Position - 2 * Time.TicksPerSecond);
        if (Btn(g, ref bx, by, 118, "◀ TICK")) { player.Paused = true; player.StepBack(); }
        if (Btn(g, ref bx, by, 150, player.Paused || player.AtEnd ? "▶ PLAY" : "❚❚ PAUSE", preferred: true))
        {
            if (player.AtEnd)
            {
                player.SeekLater(0);
                player.Paused = false;
            }
            else player.Paused = !player.Paused;
        }
        if (Btn(g, ref bx, by, 118, "TICK ▶")) { player.Paused = true; player.StepForward(); }
        if (Btn(g, ref bx, by, 118, "2 s ▶▶")) player.SeekLater(player.Position + 2 * Time.TicksPerSecond);
        if (Btn(g, ref bx, by, 100, SpeedText(player.Speed))) player.Speed = NextSpeed(player.Speed);
        if (Btn(g, ref bx, by, 140, HudHidden ? "HUD OFF" : "HUD ON")) HudHidden = !HudHidden;
        bool leave = Btn(g, ref bx, by, 150, "BACK") || backPressed;
        backPressed = false;
        if (leave) back();

        // The strip: the replay's last changes of input, newest first, a row for each side.
        for (int s = 0; s < sides.Length; s++)
        {
            var side = sides[s];
            UpdateHistory(side);
            float hx = x + 20, hy = y + 106 + s * SideH;
            g.Label(new Rect(hx, hy, 90, 28), side.Name, TextStyle);
            for (int i = 0; i < side.Count; i++)
                g.Label(new Rect(hx + 90 + i * 132, hy, 130, 28), side.History[i], HistoryStyle);
        }
    }

    /// <summary>Made anew only when the tenths it shows change, or the checksums part.</summary>
    string Line(Replay r)
    {
        int tenths = player.Position * 10 / Time.TicksPerSecond * 2 + (player.Differs != null ? 1 : 0);
        if (lineAt == tenths) return line;
        lineAt = tenths;
        text.Clear().Append(r.Fighters).Append(" · ");
        Clock(text, player.Position).Append(" / ");
        Clock(text, r.Length);
        if (player.Differs != null) text.Append(" · DIFFERS");
        return line = text.ToString();
    }

    static bool Btn(Gui g, ref float bx, float by, float w, string caption, bool preferred = false)
    {
        var rect = new Rect(bx, by, w, 44);
        bx += w + 10;
        return g.Button(rect, ButtonStyle, caption, preferred: preferred);
    }

    /// <summary>The changes of the replay's controls up to the tick played, newest first, each with the tick it began.</summary>
    void UpdateHistory(Side side)
    {
        int at = Math.Min(player.Position, player.Replay.Length);
        if (at == side.UpTo) return;
        var ticks = player.Replay.Ticks;
        var rows = side.Table(Runtime!).Rows;
        // Played on by ticks that held the same controls: the strip shows the same changes.
        bool same = side.UpTo >= 1 && at > side.UpTo && side.Count > 0;
        for (int k = side.UpTo; same && k < at; k++) same = Held(ticks[k], rows) == Held(ticks[side.UpTo - 1], rows);
        side.UpTo = at;
        if (same) return;
        side.Count = 0;
        int t = at - 1;
        while (t >= 0 && side.Count < HistoryRows)
        {
            int mask = Held(ticks[t], rows);
            int start = t;
            while (start > 0 && Held(ticks[start - 1], rows) == mask) start--;
            side.History[side.Count++] = Describe(mask, rows, start);
            t = start - 1;
        }
    }

    static int Held(in InputRecord r, List<ControlBinding> rows)
    {
        int mask = 0;
        for (int i = 0; i < rows.Count && i < 31; i++)
            foreach (var k in rows[i].Keys)
                if (r.IsKeyDown(k)) { mask |= 1 << i; break; }
        return mask;
    }

    static string Describe(int mask, List<ControlBinding> rows, int tick)
    {
        var s = new StringBuilder();
        s.Append(tick).Append(' ');
        if (mask == 0) s.Append('·');
        for (int i = 0; i < rows.Count && i < 31; i++)
            if ((mask & (1 << i)) != 0) s.Append(Short(rows[i].Action));
        return s.ToString();
    }

    static string Short(ControlAction a) => a switch
    {
        ControlAction.Up => "↑",
        ControlAction.Down => "↓",
        ControlAction.Left => "←",
        ControlAction.Right => "→",
        ControlAction.Punch => "P",
        ControlAction.Kick => "K",
        ControlAction.Block => "B",
        ControlAction.Combo => "C",
        _ => a.ToString()[..1],
    };

    static StringBuilder Clock(StringBuilder s, int ticks)
    {
        int seconds = ticks / Time.TicksPerSecond;
        return s.Append(seconds / 60).Append(':').Append((seconds % 60).ToString("00")).Append('.')
            .Append(ticks % Time.TicksPerSecond * 10 / Time.TicksPerSecond);
    }

    static string SpeedText(float speed) => speed switch { 0.25f => "¼×", 0.5f => "½×", 1 => "1×", 2 => "2×", _ => "4×" };

    static float NextSpeed(float speed)
    {
        var all = ReplayPlayer.Speeds;
        return all[(Array.IndexOf(all, speed) + 1) % all.Length];
    }
}
