using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The list of kept replays: date, fighters, arena, result and length of each, newest first, a
/// star to keep one for good, and Back to the menu. Every row is a button, so the mouse alone and
/// the keys alone (arrows, Enter, Esc) both work; a page of rows at a time.
/// </summary>
public sealed class ReplaysScreen : Component
{
    public const int Rows = 7;
    const float Left = 140, Top = 150, RowW = 860, RowH = 66, Gap = 10, StarW = 130;

    static readonly Rgba Ink = PanelStyles.Ink, Gold = PanelStyles.Gold, Cream = PanelStyles.Cream;
    static readonly Texture Backdrop = new("replays backdrop", Runtime.CanvasWidth, Runtime.CanvasHeight, p =>
    {
        p.Gradient(0, 0, p.Width, p.Height, Rgba.Hex(0x1d1430), Rgba.Hex(0x4a1f2a));
        p.RoundedRect(100, 120, 1080, 640, 24, Ink.WithAlpha(0.55f), Gold.WithAlpha(0.5f), 2);
        // Left of the menu's banner advert, which may stay on screen.
        p.Text("REPLAYS", 100, 40, 56, Cream, TextAlign.Left, Ink, 4);
    });
    static readonly GuiStyle RowStyle = PanelStyles.Button("Replay Row", 21, 860, 66, TextAlign.Left);
    static readonly GuiStyle StarStyle = PanelStyles.Button("Replay Star", 22, 130, 66);
    static readonly GuiStyle PageStyle = PanelStyles.Button("Replay Page", 24, 200, 66);
    static readonly GuiStyle NoteStyle = PanelStyles.Label("Replay Note", 24, Cream, TextAlign.Center);
    /// <summary>The way in from a menu's title and a result screen.</summary>
    public static readonly GuiStyle EntryStyle = PanelStyles.Button("Replays Entry", 28, 359, 64);

    IReadOnlyList<ReplayEntry> entries = Array.Empty<ReplayEntry>();
    readonly List<string> captions = new();
    int page;
    string note = "";

    public override void Start() => Refresh();

    void Refresh()
    {
        entries = ReplayShelf.Current?.List() ?? Array.Empty<ReplayEntry>();
        captions.Clear();
        foreach (var e in entries)
            captions.Add($"   {(e.Playable ? "" : "✕  ")}{e.Date.ToLocalTime():MMM d, HH:mm}    {e.Fighters} · {e.Arena} · {e.Result} · {(int)e.Seconds / 60}:{(int)e.Seconds % 60:00}");
        page = Math.Clamp(page, 0, Math.Max(0, (entries.Count - 1) / Rows));
        if (ReplayShelf.Current == null) note = "This run keeps no replays.";
        else if (entries.Count == 0) note = "No replays yet: every match you fight is kept here.";
    }

    public override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, GuiCanvas.Swidth, GuiCanvas.Sheight);
        g.DrawTexture(new Rect(0, 0, GuiCanvas.Swidth, GuiCanvas.Sheight), Backdrop);
        int first = page * Rows;
        for (int i = 0; i < Rows && first + i < entries.Count; i++)
        {
            var e = entries[first + i];
            float y = Top + i * (RowH + Gap);
            if (g.Button(new Rect(Left, y, RowW, RowH), RowStyle, captions[first + i], preferred: i == 0 && page == 0)) Play(e);
            if (g.Button(new Rect(Left + RowW + 10, y, StarW, RowH), StarStyle, e.Starred ? "★ KEPT" : "☆ KEEP"))
            {
                ReplayShelf.Current?.SetStarred(e, !e.Starred);
                Refresh();
            }
        }
        if (note.Length > 0) g.Label(new Rect(Left, Top + Rows * (RowH + Gap) - 6, RowW + StarW, 40), note, NoteStyle);
        float by = GuiCanvas.Sheight - 96;
        if (page > 0 && g.Button(new Rect(140, by, 200, 66), PageStyle, "◀ NEWER")) page--;
        if (first + Rows < entries.Count && g.Button(new Rect(360, by, 200, 66), PageStyle, "OLDER ▶")) page++;
        if (g.Button(new Rect(940, by, 200, 66), PageStyle, "BACK") || Input.BackPressed) Runtime.LoadScene(SceneNames.Main);
    }

    void Play(ReplayEntry e)
    {
        if (ReplayShelf.Current is not { } shelf) return;
        try
        {
            ReplayShelf.Play(Runtime, shelf.Load(e));
        }
        catch (ReplayException x)
        {
            note = x.Message;
            Log.Warning($"replay '{e.Id}': {x.Message}");
        }
    }

    public static void Build(Scene scene)
    {
        scene.Lighting.Background = Rgba.Hex(0x1d1430);
        scene.Create("Replays").Add(new ReplaysScreen());
    }
}
