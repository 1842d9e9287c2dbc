using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>A player's key taps on a screen of buttons, each checked by the button that holds the focus after it.</summary>
public static class KeySteps
{
    /// <summary>Taps a key and lets the screen settle for <paramref name="settle"/> seconds.</summary>
    public static void TapAndSettle(this HeadlessHost host, Key key, double settle = 0.1)
    {
        host.TapKey(key);
        host.Advance(settle);
    }

    /// <summary>Taps each key in turn; after each, the named button has the focus.</summary>
    public static void Walk(this HeadlessHost host, params (Key Key, string Focus)[] steps)
    {
        foreach (var (key, focus) in steps)
        {
            host.TapAndSettle(key);
            Assert.Equal($"{key} → {focus}", $"{key} → {host.Runtime.Gui.FocusName}");
        }
    }

    /// <summary>
    /// Tabs to the quit button, opens the dialog with Enter and closes it with Enter on "No", which
    /// holds the dialog's focus; the game does not quit, and the focus is back on the quit button.
    /// </summary>
    public static void QuitByKeysAndSayNo(this HeadlessHost host, Func<bool> quitShown)
    {
        for (int i = 0; i < 8 && host.Runtime.Gui.FocusName != MenuSkin.QuitStyle; i++) host.TapAndSettle(Key.Tab);
        Assert.Equal(MenuSkin.QuitStyle, host.Runtime.Gui.FocusName);
        host.TapAndSettle(Key.Enter);
        Assert.True(quitShown());
        host.TapAndSettle(Key.Enter);
        Assert.False(quitShown());
        Assert.False(host.Runtime.QuitRequested);
        Assert.Equal(MenuSkin.QuitStyle, host.Runtime.Gui.FocusName);
    }
}
