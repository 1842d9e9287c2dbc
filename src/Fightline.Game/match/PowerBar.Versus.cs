using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// A versus match on the match controller: two players, the same rounds and rules; nothing opens
/// and the bot's attack rate stays. Its result screen says which player won, shows both players'
/// figures and offers "Rematch", "Change fighters" and "Menu".
/// </summary>
public sealed partial class PowerBar
{
    /// <summary>Two players fight: set by the scene's builder from the store's mode.</summary>
    public bool Versus;
    /// <summary>The versus result screens: player 1 won, player 2 won.</summary>
    public Texture? VersusOneWins, VersusTwoWins;

    GuiStyle? rematchStyle, changeStyle, versusMenuStyle;

    void CacheVersusStyles()
    {
        if (gui == null) return;
        rematchStyle = gui.Get(ScreenPictures.RematchStyle);
        changeStyle = gui.Get(ScreenPictures.ChangeStyle);
        versusMenuStyle = gui.Get(ScreenPictures.MenuStyle);
    }

    void DrawVersusResult(Gui g)
    {
        var picture = Win_bool ? VersusOneWins : VersusTwoWins;
        if (picture != null) g.DrawTexture(new Rect(0, 0, Swidth, Sheight), picture);
        var f = matchFigures;
        if (f != null)
        {
            f.WriteOut();
            float one = ScreenPictures.FiguresLeft, w1 = ScreenPictures.VersusColumnOne - one;
            float w2 = ScreenPictures.VersusColumnTwo - one;
            float y = ScreenPictures.FiguresTop, step = ScreenPictures.FiguresRow;
            g.Label(new Rect(one, y, w1, step), f.RoundsOne, figureStyle);
            g.Label(new Rect(one, y, w2, step), f.RoundsTwo, figureStyle);
            g.Label(new Rect(one, y + step, w1, step), f.Hits, figureStyle);
            g.Label(new Rect(one, y + step, w2, step), f.HitsTwo, figureStyle);
            g.Label(new Rect(one, y + 2 * step, w1, step), f.LongestChain, figureStyle);
            g.Label(new Rect(one, y + 2 * step, w2, step), f.LongestChainTwo, figureStyle);
            g.Label(new Rect(one, y + 3 * step, w2, step), f.FightTime, figureStyle);
        }
        float top = Sheight - 200;
        if (g.Button(new Rect(30, top, 200, 109), rematchStyle, preferred: true))
        {
            ClearPref();
            Runtime.ReloadScene();
        }
        if (g.Button(new Rect(240, top, 200, 109), changeStyle)) Runtime.LoadScene(SceneNames.Versus);
        if (g.Button(new Rect(450, top, 200, 109), versusMenuStyle)) Runtime.LoadScene(SceneNames.Main);
        DrawWatch(g, new Rect(664, top + 22, 150, 64));
    }
}
