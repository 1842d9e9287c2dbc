/*
 * Turns a fighter's look into scene objects, keeping geometry apart from colour so that meshes can
 * be cached while materials belong to the fighter being built. A caller makes the materials with
 * the public Dress and passes them to Build, which creates the joints and hangs the look's
 * wardrobe on them. On the first request for a look, the private Dress and Head send their parts
 * to a Tailor, which merges them by joint and material role. The cached result stores role
 * numbers, which Build turns back into the caller's materials. Calls share that cache under a
 * lock.
 */
using System.Runtime.InteropServices;
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Builds a fighter's jointed body under its model object: one scene object per joint of the
/// <see cref="Skeleton"/>, dressed with simple lit meshes (capsules, ellipsoids, boxes). The parts
/// that a joint carries in one material are one mesh drawn by the joint itself; a part that casts
/// the fighter's shadow is an object of its own.
/// </summary>
public static class FighterBody
{
    /// <summary>The fighter's materials, one per colour role, shared by the parts that wear it.</summary>
    public sealed class Materials
    {
        public required Material Skin, Outfit, Top, Gloves, Hair, Belt, Shoes, Sole, Eye, Pupil, Dark, Tape, Headband;

        /// <summary>
        /// Cached parts store this number instead of a material, so one wardrobe can be drawn with
        /// another fighter's materials. A new role needs a number here and matching changes to the
        /// loop bound and the fallback in RoleOf, because both methods treat 12 as Headband.
        /// </summary>
        internal Material Role(int role) => role switch
        {
            0 => Skin, 1 => Outfit, 2 => Top, 3 => Gloves, 4 => Hair, 5 => Belt, 6 => Shoes,
            7 => Sole, 8 => Eye, 9 => Pupil, 10 => Dark, 11 => Tape, _ => Headband,
        };

        /// <summary>
        /// The inverse of Role, by comparing the material with roles 0 to 11 in turn. Headband is
        /// the answer when none of them matches, so a part must be made with a material from this
        /// same set to keep its colour.
        /// </summary>
        internal int RoleOf(Material material)
        {
            for (int i = 0; i < 12; i++)
                if (Role(i) == material) return i;
            return 12;
        }
    }

    /// <summary>
    /// Makes a new set of materials on every call, so recolouring one fighter's outfit leaves the
    /// others alone. Missing colours fall back: no top or shoes gives skin, no headband gives hair,
    /// and a bare foot's sole is the skin colour scaled by 0.85.
    /// </summary>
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

    /// <summary>Creates the joints under <paramref name="model"/> and dresses them; returns the joints in the order of <see cref="Skeleton.Joints"/>.</summary>
    public static SceneObject[] Build(Scene scene, SceneObject model, FighterLook look, Materials m)
    {
        var joints = new SceneObject[Skeleton.Joints.Length];
        for (int i = 0; i < joints.Length; i++)
        {
            // A parent has to stand before its children in Skeleton.Joints, because its object is
            // read from the slot an earlier pass filled. A joint without a parent hangs directly
            // under the model.
            var (name, parent, at) = Skeleton.Joints[i];
            joints[i] = scene.Create(name, at, parent == null ? model : joints[Skeleton.IndexOf(parent)]);
        }
        foreach (var w in Wardrobe(look, m))
        {
            var joint = joints[Skeleton.IndexOf(w.Joint)];
            // No name marks a combined mesh, whose vertices are already placed in the joint's
            // space. Its At, Scale and Rotation are left at their defaults, and that default scale
            // is zero, so they must not be applied to the joint.
            if (w.Name == null)
            {
                joint.Add(new MeshRenderer(w.Mesh, m.Role(w.Role)));
                continue;
            }
            // A part of its own keeps its mesh unplaced, so its position, scale and rotation go on
            // the new object instead.
            var o = scene.Create(w.Name, w.At, joint);
            o.Transform.LocalScale = w.Scale;
            o.Transform.LocalRotation = w.Rotation;
            o.Add(new MeshRenderer(w.Mesh, m.Role(w.Role)) { CastsShadow = true });
        }
        return joints;
    }

