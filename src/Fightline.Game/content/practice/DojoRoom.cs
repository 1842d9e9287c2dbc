/*
 * Assembles the practice room in a given scene: Build sets the lighting, creates a root object
 * named Dojo and hangs the floor, back wall, pillars and props under it. Part is the shared helper
 * for plain coloured pieces; Lantern, TrainingPost and Rack combine several of them around one
 * point. The top of the floor is y = 0, the back wall stands at z = -16 and the front edge at z =
 * 30, and most positions are derived from these. Meshes are static and shared by the objects that
 * use them, while each object gets its own material.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The practice room: a lamplit dojo with tatami mats, paper screens, dark pillars and a training post.</summary>
public static class DojoRoom
{
    /// <summary>
    /// FloorDepth follows from the other two: 30 - (-16) = 46. Moving BackWall takes the wall, its
    /// pillars, scrolls, lanterns and the rack along, but not the training post.
    /// </summary>
    const float BackWall = -16f, FloorFront = 30f, FloorWidth = 90f, FloorDepth = FloorFront - BackWall;

    static readonly Mesh FloorMesh = Shapes.Plane(FloorWidth, FloorDepth, "dojo floor");
    static readonly Mesh EdgeMesh = Shapes.Quad(FloorWidth, 10, "dojo floor edge");
    static readonly Mesh TrimMesh = Shapes.Box(new Vector3(FloorWidth, 0.3f, 0.6f), "dojo floor trim");
    static readonly Mesh WallMesh = Shapes.Quad(80, 30, "dojo wall");
    static readonly Mesh PillarMesh = Shapes.Box(new Vector3(1.3f, 30, 1.3f), "dojo pillar");
    static readonly Mesh BeamMesh = Shapes.Box(new Vector3(80, 1.2f, 1.4f), "dojo beam");
    static readonly Mesh SillMesh = Shapes.Box(new Vector3(80, 0.8f, 1f), "dojo sill");
    static readonly Mesh ScrollMesh = Shapes.Quad(3.2f, 7.5f, "dojo scroll");
    static readonly Mesh LanternMesh = Shapes.Ellipsoid(new Vector3(0.9f, 1.2f, 0.9f), 12, 16, "dojo lantern");
    static readonly Mesh LidMesh = Shapes.Cylinder(0.5f, 0.5f, 0.25f, 14, "dojo lantern lid");
    static readonly Mesh GlowMesh = Shapes.Quad(7, 7, "dojo glow");
    static readonly Mesh PostMesh = Shapes.Cylinder(0.55f, 0.6f, 7.5f, 16, "training post");
    static readonly Mesh ArmMesh = Shapes.Cylinder(0.18f, 0.18f, 2.4f, 10, "training post arm");
    static readonly Mesh BaseMesh = Shapes.Cylinder(1.4f, 1.6f, 0.5f, 18, "training post base");
    static readonly Mesh RackMesh = Shapes.Box(new Vector3(5, 0.3f, 0.8f), "rack shelf");
    static readonly Mesh StaffMesh = Shapes.Cylinder(0.12f, 0.12f, 6.5f, 8, "rack staff");

    static readonly Rgba Wood = Rgba.Hex(0x3a2416), WoodLight = Rgba.Hex(0x7a4e2c);

    public static void Build(Scene scene)
    {
        var light = scene.Lighting;
        light.Background = Rgba.Hex(0x160e0a);
        light.Ambient = new Rgba(0.42f, 0.36f, 0.32f);
        light.KeyColor = new Rgba(1f, 0.86f, 0.66f);
        light.FillColor = new Rgba(0.35f, 0.4f, 0.55f);

        var room = scene.Create("Dojo");
        // The plane is placed by its centre: -16 + 46 / 2 = 7, so it reaches from the wall to
        // FloorFront.
        var floor = scene.Create("Floor", new Vector3(0, 0, BackWall + FloorDepth / 2), room);
        // 15 by 7.7 repeats make a tile about 6 by 6 units, so the square picture keeps its shape.
        // A change of floor size needs a new scale.
        floor.Add(new MeshRenderer(FloorMesh, new Material(Rgba.White, DojoPictures.Tatami) { TextureScale = new Vector2(15, 7.7f), Gloss = 0.12f }));
        // The box is 1 thick and centred half a unit down, which puts its top at y = 0, level with
        // the visible mats.
        floor.Add(new BoxCollider { Size = new Vector3(FloorWidth, 1, FloorDepth), Center = new Vector3(0, -0.5f, 0) });

        // The floor's front face, where the camera looks below the floor line.
        var edge = scene.Create("Floor Edge", new Vector3(0, -5, FloorFront), room);
        edge.Add(new MeshRenderer(EdgeMesh, new Material(Rgba.Hex(0x8a6248), Pictures.PillarWood) { TextureScale = new Vector2(24, 1), Gloss = 0.2f }));
        // 0.3 high and centred at -0.15, so the top of the trim is flush with the floor.
        Part(scene, room, "Floor Trim", TrimMesh, new Vector3(0, -0.15f, FloorFront), WoodLight, gloss: 0.6f);

        // The wall is 30 high around y = 13, so it runs from -2 to 28 and its lower edge is hidden
        // below the floor.
        var wall = scene.Create("Paper Screens", new Vector3(0, 13, BackWall), room);
        // Ten repeats over a width of 80 make each screen 8 wide, the same as the pillar spacing
        // below.
        wall.Add(new MeshRenderer(WallMesh, new Material(Rgba.White, DojoPictures.Shoji) { TextureScale = new Vector2(10, 2), Gloss = 0.05f }));
        Part(scene, room, "Sill", SillMesh, new Vector3(0, 0.4f, BackWall + 0.5f), Wood);
        // The beam's front is at 1.5 from the wall and the pillars' at 1.35, so the faces do not
        // coincide and flicker where they cross.
        Part(scene, room, "Beam", BeamMesh, new Vector3(0, 15.5f, BackWall + 0.8f), Wood);
        // Nine pillars from x = -32 to 32, each over a joint between two screens.
        for (int i = -4; i <= 4; i++)
            Part(scene, room, "Pillar", PillarMesh, new Vector3(i * 8, 13, BackWall + 0.7f), Wood, shadow: true);

        // x = 12 on either side is midway between the pillars at 8 and 16. The offset of 0.3 keeps
        // the scroll in front of the wall.
        var scroll = scene.Create("Scroll", new Vector3(-12, 8.5f, BackWall + 0.3f), room);
        scroll.Add(new MeshRenderer(ScrollMesh, new Material(Rgba.White, DojoPictures.Scroll) { Gloss = 0.05f }));
        var scroll2 = scene.Create("Scroll", new Vector3(12, 8.5f, BackWall + 0.3f), room);
        scroll2.Add(new MeshRenderer(ScrollMesh, new Material(Rgba.White, DojoPictures.Scroll) { Gloss = 0.05f }));

        // The step of 2 visits only -1 and 1; the middle lantern is made separately because it
        // hangs one unit higher.
        for (int side = -1; side <= 1; side += 2) Lantern(scene, room, new Vector3(side * 16, 12.5f, BackWall + 4));
        Lantern(scene, room, new Vector3(0, 13.5f, BackWall + 4));

        TrainingPost(scene, room, new Vector3(-15, 0, -8));
        Rack(scene, room, new Vector3(20, 0, BackWall + 2.2f));
    }

    /// <summary>
    /// The position is relative to the parent, so pieces under the room use room coordinates and
    /// pieces under a post or lantern use offsets from its centre. Shadows are off unless asked
    /// for. The object is returned so that the caller can rotate it or hang more on it.
    /// </summary>
    static SceneObject Part(Scene scene, SceneObject parent, string name, Mesh mesh, Vector3 at, Rgba colour, bool shadow = false, float gloss = 0.3f)
    {
        var o = scene.Create(name, at, parent);
        o.Add(new MeshRenderer(mesh, new Material(colour) { Gloss = gloss }) { CastsShadow = shadow });
        return o;
    }

    static void Lantern(Scene scene, SceneObject room, Vector3 at)
    {
        var lantern = scene.Create("Lantern", at, room);
        // A child of the lantern, so it follows when the lantern is moved. It sits 1.2 behind the
        // centre, clear of the paper body.
        var glow = scene.Create("Lantern Glow", new Vector3(0, 0, -1.2f), lantern);
        // Both lantern materials are unlit and no light source is created, so the shine is only
        // painted. The room's brightness comes from the values set in Build.
        glow.Add(new MeshRenderer(GlowMesh, new Material(Rgba.Hex(0xffb060, 0.6f), Pictures.Glow) { Unlit = true, Additive = true }));
        lantern.Add(new MeshRenderer(LanternMesh, new Material(Rgba.Hex(0xffe0a8), DojoPictures.LanternPaper) { Unlit = true }));
        for (int end = -1; end <= 1; end += 2)
            Part(scene, lantern, "Lid", LidMesh, new Vector3(0, end * 1.15f, 0), Wood);
    }

    /// <summary>A wooden post with three arms on a round base, as used for drills.</summary>
    static void TrainingPost(Scene scene, SceneObject room, Vector3 at)
    {
        // The given point is on the floor. The post is 7.5 high around 4.25, so it stands from 0.5
        // to 8, right on top of the base.
        var post = Part(scene, room, "Training Post", PostMesh, at + new Vector3(0, 4.25f, 0), WoodLight, shadow: true, gloss: 0.45f);
        Part(scene, room, "Post Base", BaseMesh, at + new Vector3(0, 0.25f, 0), Wood, shadow: true);
        // Cylinders stand upright, so a quarter turn about X lays the arms along Z, pointing out
        // from the wall.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        for (int i = 0; i < 3; i++)
        {
            // Offsets are from the post's centre: the arms sit at 1.6, 0.3 and -1, which is 5.85,
            // 4.55 and 3.25 above the floor. With a length of 2.4 around z = 1.1, the inner end is
            // sunk into the post.
            var arm = Part(scene, post, "Arm", ArmMesh, new Vector3(i == 1 ? 0 : (i - 1) * 0.35f, 1.6f - i * 1.3f, 1.1f), Wood, gloss: 0.5f);
            arm.Transform.LocalRotation = rot;
        }
    }

    static void Rack(Scene scene, SceneObject room, Vector3 at)
    {
        Part(scene, room, "Rack Shelf", RackMesh, at + new Vector3(0, 1.2f, 0), Wood);
        Part(scene, room, "Rack Shelf", RackMesh, at + new Vector3(0, 5.6f, 0), Wood);
        for (int i = 0; i < 4; i++)
        {
            // Four staffs at -1.8, -0.6, 0.6 and 1.8 across the 5 wide shelves, each a little
            // lighter than the last. At z = 0.5 they rest against the front edge of the shelves,
            // which ends at 0.4.
            var staff = Part(scene, room, "Staff", StaffMesh, at + new Vector3(-1.8f + i * 1.2f, 3.5f, 0.5f), WoodLight.Scale(0.9f + 0.05f * i), gloss: 0.5f);
            // 0.06 radians is about 3.4 degrees, which shifts the top of a staff by roughly 0.4
            // against its foot.
            staff.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f);
        }
    }
}
