using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// "Main" in the two-fighter form: the menu hall with Tovan and Mirel side by side on the stage,
/// seen from close by, and the title menu with its pictures, skin and music.
/// </summary>
public static class DuelMenuScene
{
    public static readonly Vector3 TovanSpot = new(-2.35f, MainScene.StageTop, 1.6f), MirelSpot = new(-0.55f, MainScene.StageTop, 1.4f);
    static readonly Vector3 CameraAt = new(-3.1f, 2.2f, 7.6f);

    public static void Build(Scene scene)
    {
        VersusControls.PadsByPlayer = false;
        MainScene.LightHall(scene);
        MainScene.HallCamera(scene, CameraAt);
        MainScene.BuildHall(scene, MenuForm.Duel);
        var tovan = Fighter(scene, "Tovan", TovanSpot, FighterLook.Tovan, 0.35f);
        var mirel = Fighter(scene, "Mirel", MirelSpot, FighterLook.Mirel, -0.45f);

        var music = scene.Create("Main_Music");
        music.Add(new AudioSource { Clip = MenuSounds.Music, Loop = true, IsMusic = true, Volume = 0.8f });

        scene.Create("GUI_Main").Add(new GUI_Main
        {
            title_ = DuelPictures.Title,
            Main_Music = music,
            gui = DuelPictures.Skin,
            selec_title = DuelPictures.SelectionTitle,
            Tick_Right = DuelPictures.Tick,
            quit_tex = DuelPictures.QuitDialog,
            p1_img = DuelCast.TovanCard,
            p2_img = DuelCast.MirelCard,
            vs_img = ScreenPictures.VsLetters,
            vs_bg = ScreenPictures.VsBackdrop,
            loading_Tex = MenuPictures.Loading,
            Tovan_Anim = tovan,
            Mirel_Anim = mirel,
        }).options = OptionsPictures.AddScreen(scene);
    }

    /// <summary>A fighter at menu size on the stage, turned by <paramref name="turn"/> toward the other.</summary>
    static AnimationPlayer Fighter(Scene scene, string name, Vector3 at, FighterLook look, float turn) =>
        MainScene.StandFighter(scene, name, at, look, turn, out _).Animation;
}