    /// <summary>
    /// What a look wears: a mesh on a joint in a material role, or (with a name) a part of its own
    /// at a place under the joint.
    /// </summary>
    readonly record struct Worn(string Joint, int Role, Mesh Mesh, string? Name = null, Vector3 At = default, Vector3 Scale = default, Quaternion Rotation = default);

    // Made once for each look, so that a new round builds no geometry.
    static readonly Dictionary<FighterLook, Worn[]> wardrobes = new();

    /// <summary>
    /// The materials only serve to find role numbers while the parts are gathered; the stored array
    /// holds none of them. Building happens inside the lock, so two callers asking for the same new
    /// look cannot both build it. The array is shared by later fighters and must not be altered.
    /// </summary>
    static Worn[] Wardrobe(FighterLook look, Materials m)
    {
        lock (wardrobes)
        {
            if (!wardrobes.TryGetValue(look, out var worn))
            {
                var tailor = new Tailor(look, m);
                Dress(tailor, look, m);
                wardrobes[look] = worn = tailor.Finish();
            }
            return worn;
        }
    }

    /// <summary>Gathers the parts, joint by joint and material by material, and combines them.</summary>
    sealed class Tailor(FighterLook look, Materials m)
    {
        readonly List<(string Joint, int Role, List<(Mesh, Matrix4x4)> Parts)> groups = new();
        readonly List<Worn> own = new();

        /// <summary>
        /// Takes one of two paths: a shadow caster is kept as a separate entry, anything else is
        /// added to the group for its joint and role. The name is used only on the first path. A
        /// missing scale means one and a missing rotation means none.
        /// </summary>
        public void Part(string joint, string name, Mesh mesh, Material material, Vector3 at, Vector3? scale, Quaternion? rotation, bool shadow)
        {
            var size = scale ?? Vector3.One;
            var turn = rotation ?? Quaternion.Identity;
            int role = m.RoleOf(material);
            if (shadow)
            {
                own.Add(new Worn(joint, role, mesh, name, at, size, turn));
                return;
            }
            // The matrix the part had as a child object of the joint.
            var place = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at);
            foreach (var g in groups)
                if (g.Joint == joint && g.Role == role)
                {
                    // The loop variable is a copy of the tuple, but its Parts is the same list the
                    // group holds, so the addition is kept.
                    g.Parts.Add((mesh, place));
                    return;
                }
            groups.Add((joint, role, new List<(Mesh, Matrix4x4)> { (mesh, place) }));
        }

