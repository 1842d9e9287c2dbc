using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The bars alone, for a scene that runs no match on them (the training room keeps the bar disabled).</summary>
public sealed partial class PowerBar
{
    public void DrawBarsOnly(Gui g)
    {
        if (barStyle == null) CacheStyles();
        DrawPlayerBar(g);
        DrawBotBar(g);
    }
}
