using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The result screens' way to the replay of the match just played.</summary>
public sealed partial class PowerBar
{
    void DrawWatch(Gui g, Rect at)
    {
        if (ReplayShelf.Current is not { } shelf) return;
        if (!g.Button(at, ReplaysScreen.EntryStyle, "WATCH")) return;
        // The recording ends with the tick before this one: the press is not in it.
        if (shelf.FinishCurrent() is { } replay) ReplayShelf.Play(Runtime, replay);
        else Runtime.LoadScene(ReplayShelf.SceneName);
    }
}