        public Worn[] Finish()
        {
            // The span looks straight into the list's storage, so a group must not grow while it
            // is being combined; by now the gathering is over.
            var worn = new List<Worn>();
            foreach (var (joint, role, parts) in groups)
                worn.Add(new Worn(joint, role, Shapes.Combine($"{look.Name} {joint} {role}", CollectionsMarshal.AsSpan(parts))));
            worn.AddRange(own);
            return worn.ToArray();
        }
    }

    /// <summary>
    /// Lists the parts of the body below the head. Build and Slender change the sizes of meshes and
    /// some offsets, never the joints, so poses and limb lengths stay the same for all looks. The
    /// materials passed in must be the Tailor's own, or the roles would not match.
    /// </summary>
    static void Dress(Tailor tailor, FighterLook look, Materials m)
    {
        // Widths of the trunk grow with b and depths with its square root: a Build of 1.21 makes
        // the belly 21% wider but only 10% deeper. Slender narrows the trunk and arms by 12%.
        float b = look.Build, slim = look.Slender ? 0.88f : 1f;
        var pelvis = Skeleton.Pelvis;
        var spine = Skeleton.Spine;
        var chest = Skeleton.Chest;
        var top = look.Top.HasValue ? m.Top : m.Skin;

        // Hips and belt.
        float hipWidth = 0.9f * MathF.Sqrt(b) * (look.Slender ? 1.04f : 1f);
        // The one part that asks for a shadow, so it becomes an object of its own under the
        // pelvis.
        Part(tailor, pelvis, "Hips", Shapes.Ellipsoid(new Vector3(hipWidth, 0.62f, 0.6f)), m.Outfit, new(0, -0.12f, 0), shadow: true);
        // The z scale flattens the round belt to follow the hips, whose depth to width is 0.6 to
        // 0.9, about 0.67, at a Build of 1.
        Part(tailor, pelvis, "Belt", Shapes.Cylinder(hipWidth * 0.98f, hipWidth * 0.96f, 0.24f, 20), m.Belt, new(0, 0.3f, 0), new Vector3(1, 1, 0.66f));
        Part(tailor, pelvis, "Belt Knot", Shapes.Box(new Vector3(0.28f, 0.2f, 0.12f)), m.Belt, new(0.12f, 0.28f, 0.6f));
        Part(tailor, pelvis, "Belt End", Shapes.Box(new Vector3(0.1f, 0.42f, 0.06f)), m.Belt, new(0.22f, 0.02f, 0.6f), rotation: Z(-12));
        Part(tailor, pelvis, "Belt End 2", Shapes.Box(new Vector3(0.1f, 0.36f, 0.06f)), m.Belt, new(0.02f, 0.05f, 0.6f), rotation: Z(10));

        // Trunk: belly, chest and shoulders; a top covers them in its colour.
        Part(tailor, spine, "Belly", Shapes.Ellipsoid(new Vector3(0.78f * b * slim, 0.62f, 0.52f * MathF.Sqrt(b))), top, new(0, 0.32f, 0.02f));
        Part(tailor, chest, "Ribs", Shapes.Ellipsoid(new Vector3(1.0f * b * slim, 0.82f, 0.62f * MathF.Sqrt(b))), top, new(0, 0.5f, 0));
        // Chest muscles are modelled only on a bare chest that is not slender; a top would cover
        // them.
        if (!look.Top.HasValue && !look.Slender)
        {
            foreach (var side in stackalloc float[] { -1, 1 })
                Part(tailor, chest, "Pec", Shapes.Ellipsoid(new Vector3(0.42f * b, 0.3f, 0.2f)), m.Skin, new(0.36f * side * b, 0.74f, 0.48f * MathF.Sqrt(b)));
        }
        foreach (var side in stackalloc float[] { -1, 1 })
            Part(tailor, chest, "Shoulder", Shapes.Ellipsoid(new Vector3(0.4f, 0.36f, 0.38f) * b * slim), top, new(Skeleton.ShoulderAt.X * side * 0.9f, Skeleton.ShoulderAt.Y - 0.08f, 0));
        Part(tailor, chest, "Trapezius", Shapes.Ellipsoid(new Vector3(0.78f * b * slim, 0.32f, 0.42f)), top, new(0, 1.0f, -0.06f));
        if (look.Top.HasValue)
            Part(tailor, chest, "Collar", Shapes.Cylinder(0.42f, 0.36f, 0.16f), m.Top, new(0, 1.1f, 0.02f), new Vector3(1, 1, 0.85f));

        // Neck and head.
        Part(tailor, Skeleton.Neck, "Throat", Shapes.Cylinder(0.3f * MathF.Sqrt(b), 0.27f, 0.55f), m.Skin, new(0, 0.12f, 0));
        Head(tailor, Skeleton.Head, look, m);

        // Arms.
        foreach (var (upper, lower, hand) in new[] { (Skeleton.LUpperArm, Skeleton.LLowerArm, Skeleton.LHand), (Skeleton.RUpperArm, Skeleton.RLowerArm, Skeleton.RHand) })
        {
            // Limb bones run down the joint's negative y axis, so a mesh placed at minus half the
            // bone's length is centred on it. The upper arm adds 1.6 radii to the bone's length,
            // 0.464 at a Build of 1, so that its ends reach into the neighbouring parts.
            float ra = 0.29f * b * slim;
            Part(tailor, upper, "Upper Arm", Shapes.Capsule(ra, Skeleton.UpperArm + ra * 1.6f), m.Skin, new(0, -Skeleton.UpperArm / 2, 0));
            if (look.Top.HasValue)
                Part(tailor, upper, "Sleeve", Shapes.Capsule(ra * 1.15f, 0.9f), m.Top, new(0, -0.25f, 0));
            Part(tailor, lower, "Forearm", Shapes.Capsule(0.25f * b * slim, Skeleton.LowerArm + 0.3f), m.Skin, new(0, -Skeleton.LowerArm / 2, 0));
            Part(tailor, lower, "Wrap", Shapes.Cylinder(0.27f * b * slim, 0.25f * b * slim, 0.32f), m.Tape, new(0, -Skeleton.LowerArm + 0.22f, 0));
            var h = hand;
            // FighterBuilder centres the hand's hit zone on this same point, FistReach down and
            // 0.04 forward. Move both together, or blows will land away from the visible glove.
            Part(tailor, h, "Glove", Shapes.Ellipsoid(new Vector3(0.36f, 0.38f, 0.34f) * MathF.Sqrt(b)), m.Gloves, new(0, -Skeleton.FistReach, 0.04f));
            Part(tailor, h, "Glove Cuff", Shapes.Cylinder(0.3f, 0.31f, 0.24f), m.Gloves, new(0, -0.04f, 0));
            Part(tailor, h, "Knuckles", Shapes.Ellipsoid(new Vector3(0.3f, 0.14f, 0.3f) * MathF.Sqrt(b)), m.Gloves, new(0, -Skeleton.FistReach - 0.26f, 0.06f));
        }

        // Legs.
        foreach (var (thigh, shin, foot) in new[] { (Skeleton.LThigh, Skeleton.LShin, Skeleton.LFoot), (Skeleton.RThigh, Skeleton.RShin, Skeleton.RFoot) })
        {
            // Leg thickness follows only the square root of Build; Slender has no effect here. A
            // Build of 1.44 gives 0.504 for the thigh and 0.372 for the shin.
            float rt = 0.42f * MathF.Sqrt(b), rs = 0.31f * MathF.Sqrt(b);
            if (look.Trousers)
            {
                Part(tailor, thigh, "Thigh", Shapes.Capsule(rt * 1.08f, Skeleton.Thigh + rt * 1.4f), m.Outfit, new(0, -Skeleton.Thigh / 2, 0));
                // Taking 0.1 off the length and raising the centre by half of that keeps the top
                // at the knee and stops the trouser leg 0.1 short of the ankle.
                Part(tailor, shin, "Shin", Shapes.Cylinder(rs * 1.15f, rs * 1.3f, Skeleton.Shin - 0.1f), m.Outfit, new(0, -Skeleton.Shin / 2 + 0.05f, 0));
                // Fills the gap that would open between thigh and shin when the knee bends.
                Part(tailor, shin, "Knee", Shapes.Sphere(rs * 1.18f), m.Outfit, new(0, 0, 0));
            }
            else
            {
                Part(tailor, thigh, "Thigh", Shapes.Capsule(rt, Skeleton.Thigh + rt * 1.2f), m.Skin, new(0, -Skeleton.Thigh / 2, 0));
                Part(tailor, thigh, "Shorts Leg", Shapes.Capsule(rt * 1.16f, 1.2f), m.Outfit, new(0, -0.35f, 0));
                Part(tailor, thigh, "Shorts Hem", Shapes.Cylinder(rt * 1.17f, rt * 1.17f, 0.12f), m.Belt, new(0, -0.9f, 0));
                Part(tailor, shin, "Shin", Shapes.Capsule(rs, Skeleton.Shin + rs), m.Skin, new(0, -Skeleton.Shin / 2, 0.02f));
            }
            var f = foot;
            if (look.Shoes.HasValue)
            {
                Part(tailor, f, "Boot", Shapes.Cylinder(rs * 1.12f, rs * 1.05f, 0.55f), m.Shoes, new(0, 0.05f, 0));
                Part(tailor, f, "Shoe", Shapes.Ellipsoid(new Vector3(0.3f, 0.24f, 0.56f)), m.Shoes, new(0, -0.22f, 0.24f));
                Part(tailor, f, "Sole", Shapes.Box(new Vector3(0.5f, 0.1f, 1.08f)), m.Sole, new(0, -0.4f, 0.22f));
            }
            else
            {
                Part(tailor, f, "Wrap", Shapes.Cylinder(rs * 1.05f, rs, 0.24f), m.Tape, new(0, 0.05f, 0));
                Part(tailor, f, "Foot", Shapes.Ellipsoid(new Vector3(0.27f, 0.2f, 0.55f)), m.Skin, new(0, -0.24f, 0.24f));
                Part(tailor, f, "Sole", Shapes.Box(new Vector3(0.42f, 0.06f, 0.96f)), m.Sole, new(0, -0.41f, 0.22f));
            }
        }
    }

    /// <summary>
    /// Hair and headband are placed relative to the skull's centre and follow it if it moves. The
    /// jaw, beard, ears and face use fixed places under the head joint and have to be moved by
    /// hand.
    /// </summary>
    static void Head(Tailor tailor, string head, FighterLook look, Materials m)
    {
        var skull = new Vector3(0.5f, 0.6f, 0.56f);
        var centre = new Vector3(0, 0.42f, 0.02f);
        Part(tailor, head, "Skull", Shapes.Ellipsoid(skull, 14, 18), m.Skin, centre);
        Part(tailor, head, "Jaw", Shapes.Ellipsoid(new Vector3(0.4f, 0.3f, 0.42f) * MathF.Sqrt(look.Build)), m.Skin, new(0, 0.14f, 0.12f));
        foreach (var side in stackalloc float[] { -1, 1 })
        {
            Part(tailor, head, "Ear", Shapes.Ellipsoid(new Vector3(0.08f, 0.15f, 0.11f)), m.Skin, new(side * 0.5f, 0.4f, -0.02f));
            Part(tailor, head, "Eye", Shapes.Ellipsoid(new Vector3(0.11f, 0.085f, 0.07f)), m.Eye, new(side * 0.19f, 0.5f, 0.53f));
            // Set 0.07 further forward than the eye, so that the pupil shows in front of the white
            // and is not buried in it.
            Part(tailor, head, "Pupil", Shapes.Sphere(0.055f), m.Pupil, new(side * 0.19f, 0.49f, 0.6f));
            // Multiplying by side mirrors the tilt: the outer ends go up and the inner ends down.
            Part(tailor, head, "Brow", Shapes.Box(new Vector3(0.24f, 0.06f, 0.08f)), m.Hair, new(side * 0.19f, 0.63f, 0.55f), rotation: Z(side * 12));
        }
        Part(tailor, head, "Nose", Shapes.Ellipsoid(new Vector3(0.07f, 0.11f, 0.09f)), m.Skin, new(0, 0.38f, 0.6f));
        Part(tailor, head, "Mouth", Shapes.Box(new Vector3(0.2f, 0.035f, 0.05f)), m.Dark, new(0, 0.2f, 0.53f));
        if (look.Beard)
            Part(tailor, head, "Beard", Shapes.Ellipsoid(new Vector3(0.38f, 0.26f, 0.36f)), m.Hair, new(0, 0.08f, 0.18f));

        // Caps are the skull's own size scaled, then raised and pushed back, which leaves the face
        // free. Bald adds nothing.
        switch (look.HairStyle)
        {
            case HairStyle.Short:
                Part(tailor, head, "Hair", Shapes.Ellipsoid(skull * new Vector3(1.06f, 0.78f, 1.06f)), m.Hair, centre + new Vector3(0, 0.2f, -0.04f));
                break;
            case HairStyle.Spiky:
                Part(tailor, head, "Hair", Shapes.Ellipsoid(skull * new Vector3(1.06f, 0.76f, 1.05f)), m.Hair, centre + new Vector3(0, 0.19f, -0.05f));
                for (int row = 0; row < 2; row++)
                    for (int i = 0; i < 5; i++)
                    {
                        // Fans the five spikes from -1 to 1 radian in steps of 0.5. The sine
                        // spreads them sideways to about 0.29, the outer ones sit 0.16 lower than
                        // the middle one, and the second row is lower, further back and leans back
                        // more.
                        float a = (i - 2) * 0.5f;
                        var at = centre + new Vector3(MathF.Sin(a) * 0.34f, 0.72f - MathF.Abs(i - 2) * 0.08f - row * 0.16f, 0.1f - row * 0.42f);
                        Part(tailor, head, "Spike", Shapes.Cylinder(0.17f, 0.0f, 0.7f, 8), m.Hair, at,
                            rotation: Quaternion.CreateFromYawPitchRoll(0, -0.7f - row * 0.5f, -a * 0.7f));
                    }
                break;
            case HairStyle.Mohawk:
                // Drawn in the skin material, so the head beside the crest looks shaved.
                Part(tailor, head, "Stubble", Shapes.Ellipsoid(skull * new Vector3(1.02f, 0.75f, 1.02f)), m.Skin, centre + new Vector3(0, 0.18f, -0.03f));
                for (int i = 0; i < 6; i++)
                {
                    // Runs from 0 at the front to 1 at the back; the float divisor avoids integer
                    // division. The sine arches the crest from 0.5 at both ends to about 0.64 near
                    // the middle, while the tilt grows from -0.3 to -1.2 radians.
                    float t = i / 5f;
                    var at = centre + new Vector3(0, 0.5f + MathF.Sin(t * MathF.PI) * 0.15f, 0.42f - t * 0.9f);
                    Part(tailor, head, "Crest", Shapes.Cylinder(0.14f, 0.02f, 0.55f, 8), m.Hair, at, new Vector3(0.6f, 1, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f - t * 0.9f));
                }
                break;
            case HairStyle.Ponytail:
                Part(tailor, head, "Hair", Shapes.Ellipsoid(skull * new Vector3(1.07f, 0.82f, 1.07f)), m.Hair, centre + new Vector3(0, 0.17f, -0.05f));
                Part(tailor, head, "Fringe", Shapes.Ellipsoid(new Vector3(0.42f, 0.14f, 0.2f)), m.Hair, centre + new Vector3(0, 0.32f, 0.4f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
                Part(tailor, head, "Tie", Shapes.Sphere(0.13f), m.Belt, centre + new Vector3(0, 0.34f, -0.55f));
                // The positive turn about x swings the lower end of the tail backwards, away from
                // the neck.
                Part(tailor, head, "Tail", Shapes.Capsule(0.16f, 1.1f), m.Hair, centre + new Vector3(0, -0.1f, -0.72f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f));
                break;
            case HairStyle.Bun:
                Part(tailor, head, "Hair", Shapes.Ellipsoid(skull * new Vector3(1.07f, 0.82f, 1.07f)), m.Hair, centre + new Vector3(0, 0.17f, -0.05f));
                Part(tailor, head, "Bun", Shapes.Sphere(0.27f), m.Hair, centre + new Vector3(0, 0.55f, -0.32f));
                Part(tailor, head, "Bun Tie", Shapes.Cylinder(0.2f, 0.2f, 0.08f), m.Belt, centre + new Vector3(0, 0.36f, -0.22f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f));
                break;
            case HairStyle.Bald:
                break;
        }

        if (look.Headband.HasValue)
        {
            // The band is stretched by 1.1 in depth because the skull is deeper than it is wide,
            // 0.56 to 0.5.
            Part(tailor, head, "Headband", Shapes.Cylinder(0.54f, 0.52f, 0.16f, 20), m.Headband, centre + new Vector3(0, 0.18f, -0.01f), new Vector3(1, 1, 1.1f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.18f));
            Part(tailor, head, "Band Knot", Shapes.Sphere(0.1f), m.Headband, centre + new Vector3(0, 0.24f, -0.58f));
            Part(tailor, head, "Band Tail", Shapes.Box(new Vector3(0.14f, 0.06f, 0.62f)), m.Headband, centre + new Vector3(0.08f, 0.02f, -0.78f),
                rotation: Quaternion.CreateFromYawPitchRoll(0.2f, -0.75f, 0));
            Part(tailor, head, "Band Tail 2", Shapes.Box(new Vector3(0.14f, 0.06f, 0.55f)), m.Headband, centre + new Vector3(-0.08f, -0.02f, -0.72f),
                rotation: Quaternion.CreateFromYawPitchRoll(-0.25f, -1.0f, 0));
        }
    }

    static Quaternion Z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);

    /// <summary>
    /// Scale and rotation default to null, not to a default value, because a default Vector3 is
    /// zero and would collapse the part.
    /// </summary>
    static void Part(Tailor t, string joint, string name, Mesh mesh, Material material, Vector3 at,
        Vector3? scale = null, Quaternion? rotation = null, bool shadow = false) =>
        t.Part(joint, name, mesh, material, at, scale, rotation, shadow);
}
