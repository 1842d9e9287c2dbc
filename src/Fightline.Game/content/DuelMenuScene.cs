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
        scene.Lighting.Background = Rgba.Hex(0x1a1030);
        scene.Lighting.Ambient = new Rgba(0.42f, 0.36f, 0.4f);
        scene.Lighting.KeyColor = new Rgba(1f, 0.88f, 0.72f);
        scene.Lighting.KeyDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, -0.6f));

        var cam = scene.Create("Cam", CameraAt);
        cam.Transform.LocalRotation = Transform.LookRotation(new Vector3(0, -0.06f, -1), Vector3.UnitY);
        scene.MainCamera = cam.Add(new Camera { Orthographic = false, FieldOfView = 40, Near = 0.3f, Far = 100 });

        MainScene.BuildHall(scene);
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

    /// <summary>A fighter at menu size on the stage, turned by <paramref name="turn"/> toward the other, with a soft shadow.</summary>
    static AnimationPlayer Fighter(Scene scene, string name, Vector3 at, FighterLook look, float turn)
    {
        var stand = scene.Create(name, at);
        var rig = FighterBuilder.Build(scene, name + " Fighter", FighterKind.Menu, at, look);
        rig.Root.Transform.SetParent(stand.Transform);
        rig.Root.Transform.LocalPosition = Vector3.Zero;
        rig.Root.Transform.LocalScale = new Vector3(MainScene.FighterScale);
        rig.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        var shadow = scene.Create("Shadow", new Vector3(0, 0.01f, 0), stand);
        shadow.Add(new MeshRenderer(Shapes.Plane(1.6f, 1.1f), new Material(Rgba.White, MainScene.ContactShadow) { Unlit = true }));
        return rig.Animation;
    }
}
