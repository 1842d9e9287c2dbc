using System.Text.Json;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The how-to-play overlay of the practice room: the heading, the skip button back to the menu and
/// the hint of the current step, which the practice fighter advances. Escape also goes back.
/// </summary>
public sealed class GUIDE : Component, ITraceFields
{
    /// <summary>The steps are the move table's hints, 0 to this one; above it the series is finished.</summary>
    public static readonly int LastStep = MoveTable.Hints.Length - 1;

    /// <summary>One hint picture per step, each drawn at its own size.</summary>
    public Texture?[] Hint_Tex = new Texture?[LastStep + 1];
    public Texture? HowToPlay;
    public GuiStyle? gui_Skip;
    /// <summary>Gives the skip button its size; the style gives its look.</summary>
    public Texture? B_Skip;
    /// <summary>Shown with the last hint.</summary>
    public Texture? combo_Tex;
    /// <summary>Shown once the series is finished; may be empty.</summary>
    public Texture? Done_Tex;
    public int index;

    int Swidth = Runtime.CanvasWidth, Sheight = Runtime.CanvasHeight;

    /// <summary>The practice fighter as the scene built it; read for the trace only.</summary>
    public FighterRig? playerRig;

    public override void Update()
    {
        if (Input.BackPressed) Runtime.LoadScene(SceneNames.Main);
    }

    public override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, Swidth, Sheight);
        if (HowToPlay != null) g.DrawTexture(new Rect(20, 20, HowToPlay.Width, HowToPlay.Height), HowToPlay);
        int bw = B_Skip?.Width ?? 0, bh = B_Skip?.Height ?? 0;
        if (g.Button(new Rect(Swidth - bw - 30, 60, bw, bh), gui_Skip, sharesKeys: true)) Runtime.LoadScene(SceneNames.Main);
        if (index >= 0 && index <= LastStep) Picture(g, index < Hint_Tex.Length ? Hint_Tex[index] : null, 20, 250);
        if (index == LastStep) Picture(g, combo_Tex, 295, 350);
        if (index > LastStep) Picture(g, Done_Tex, 20, 250);
    }

    static void Picture(Gui g, Texture? t, float x, float y)
    {
        if (t != null) g.DrawTexture(new Rect(x, y, t.Width, t.Height), t);
    }

    static readonly JsonEncodedText KIndex = JsonEncodedText.Encode("index"), KPlayer = JsonEncodedText.Encode("player");
    practicePlayer? practice;

    public void WriteTrace(Utf8JsonWriter w)
    {
        w.WriteNumber(KIndex, index);
        if (playerRig == null) return;
        practice ??= playerRig.Root.Get<practicePlayer>();
        FighterTrace.Write(w, KPlayer, playerRig, practice?.Die ?? false);
    }
}
