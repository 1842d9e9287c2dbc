using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The quit dialog, drawn the same way by both menus of "Main" at their own places.</summary>
static class QuitDialog
{
    /// <summary>
    /// A shade over the whole canvas, the dialog's picture at the group's top left, and a "Yes" and a "No" button at the given
    /// places in the group. Returns which of them was pressed this pass.
    /// </summary>
    public static (bool Quit, bool Stay) Draw(Gui g, Rect group, Texture? picture, Rect yes, GuiStyle? yesStyle, Rect no, GuiStyle? noStyle)
    {
        // The game dims under the dialog.
        g.DrawTexture(new Rect(0, 0, GuiCanvas.Swidth, GuiCanvas.Sheight), ScreenPictures.PauseShade);
        g.BeginGroup(group);
        if (picture != null) g.DrawTexture(new Rect(0, 0, picture.Width, picture.Height), picture);
        bool quit = g.Button(yes, yesStyle);
        // "No" takes the focus, so that a stray Enter does not end the game.
        bool stay = g.Button(no, noStyle, preferred: true);
        g.EndGroup();
        return (quit, stay);
    }

    /// <summary>Whether the dialog is up. Closed without quitting, it gives the focus back to the
    /// button that held it when it opened.</summary>
    public sealed class Shown
    {
        GuiFocusMark under;

        public bool Value { get; private set; }

        public void Set(Gui gui, bool value)
        {
            if (value == Value) return;
            Value = value;
            if (value) under = gui.MarkFocus();
            else gui.ReturnFocus(under);
        }
    }
}
