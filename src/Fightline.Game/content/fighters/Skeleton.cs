using System.Numerics;

namespace Fightline.Game;

/// <summary>
/// The joints every fighter shares, with their rest positions relative to the parent joint, in the
/// model's frame: +y up, +z forward (toward the opponent), +x the fighter's left. At rest every joint
/// has no rotation: arms and legs hang straight down, feet at y = 0. About 8 units tall.
/// </summary>
public static class Skeleton
{
    public const string Pelvis = "Pelvis", Spine = "Spine", Chest = "Chest", Neck = "Neck", Head = "Head";
    public const string LUpperArm = "L_UpperArm", LLowerArm = "L_LowerArm", LHand = "L_Hand";
    public const string RUpperArm = "R_UpperArm", RLowerArm = "R_LowerArm", RHand = "R_Hand";
    public const string LThigh = "L_Thigh", LShin = "L_Shin", LFoot = "L_Foot";
    public const string RThigh = "R_Thigh", RShin = "R_Shin", RFoot = "R_Foot";

    public const float UpperArm = 1.45f, LowerArm = 1.3f, Thigh = 1.85f, Shin = 1.75f;
    /// <summary>Height of the ankle joint above the sole.</summary>
    public const float AnkleHeight = 0.45f;
    /// <summary>From the wrist joint to the middle of the fist, along the forearm.</summary>
    public const float FistReach = 0.3f;

    public static readonly Vector3 PelvisAt = new(0, 4.3f, 0);
    public static readonly Vector3 SpineAt = new(0, 0.45f, 0);
    public static readonly Vector3 ChestAt = new(0, 0.7f, 0);
    public static readonly Vector3 NeckAt = new(0, 1.17f, 0);
    public static readonly Vector3 HeadAt = new(0, 0.3f, 0);
    /// <summary>Left shoulder from the chest joint; the right one is mirrored in x.</summary>
    public static readonly Vector3 ShoulderAt = new(1.05f, 0.95f, 0);
    /// <summary>Left hip from the pelvis joint; the right one is mirrored in x.</summary>
    public static readonly Vector3 HipAt = new(0.5f, -0.25f, 0);
    /// <summary>Middle of the sole's striking area from the ankle joint, in the foot's frame.</summary>
    public static readonly Vector3 FootStrike = new(0, -0.2f, 0.3f);

    public static readonly (string Name, string? Parent, Vector3 At)[] Joints =
    {
        (Pelvis, null, PelvisAt),
        (Spine, Pelvis, SpineAt),
        (Chest, Spine, ChestAt),
        (Neck, Chest, NeckAt),
        (Head, Neck, HeadAt),
        (LUpperArm, Chest, ShoulderAt),
        (LLowerArm, LUpperArm, new Vector3(0, -UpperArm, 0)),
        (LHand, LLowerArm, new Vector3(0, -LowerArm, 0)),
        (RUpperArm, Chest, Mirror(ShoulderAt)),
        (RLowerArm, RUpperArm, new Vector3(0, -UpperArm, 0)),
        (RHand, RLowerArm, new Vector3(0, -LowerArm, 0)),
        (LThigh, Pelvis, HipAt),
        (LShin, LThigh, new Vector3(0, -Thigh, 0)),
        (LFoot, LShin, new Vector3(0, -Shin, 0)),
        (RThigh, Pelvis, Mirror(HipAt)),
        (RShin, RThigh, new Vector3(0, -Thigh, 0)),
        (RFoot, RShin, new Vector3(0, -Shin, 0)),
    };

    public static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Where the joint of this name stands in <see cref="Joints"/>.</summary>
    public static int IndexOf(string joint)
    {
        for (int i = 0; i < Joints.Length; i++)
            if (Joints[i].Name == joint) return i;
        throw new ArgumentException($"no joint '{joint}'", nameof(joint));
    }
}
