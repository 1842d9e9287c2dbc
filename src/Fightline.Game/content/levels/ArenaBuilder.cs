/*
 * Gives a scene the look of one arena: it sets the lighting, then creates the stage and its
 * scenery under a single Arena object. Build reads the arena's data and its painted textures by
 * the same opponent index, lays floor, stage front, backdrop, posts and walls, and then calls
 * Props for the skyline's scenery and ArenaSprites last. The meshes are static and shared between
 * calls, while the materials are made anew in each call. ArenaPictures paints to the constants
 * declared here, so the picture's ground line meets the floor.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>Builds an arena: lights, floor, stage front, backdrop, props and the walls that keep the fighters on the stage.</summary>
public static class ArenaBuilder
{
    /// <summary>The inner faces of the side walls.</summary>
    public const float StageHalfWidth = 18f;
    const float FloorBack = -25f, FloorFront = 30f, FloorWidth = 96f;
    /// <summary>The backdrop covers what the camera can see behind the stage, from just below the floor line.</summary>
    const float BackdropWidth = 50f, BackdropBottom = -1f, BackdropTop = 16f;
    /// <summary>Where the floor line falls on the backdrop picture, as a fraction of its height from the top.</summary>
    public const float BackdropHorizon = BackdropTop / (BackdropTop - BackdropBottom);
    /// <summary>
    /// 2048 * 17 / 50 is 696.32, cut to 696, so the picture keeps the backdrop's proportions and
    /// circles stay round. Being constants, these values reach ArenaPictures without running the
    /// mesh initialisers below.
    /// </summary>
    public const int BackdropPixelHeight = (int)(2048 * (BackdropTop - BackdropBottom) / BackdropWidth);

    /// <summary>
    /// The positions used further down treat a mesh's origin as its centre: a post 9 high stands at
    /// y 4.5. Changing a height here means moving that object's y by half the change.
    /// </summary>
    static readonly Mesh FloorMesh = Shapes.Plane(FloorWidth, FloorFront - FloorBack, "arena floor");
    static readonly Mesh ApronMesh = Shapes.Quad(FloorWidth, 12, "arena apron");
    static readonly Mesh TrimMesh = Shapes.Box(new Vector3(FloorWidth, 0.3f, 0.6f), "arena trim");
    static readonly Mesh BackdropMesh = Shapes.Quad(BackdropWidth, BackdropTop - BackdropBottom, "arena backdrop");
    static readonly Mesh PostMesh = Shapes.Cylinder(0.45f, 0.45f, 9, 12, "arena post");
    static readonly Mesh LampPostMesh = Shapes.Cylinder(0.25f, 0.3f, 7, 10, "arena lamp post");
    static readonly Mesh CapMesh = Shapes.Sphere(0.6f, 8, 12, "arena post cap");
    static readonly Mesh PillarMesh = Shapes.Box(new Vector3(1.2f, 14, 1.2f), "arena pillar");
    static readonly Mesh BeamMesh = Shapes.Box(new Vector3(16, 0.8f, 1), "arena beam");
    static readonly Mesh LanternMesh = Shapes.Ellipsoid(new Vector3(0.6f, 0.8f, 0.6f), 8, 12, "arena lantern");
    static readonly Mesh CrateMesh = Shapes.Box(new Vector3(2.4f, 2.4f, 2.4f), "arena crate");
    static readonly Mesh ColumnMesh = Shapes.Cylinder(0.9f, 0.75f, 12, 16, "arena column");
    static readonly Mesh SlabMesh = Shapes.Box(new Vector3(2.4f, 0.6f, 2.4f), "arena slab");
    static readonly Mesh PineMesh = Shapes.Cylinder(2.2f, 0, 7, 12, "arena pine");
    static readonly Mesh TrunkMesh = Shapes.Cylinder(0.3f, 0.3f, 1.6f, 8, "arena trunk");
    static readonly Mesh BlockMesh = Shapes.Box(new Vector3(6, 12, 3), "arena block");
    static readonly Mesh SignMesh = Shapes.Quad(4, 1.4f, "arena sign");
    static readonly Mesh RockMesh = Shapes.Ellipsoid(new Vector3(2.6f, 1.6f, 1.8f), 8, 12, "arena rock");

    public static void Build(Scene scene, int opponent)
    {
        // An index outside the arena list throws here, before the lighting is touched or an object
        // created.
        var a = FightArenas.All[opponent];
        var pictures = ArenaPictures.For(opponent);
        // These settings belong to the scene, not to the Arena object, so removing that object
        // would leave them in place.
        var light = scene.Lighting;
        light.KeyColor = a.Key;
        light.FillColor = a.Fill;
        light.Ambient = a.Ambient;
        light.Background = a.SkyTop;

        var arena = scene.Create("Arena");
        var floor = scene.Create("Floor", new Vector3(0, 0, (FloorBack + FloorFront) / 2), arena);
        floor.Add(new MeshRenderer(FloorMesh, new Material(Rgba.White, pictures.Floor) { TextureScale = new Vector2(10, 4), Gloss = a.Floor == FloorKind.Ice ? 0.7f : 0.15f }));
        // The fighters stand on it: a solid slab whose top is the floor.
        floor.Add(new BoxCollider { Size = new Vector3(FloorWidth, 1, FloorFront - FloorBack), Center = new Vector3(0, -0.5f, 0) });
        var apron = scene.Create("Stage Front", new Vector3(0, -6, FloorFront), arena);
        apron.Add(new MeshRenderer(ApronMesh, new Material(Rgba.White, pictures.Apron) { TextureScale = new Vector2(8, 1), Gloss = 0.05f }));
        // At y -0.15 the 0.3 high trim has its top level with the floor. Its depth runs from z
        // 29.7 to 30.3 and covers the joint between floor and stage front.
        var trim = scene.Create("Stage Edge", new Vector3(0, -0.15f, FloorFront), arena);
        trim.Add(new MeshRenderer(TrimMesh, new Material(a.Trim) { Gloss = 0.6f }));
        // Centred at y 7.5, the picture spans -1 to 16, which puts BackdropHorizon, 16/17 of the
        // way down, at y 0. Unlit keeps the scene's lights from tinting the painted sky.
        var backdrop = scene.Create("Backdrop", new Vector3(0, (BackdropTop + BackdropBottom) / 2, FloorBack), arena);
        backdrop.Add(new MeshRenderer(BackdropMesh, new Material(Rgba.White, pictures.Backdrop) { Unlit = true }));

        for (int side = -1; side <= 1; side += 2)
        {
            // The centre is at 18.8 and the radius 0.45, so the post's inner edge at 18.35 lies
            // behind the wall's face at 18: the wall is met before the visible post.
            var post = scene.Create(side < 0 ? "Post Left" : "Post Right", new Vector3(side * (StageHalfWidth + 0.8f), 4.5f, -2), arena);
            post.Add(new MeshRenderer(PostMesh, new Material(a.PropMain) { Gloss = 0.4f }) { CastsShadow = true });
            var cap = scene.Create("Cap", new Vector3(0, 4.8f, 0), post);
            cap.Add(new MeshRenderer(CapMesh, new Material(a.Trim) { Gloss = 0.8f }));

            // The walls: tall solid boxes whose inner faces stand at ±StageHalfWidth.
            var wall = scene.Create(side < 0 ? "Wall Left" : "Wall Right", new Vector3(side * (StageHalfWidth + 1), 20, 0), arena);
            // Centre 19 less half the width of 2 gives the face at 18. The depth of 60 reaches
            // from z -30 to 30 and so covers the whole depth of the floor.
            wall.Add(new BoxCollider { Size = new Vector3(2, 40, 60) });
        }

        Props(scene, arena, a);
        ArenaSprites.Build(scene, arena, opponent);
    }

    /// <summary>
    /// Adds the scenery of one skyline. Props get a renderer but no collider, so they are not
    /// solid; a skyline without a case here adds nothing.
    /// </summary>
    static void Props(Scene scene, SceneObject arena, FightArena a)
    {
        // Nothing changes a prop's material while the fight runs: props of one colour share one.
        var materials = new List<Material>(8);
        void Prop(Scene scene, SceneObject parent, string name, Mesh mesh, Vector3 at, Rgba colour, bool unlit = false, bool shadow = false)
        {
            // Looks for a material of the same colour and lit state. Gloss follows from the lit
            // state, so those two are enough; a further property that varies between props would
            // have to join the comparison. A material is added only when none matches, so at most
            // one can match.
            Material? material = null;
            foreach (var m in materials)
                if (m.Color == colour && m.Unlit == unlit) material = m;
            if (material == null) materials.Add(material = new Material(colour) { Unlit = unlit, Gloss = unlit ? 0 : 0.25f });
            scene.Create(name, at, parent).Add(new MeshRenderer(mesh, material) { CastsShadow = shadow });
        }

        switch (a.Skyline)
        {
            case Skyline.Roofs:
                for (int i = -2; i <= 2; i++)
                {
                    Prop(scene, arena, "Pillar", PillarMesh, new Vector3(i * 12, 7, -16), a.PropMain);
                    Prop(scene, arena, "Lantern", LanternMesh, new Vector3(i * 12 + 6, 7.6f, -15), a.Glow, unlit: true);
                }
                // Three beams 16 long span the five pillars: -26 to -10, -8 to 8 and 10 to 26.
                // Their tops are level with the pillars' at 14.
                Prop(scene, arena, "Beam", BeamMesh, new Vector3(-18, 13.6f, -16), a.PropAccent);
                Prop(scene, arena, "Beam", BeamMesh, new Vector3(0, 13.6f, -16), a.PropAccent);
                Prop(scene, arena, "Beam", BeamMesh, new Vector3(18, 13.6f, -16), a.PropAccent);
                break;
            case Skyline.Harbour:
                Prop(scene, arena, "Crate", CrateMesh, new Vector3(-16, 1.2f, -12), a.PropMain, shadow: true);
                Prop(scene, arena, "Crate", CrateMesh, new Vector3(-13.4f, 1.2f, -12.5f), a.PropMain, shadow: true);
                // Rests on the two crates before it: their tops are at 2.4 and half its own height
                // adds 1.2. It bridges the gap between them.
                Prop(scene, arena, "Crate", CrateMesh, new Vector3(-14.6f, 3.6f, -12.2f), a.PropMain.Scale(0.85f));
                Prop(scene, arena, "Crate", CrateMesh, new Vector3(15, 1.2f, -13), a.PropMain.Scale(0.9f), shadow: true);
                for (int i = -1; i <= 1; i++)
                {
                    Prop(scene, arena, "Lamp Post", LampPostMesh, new Vector3(i * 14 + 4, 3.5f, -18), a.PropAccent);
                    Prop(scene, arena, "Lamp", LanternMesh, new Vector3(i * 14 + 4, 7.4f, -18), a.Glow, unlit: true);
                }
                break;
            case Skyline.Dunes:
                for (int i = -2; i <= 2; i++)
                {
                    if (i == 0) continue;
                    Prop(scene, arena, "Column", ColumnMesh, new Vector3(i * 9, 6, -15), a.PropMain, shadow: true);
                    Prop(scene, arena, "Capital", SlabMesh, new Vector3(i * 9, 12.3f, -15), a.PropAccent);
                    Prop(scene, arena, "Base", SlabMesh, new Vector3(i * 9, 0.3f, -15), a.PropMain.Scale(0.85f));
                }
                break;
            case Skyline.Peaks:
                for (int i = 0; i < 6; i++)
                {
                    // Odd trees shift 3 to the right, giving x -25, -12, -5, 8, 15 and 28, while
                    // the depth cycles through -14, -16 and -18.
                    float x = -25 + i * 10 + (i % 2) * 3;
                    Prop(scene, arena, "Trunk", TrunkMesh, new Vector3(x, 0.8f, -14 - (i % 3) * 2), Rgba.Hex(0x4a3020));
                    Prop(scene, arena, "Pine", PineMesh, new Vector3(x, 5, -14 - (i % 3) * 2), a.PropMain, shadow: true);
                    // The pine's own mesh, raised by 2.6 and brought 0.1 nearer, so the lower part
                    // of the tree stays in view.
                    Prop(scene, arena, "Snow", PineMesh, new Vector3(x, 7.6f, -13.9f - (i % 3) * 2), a.PropAccent);
                }
                break;
            case Skyline.Towers:
                Prop(scene, arena, "Block", BlockMesh, new Vector3(-20, 6, -18), a.PropMain);
                Prop(scene, arena, "Block", BlockMesh, new Vector3(20, 6, -18), a.PropMain);
                // The block's front is at -18 + 1.5 = -16.5. The sign stands 0.1 before it, since
                // surfaces at one depth would flicker.
                Prop(scene, arena, "Sign", SignMesh, new Vector3(-20, 8, -16.4f), a.PropAccent, unlit: true);
                Prop(scene, arena, "Sign", SignMesh, new Vector3(20, 9, -16.4f), a.Glow, unlit: true);
                for (int i = -1; i <= 1; i += 2)
                {
                    Prop(scene, arena, "Street Lamp", LampPostMesh, new Vector3(i * 9, 3.5f, -12), a.PropMain.Scale(1.4f));
                    Prop(scene, arena, "Lamp", LanternMesh, new Vector3(i * 9, 7.4f, -12), a.Glow, unlit: true);
                }
                break;
            case Skyline.Volcano:
                Prop(scene, arena, "Rock", RockMesh, new Vector3(-17, 1, -12), a.PropMain, shadow: true);
                Prop(scene, arena, "Rock", RockMesh, new Vector3(14, 0.8f, -14), a.PropMain.Scale(1.2f), shadow: true);
                Prop(scene, arena, "Rock", RockMesh, new Vector3(3, 0.6f, -19), a.PropMain.Scale(0.9f));
                Prop(scene, arena, "Ember", LanternMesh, new Vector3(-8, 0.4f, -16), a.PropAccent, unlit: true);
                Prop(scene, arena, "Ember", LanternMesh, new Vector3(19, 0.4f, -17), a.PropAccent, unlit: true);
                break;
        }
    }
}
