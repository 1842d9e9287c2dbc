/*
 * Draws up to three networks as rows on a centred panel, reading their counts and state again at
 * each draw, so a load that completes while the list is open shows up. The owner assigns Networks;
 * until then there are no rows. Update handles the keys and the unattended timeout, OnGui the
 * button, and both end in Close.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// The third network's mediation test suite: the three networks, whether each is started and has
/// an advert ready, and how many adverts each was asked for and showed. Closes with its button,
/// Enter or Escape; with nobody at the screen, by itself after <see cref="UnattendedTime"/>.
/// </summary>
public sealed class NetworkList : Overlay
{
    public const float UnattendedTime = 5f;
    const float PanelW = 760, PanelH = 500;
    public static readonly Rect PanelRect = new(GuiCanvas.Swidth / 2 - PanelW / 2, GuiCanvas.Sheight / 2 - PanelH / 2, PanelW, PanelH);
    /// <summary>
    /// Relative to the panel, because it is drawn inside the panel's group: x 250, y 398, which is
    /// 510, 548 on the 1280 by 800 canvas.
    /// </summary>
    public static readonly Rect CloseRect = new(PanelW / 2 - 130, PanelH - 102, 260, 80);

    public HouseNetwork[] Networks = Array.Empty<HouseNetwork>();

    protected override void Update(Input input, float realDelta)
    {
        if (input.WasPressed(Key.Enter) || input.BackPressed) Close();
        else if (Runtime!.Unattended && Age >= UnattendedTime) Close();
    }

    protected override void OnGui(Gui g)
    {
        GuiCanvas.AutoResize(g, GuiCanvas.Swidth, GuiCanvas.Sheight);
        g.DrawTexture(new Rect(0, 0, GuiCanvas.Swidth, GuiCanvas.Sheight), ScreenPictures.PauseShade);
        g.BeginGroup(PanelRect);
        g.DrawTexture(new Rect(0, 0, PanelW, PanelH), AdPictures.SuitePanel);
        // The third row starts at 284 and its text ends at 356, above the button at 398; a fourth
        // would start at 376 and run into it.
        for (int i = 0; i < Networks.Length && i < 3; i++)
        {
            var n = Networks[i];
            float y = 100 + i * 92;
            g.Label(new Rect(52, y + 6, 420, 38), n.Title, AdPictures.SuiteName);
            g.Label(new Rect(52, y + 44, 110, 28), "asked", AdPictures.SuiteCounts);
            g.Label(new Rect(130, y + 44, 80, 28), AdPictures.Number(n.Requests), AdPictures.SuiteCounts);
            g.Label(new Rect(200, y + 44, 110, 28), "shown", AdPictures.SuiteCounts);
            g.Label(new Rect(284, y + 44, 80, 28), AdPictures.Number(n.Shows), AdPictures.SuiteCounts);
            var (state, style) = StateOf(n);
            g.Label(new Rect(PanelW - 300, y + 20, 240, 40), state, style);
        }
        if (g.Button(CloseRect, AdPictures.SuiteCloseStyle)) Close();
        g.EndGroup();
    }

    /// <summary>
    /// The first match wins, so a network that shows one advert while another is ready reads "on
    /// screen".
    /// </summary>
    static (string, GuiStyle) StateOf(HouseNetwork n)
    {
        if (!n.Initialised) return ("not started", AdPictures.SuiteIdle);
        // TestSuite is left out because the third network reports it while this list is open, and
        // its own row would then hide whether an advert is ready.
        if (n.Showing is not (AdvertKind.None or AdvertKind.TestSuite)) return ("on screen", AdPictures.SuiteShowing);
        if (n.HasAdvertReady) return ("advert ready", AdPictures.SuiteReady);
        if (n.IsLoading) return ("loading", AdPictures.SuiteLoading);
        return ("nothing loaded", AdPictures.SuiteIdle);
    }
}
