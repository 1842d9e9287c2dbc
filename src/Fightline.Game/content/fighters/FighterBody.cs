using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Builds a fighter's jointed body under its model object: one scene object per joint of the
/// <see cref="Skeleton"/>, dressed with simple lit meshes (capsules, ellipsoids, boxes).
/// </summary>
public static class FighterBody
{
    /// <summary>The fighter's materials, one per colour role, shared by the parts that wear it.</summary>
    public sealed class Materials
    {
        public required Material Skin, Outfit, Top, Gloves, Hair, Belt, Shoes, Sole, Eye, Pupil, Dark, Tape, Headband;
    }

    public static Materials Dress(FighterLook look)
    {
        Material M(Rgba c, float gloss = 0.2f) => new(c) { Gloss = gloss };
        return new Materials
        {
            Skin = M(look.Skin, 0.25f),
            Outfit = M(look.Outfit, 0.15f),
            Top = M(look.Top ?? look.Skin, look.Top.HasValue ? 0.15f : 0.25f),
            Gloves = M(look.Gloves, 0.6f),
            Hair = M(look.Hair, 0.35f),
            Belt = M(look.Belt, 0.2f),
            Shoes = M(look.Shoes ?? look.Skin, 0.3f),
            Sole = M(look.Shoes.HasValue ? Rgba.Hex(0x2a2a2a) : look.Skin.Scale(0.85f), 0.1f),
            Eye = M(Rgba.Hex(0xfafafa), 0.5f),
            Pupil = M(look.Eyes, 0.7f),
            Dark = M(Rgba.Hex(0x3a1a14), 0.1f),
            Tape = M(Rgba.Hex(0xf2efe8), 0.1f),
            Headband = M(look.Headband ?? look.Hair, 0.2f),
        };
    }

