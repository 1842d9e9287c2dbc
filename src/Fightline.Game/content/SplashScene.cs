/*
 * Gives the scene a black background and one object whose Splash component receives the splash
 * card picture.
 */
using Fightline.Engine;

namespace Fightline.Game;

public static class SplashScene
{
    public static void Build(Scene scene)
    {
        scene.Lighting.Background = Rgba.Black;
        var o = scene.Create("Splash");
        o.Add(new Splash { splash_Tex = Pictures.SplashCard });
    }
}
