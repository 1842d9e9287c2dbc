using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

public static class MainScene
{
    public static void Build(Scene scene)
    {
        scene.Lighting.Background = Rgba.Hex(0x1a1030);
        var cam = scene.Create("Main Camera", new Vector3(0, 6, 30));
        cam.Transform.LookAt(new Vector3(0, 6, 0));
        scene.MainCamera = cam.Add(new Camera { Orthographic = true, OrthographicSize = 10 });
        var backdrop = scene.Create("Backdrop", new Vector3(0, 6, -5));
        backdrop.Add(new MeshRenderer(Shapes.Quad(48, 30), new Material(Rgba.White, Pictures.MenuBackdrop) { Unlit = true }));
        scene.Create("MainFlow").Add<MainFlow>();
    }
}