    /// <summary>Creates the joints under <paramref name="model"/> and dresses them; returns the joints by name.</summary>
    public static Dictionary<string, SceneObject> Build(Scene scene, SceneObject model, FighterLook look, Materials m)
    {
        var joints = new Dictionary<string, SceneObject>(Skeleton.Joints.Length, StringComparer.Ordinal);
        foreach (var (name, parent, at) in Skeleton.Joints)
            joints[name] = scene.Create(name, at, parent == null ? model : joints[parent]);

        float b = look.Build, slim = look.Slender ? 0.88f : 1f;
        var pelvis = joints[Skeleton.Pelvis];
        var spine = joints[Skeleton.Spine];
        var chest = joints[Skeleton.Chest];
        var top = look.Top.HasValue ? m.Top : m.Skin;

        // Hips and belt.
        float hipWidth = 0.9f * MathF.Sqrt(b) * (look.Slender ? 1.04f : 1f);
        Part(scene, pelvis, "Hips", Shapes.Ellipsoid(new Vector3(hipWidth, 0.62f, 0.6f)), m.Outfit, new(0, -0.12f, 0)).CastsShadow = true;
        Part(scene, pelvis, "Belt", Shapes.Cylinder(hipWidth * 0.98f, hipWidth * 0.96f, 0.24f, 20), m.Belt, new(0, 0.3f, 0), new Vector3(1, 1, 0.66f));
        Part(scene, pelvis, "Belt Knot", Shapes.Box(new Vector3(0.28f, 0.2f, 0.12f)), m.Belt, new(0.12f, 0.28f, 0.6f));
        Part(scene, pelvis, "Belt End", Shapes.Box(new Vector3(0.1f, 0.42f, 0.06f)), m.Belt, new(0.22f, 0.02f, 0.6f), rotation: Z(-12));
        Part(scene, pelvis, "Belt End 2", Shapes.Box(new Vector3(0.1f, 0.36f, 0.06f)), m.Belt, new(0.02f, 0.05f, 0.6f), rotation: Z(10));

        // Trunk: belly, chest and shoulders; a top covers them in its colour.
        Part(scene, spine, "Belly", Shapes.Ellipsoid(new Vector3(0.78f * b * slim, 0.62f, 0.52f * MathF.Sqrt(b))), top, new(0, 0.32f, 0.02f));
        Part(scene, chest, "Ribs", Shapes.Ellipsoid(new Vector3(1.0f * b * slim, 0.82f, 0.62f * MathF.Sqrt(b))), top, new(0, 0.5f, 0));
        if (!look.Top.HasValue && !look.Slender)
        {
            foreach (var side in stackalloc float[] { -1, 1 })
                Part(scene, chest, "Pec", Shapes.Ellipsoid(new Vector3(0.42f * b, 0.3f, 0.2f)), m.Skin, new(0.36f * side * b, 0.74f, 0.48f * MathF.Sqrt(b)));
        }
        foreach (var side in stackalloc float[] { -1, 1 })
            Part(scene, chest, "Shoulder", Shapes.Ellipsoid(new Vector3(0.4f, 0.36f, 0.38f) * b * slim), top, new(Skeleton.ShoulderAt.X * side * 0.9f, Skeleton.ShoulderAt.Y - 0.08f, 0));
        Part(scene, chest, "Trapezius", Shapes.Ellipsoid(new Vector3(0.78f * b * slim, 0.32f, 0.42f)), top, new(0, 1.0f, -0.06f));
        if (look.Top.HasValue)
            Part(scene, chest, "Collar", Shapes.Cylinder(0.42f, 0.36f, 0.16f), m.Top, new(0, 1.1f, 0.02f), new Vector3(1, 1, 0.85f));

        // Neck and head.
        Part(scene, joints[Skeleton.Neck], "Throat", Shapes.Cylinder(0.3f * MathF.Sqrt(b), 0.27f, 0.55f), m.Skin, new(0, 0.12f, 0));
        Head(scene, joints[Skeleton.Head], look, m);

        // Arms.
        foreach (var (upper, lower, hand) in new[] { (Skeleton.LUpperArm, Skeleton.LLowerArm, Skeleton.LHand), (Skeleton.RUpperArm, Skeleton.RLowerArm, Skeleton.RHand) })
        {
            float ra = 0.29f * b * slim;
            Part(scene, joints[upper], "Upper Arm", Shapes.Capsule(ra, Skeleton.UpperArm + ra * 1.6f), m.Skin, new(0, -Skeleton.UpperArm / 2, 0));
            if (look.Top.HasValue)
                Part(scene, joints[upper], "Sleeve", Shapes.Capsule(ra * 1.15f, 0.9f), m.Top, new(0, -0.25f, 0));
            Part(scene, joints[lower], "Forearm", Shapes.Capsule(0.25f * b * slim, Skeleton.LowerArm + 0.3f), m.Skin, new(0, -Skeleton.LowerArm / 2, 0));
            Part(scene, joints[lower], "Wrap", Shapes.Cylinder(0.27f * b * slim, 0.25f * b * slim, 0.32f), m.Tape, new(0, -Skeleton.LowerArm + 0.22f, 0));
            var h = joints[hand];
            Part(scene, h, "Glove", Shapes.Ellipsoid(new Vector3(0.36f, 0.38f, 0.34f) * MathF.Sqrt(b)), m.Gloves, new(0, -Skeleton.FistReach, 0.04f));
            Part(scene, h, "Glove Cuff", Shapes.Cylinder(0.3f, 0.31f, 0.24f), m.Gloves, new(0, -0.04f, 0));
            Part(scene, h, "Knuckles", Shapes.Ellipsoid(new Vector3(0.3f, 0.14f, 0.3f) * MathF.Sqrt(b)), m.Gloves, new(0, -Skeleton.FistReach - 0.26f, 0.06f));
        }

        // Legs.
        foreach (var (thigh, shin, foot) in new[] { (Skeleton.LThigh, Skeleton.LShin, Skeleton.LFoot), (Skeleton.RThigh, Skeleton.RShin, Skeleton.RFoot) })
        {
            float rt = 0.42f * MathF.Sqrt(b), rs = 0.31f * MathF.Sqrt(b);
            if (look.Trousers)
            {
                Part(scene, joints[thigh], "Thigh", Shapes.Capsule(rt * 1.08f, Skeleton.Thigh + rt * 1.4f), m.Outfit, new(0, -Skeleton.Thigh / 2, 0));
                Part(scene, joints[shin], "Shin", Shapes.Cylinder(rs * 1.15f, rs * 1.3f, Skeleton.Shin - 0.1f), m.Outfit, new(0, -Skeleton.Shin / 2 + 0.05f, 0));
                Part(scene, joints[shin], "Knee", Shapes.Sphere(rs * 1.18f), m.Outfit, new(0, 0, 0));
            }
            else
            {
                Part(scene, joints[thigh], "Thigh", Shapes.Capsule(rt, Skeleton.Thigh + rt * 1.2f), m.Skin, new(0, -Skeleton.Thigh / 2, 0));
                Part(scene, joints[thigh], "Shorts Leg", Shapes.Capsule(rt * 1.16f, 1.2f), m.Outfit, new(0, -0.35f, 0));
                Part(scene, joints[thigh], "Shorts Hem", Shapes.Cylinder(rt * 1.17f, rt * 1.17f, 0.12f), m.Belt, new(0, -0.9f, 0));
                Part(scene, joints[shin], "Shin", Shapes.Capsule(rs, Skeleton.Shin + rs), m.Skin, new(0, -Skeleton.Shin / 2, 0.02f));
            }
            var f = joints[foot];
            if (look.Shoes.HasValue)
            {
                Part(scene, f, "Boot", Shapes.Cylinder(rs * 1.12f, rs * 1.05f, 0.55f), m.Shoes, new(0, 0.05f, 0));
                Part(scene, f, "Shoe", Shapes.Ellipsoid(new Vector3(0.3f, 0.24f, 0.56f)), m.Shoes, new(0, -0.22f, 0.24f));
                Part(scene, f, "Sole", Shapes.Box(new Vector3(0.5f, 0.1f, 1.08f)), m.Sole, new(0, -0.4f, 0.22f));
            }
            else
            {
                Part(scene, f, "Wrap", Shapes.Cylinder(rs * 1.05f, rs, 0.24f), m.Tape, new(0, 0.05f, 0));
                Part(scene, f, "Foot", Shapes.Ellipsoid(new Vector3(0.27f, 0.2f, 0.55f)), m.Skin, new(0, -0.24f, 0.24f));
                Part(scene, f, "Sole", Shapes.Box(new Vector3(0.42f, 0.06f, 0.96f)), m.Sole, new(0, -0.41f, 0.22f));
            }
        }
        return joints;
    }

