using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The menu hall: a painted backdrop, a stage between two lacquered pillars and glowing lanterns.</summary>
public static class MainScene
{
    public static void Build(Scene scene)
    {
        scene.Lighting.Background = Rgba.Hex(0x1a1030);
        scene.Lighting.Ambient = new Rgba(0.38f, 0.32f, 0.36f);
        scene.Lighting.KeyColor = new Rgba(1f, 0.88f, 0.72f);
        var cam = scene.Create("Main Camera", new Vector3(0, 6, 30));
        cam.Transform.LookAt(new Vector3(0, 6, 0));
        scene.MainCamera = cam.Add(new Camera { Orthographic = true, OrthographicSize = 10 });

        var backdrop = scene.Create("Backdrop", new Vector3(0, 6, -8));
        backdrop.Add(new MeshRenderer(Shapes.Quad(38, 23.75f), new Material(Rgba.White, Pictures.MenuBackdrop) { Unlit = true }));

        var stage = scene.Create("Stage", new Vector3(0, 0.5f, 0));
        stage.Add(new MeshRenderer(Shapes.Box(new Vector3(22, 1, 8)), new Material(Rgba.Hex(0x9a5a34)) { Gloss = 0.35f }));
        var trim = scene.Create("Stage Trim", new Vector3(0, 1.05f, 0));
        trim.Add(new MeshRenderer(Shapes.Box(new Vector3(22.2f, 0.14f, 8.2f)), new Material(Rgba.Hex(0xd9a048)) { Gloss = 0.8f }));

        for (int side = -1; side <= 1; side += 2)
        {
            var pillar = scene.Create(side < 0 ? "Pillar Left" : "Pillar Right", new Vector3(side * 13.5f, 6, 2));
            pillar.Add(new MeshRenderer(Shapes.Cylinder(1.1f, 1.1f, 16, 24),
                new Material(Rgba.White, Pictures.PillarWood) { Gloss = 0.5f, TextureScale = new Vector2(2, 2) }));
            var cap = scene.Create("Cap", new Vector3(0, 8.2f, 0), pillar);
            cap.Add(new MeshRenderer(Shapes.Box(new Vector3(3.2f, 0.6f, 3.2f)), new Material(Rgba.Hex(0x2a1a10)) { Gloss = 0.3f }));

            var lantern = scene.Create("Lantern", new Vector3(side * 9f, 12.8f, 3));
            var glow = scene.Create("Lantern Glow", new Vector3(0, 0, -1.2f), lantern);
            glow.Add(new MeshRenderer(Shapes.Quad(6, 6), new Material(Rgba.Hex(0xffb060, 0.7f), Pictures.Glow) { Unlit = true, Additive = true }));
            lantern.Add(new MeshRenderer(Shapes.Ellipsoid(new Vector3(0.8f, 1.05f, 0.8f), 12, 18),
                new Material(Rgba.Hex(0xffa040)) { Unlit = true }));
            for (int end = -1; end <= 1; end += 2)
            {
                var lid = scene.Create("Lid", new Vector3(0, end * 1f, 0), lantern);
                lid.Add(new MeshRenderer(Shapes.Cylinder(0.45f, 0.45f, 0.22f, 16), new Material(Rgba.Hex(0x2a1a10))));
            }
        }
        scene.Create("MainFlow").Add<MainFlow>();
        HallSprites.Build(scene);
    }
}
