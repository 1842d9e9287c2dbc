using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Shows the splash picture over the whole screen, then opens the menu after 2.5 s.</summary>
public sealed class Splash : Component
{
    public Texture? splash_Tex;

    public override void Start() => StartRoutine(SplashRoutine());

    IEnumerator<Wait> SplashRoutine()
    {
        yield return Wait.For(2.5f);
        Runtime.LoadScene(SceneNames.Main);
    }

    public override void OnGui(Gui gui)
    {
        if (splash_Tex == null) return;
        // Real screen pixels, stretched, no canvas and no aspect kept.
        gui.DrawTexture(new Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight), splash_Tex);
    }
}