    static void Head(Scene scene, SceneObject head, FighterLook look, Materials m)
    {
        var skull = new Vector3(0.5f, 0.6f, 0.56f);
        var centre = new Vector3(0, 0.42f, 0.02f);
        Part(scene, head, "Skull", Shapes.Ellipsoid(skull, 14, 18), m.Skin, centre);
        Part(scene, head, "Jaw", Shapes.Ellipsoid(new Vector3(0.4f, 0.3f, 0.42f) * MathF.Sqrt(look.Build)), m.Skin, new(0, 0.14f, 0.12f));
        foreach (var side in stackalloc float[] { -1, 1 })
        {
            Part(scene, head, "Ear", Shapes.Ellipsoid(new Vector3(0.08f, 0.15f, 0.11f)), m.Skin, new(side * 0.5f, 0.4f, -0.02f));
            Part(scene, head, "Eye", Shapes.Ellipsoid(new Vector3(0.11f, 0.085f, 0.07f)), m.Eye, new(side * 0.19f, 0.5f, 0.53f));
            Part(scene, head, "Pupil", Shapes.Sphere(0.055f), m.Pupil, new(side * 0.19f, 0.49f, 0.6f));
            Part(scene, head, "Brow", Shapes.Box(new Vector3(0.24f, 0.06f, 0.08f)), m.Hair, new(side * 0.19f, 0.63f, 0.55f), rotation: Z(side * 12));
        }
        Part(scene, head, "Nose", Shapes.Ellipsoid(new Vector3(0.07f, 0.11f, 0.09f)), m.Skin, new(0, 0.38f, 0.6f));
        Part(scene, head, "Mouth", Shapes.Box(new Vector3(0.2f, 0.035f, 0.05f)), m.Dark, new(0, 0.2f, 0.53f));
        if (look.Beard)
            Part(scene, head, "Beard", Shapes.Ellipsoid(new Vector3(0.38f, 0.26f, 0.36f)), m.Hair, new(0, 0.08f, 0.18f));

        switch (look.HairStyle)
        {
            case HairStyle.Short:
                Part(scene, head, "Hair", Shapes.Ellipsoid(skull * new Vector3(1.06f, 0.78f, 1.06f)), m.Hair, centre + new Vector3(0, 0.2f, -0.04f));
                break;
            case HairStyle.Spiky:
                Part(scene, head, "Hair", Shapes.Ellipsoid(skull * new Vector3(1.06f, 0.76f, 1.05f)), m.Hair, centre + new Vector3(0, 0.19f, -0.05f));
                for (int row = 0; row < 2; row++)
                    for (int i = 0; i < 5; i++)
                    {
                        float a = (i - 2) * 0.5f;
                        var at = centre + new Vector3(MathF.Sin(a) * 0.34f, 0.72f - MathF.Abs(i - 2) * 0.08f - row * 0.16f, 0.1f - row * 0.42f);
                        Part(scene, head, "Spike", Shapes.Cylinder(0.17f, 0.0f, 0.7f, 8), m.Hair, at,
                            rotation: Quaternion.CreateFromYawPitchRoll(0, -0.7f - row * 0.5f, -a * 0.7f));
                    }
                break;
            case HairStyle.Mohawk:
                Part(scene, head, "Stubble", Shapes.Ellipsoid(skull * new Vector3(1.02f, 0.75f, 1.02f)), m.Skin, centre + new Vector3(0, 0.18f, -0.03f));
                for (int i = 0; i < 6; i++)
                {
                    float t = i / 5f;
                    var at = centre + new Vector3(0, 0.5f + MathF.Sin(t * MathF.PI) * 0.15f, 0.42f - t * 0.9f);
                    Part(scene, head, "Crest", Shapes.Cylinder(0.14f, 0.02f, 0.55f, 8), m.Hair, at, new Vector3(0.6f, 1, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f - t * 0.9f));
                }
                break;
            case HairStyle.Ponytail:
                Part(scene, head, "Hair", Shapes.Ellipsoid(skull * new Vector3(1.07f, 0.82f, 1.07f)), m.Hair, centre + new Vector3(0, 0.17f, -0.05f));
                Part(scene, head, "Fringe", Shapes.Ellipsoid(new Vector3(0.42f, 0.14f, 0.2f)), m.Hair, centre + new Vector3(0, 0.32f, 0.4f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
                Part(scene, head, "Tie", Shapes.Sphere(0.13f), m.Belt, centre + new Vector3(0, 0.34f, -0.55f));
                Part(scene, head, "Tail", Shapes.Capsule(0.16f, 1.1f), m.Hair, centre + new Vector3(0, -0.1f, -0.72f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f));
                break;
            case HairStyle.Bun:
                Part(scene, head, "Hair", Shapes.Ellipsoid(skull * new Vector3(1.07f, 0.82f, 1.07f)), m.Hair, centre + new Vector3(0, 0.17f, -0.05f));
                Part(scene, head, "Bun", Shapes.Sphere(0.27f), m.Hair, centre + new Vector3(0, 0.55f, -0.32f));
                Part(scene, head, "Bun Tie", Shapes.Cylinder(0.2f, 0.2f, 0.08f), m.Belt, centre + new Vector3(0, 0.36f, -0.22f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f));
                break;
            case HairStyle.Bald:
                break;
        }

        if (look.Headband.HasValue)
        {
            Part(scene, head, "Headband", Shapes.Cylinder(0.54f, 0.52f, 0.16f, 20), m.Headband, centre + new Vector3(0, 0.18f, -0.01f), new Vector3(1, 1, 1.1f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.18f));
            Part(scene, head, "Band Knot", Shapes.Sphere(0.1f), m.Headband, centre + new Vector3(0, 0.24f, -0.58f));
            Part(scene, head, "Band Tail", Shapes.Box(new Vector3(0.14f, 0.06f, 0.62f)), m.Headband, centre + new Vector3(0.08f, 0.02f, -0.78f),
                rotation: Quaternion.CreateFromYawPitchRoll(0.2f, -0.75f, 0));
            Part(scene, head, "Band Tail 2", Shapes.Box(new Vector3(0.14f, 0.06f, 0.55f)), m.Headband, centre + new Vector3(-0.08f, -0.02f, -0.72f),
                rotation: Quaternion.CreateFromYawPitchRoll(-0.25f, -1.0f, 0));
        }
    }

    static Quaternion Z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);

    static MeshRenderer Part(Scene scene, SceneObject joint, string name, Mesh mesh, Material material, Vector3 at,
        Vector3? scale = null, Quaternion? rotation = null)
    {
        var o = scene.Create(name, at, joint);
        if (scale.HasValue) o.Transform.LocalScale = scale.Value;
        if (rotation.HasValue) o.Transform.LocalRotation = rotation.Value;
        return o.Add(new MeshRenderer(mesh, material));
    }
}
