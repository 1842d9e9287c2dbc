using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The menu's ways into the training room: on the title (the first opponent) and on the carousel (the one shown, once open).</summary>
public sealed partial class MainGUI
{
    void TrainingButton(Gui g, Rect r, int opponent, bool focusable)
    {
        if (g.Button(r, TrainingStyles.Entry, "TRAINING", focusable: focusable)) TrainingScene.Open(Runtime, opponent);
    }
}
