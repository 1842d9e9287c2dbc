using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Turns a <see cref="PoseTarget"/> into the local rotation of every joint of the <see cref="Skeleton"/>:
/// the trunk by forward kinematics, arms and legs by two-bone reaching toward their targets, the head
/// turned back toward the opponent and the feet to their own turn.
/// </summary>
public static class PoseSolver
{
    public sealed class Solved
    {
        /// <summary>Local rotation of each joint, in the order of <see cref="Skeleton.Joints"/>.</summary>
        public readonly Quaternion[] Local = new Quaternion[Skeleton.Joints.Length];
        public Vector3 PelvisOffset;
    }

    public static Quaternion Turn(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(Rad(degrees.Y), Rad(degrees.X), Rad(degrees.Z));

    static float Rad(float d) => d * MathF.PI / 180f;

    static int IndexOf(string joint)
    {
        for (int i = 0; i < Skeleton.Joints.Length; i++)
            if (Skeleton.Joints[i].Name == joint) return i;
        throw new ArgumentException(joint);
    }

    public static Solved Solve(PoseTarget p)
    {
        var s = new Solved { PelvisOffset = p.Pelvis };
        void Set(string joint, Quaternion q) => s.Local[IndexOf(joint)] = Quaternion.Normalize(q);

        // Trunk.
        var pelvisRot = Turn(p.PelvisTurn);
        var pelvisPos = Skeleton.PelvisAt + p.Pelvis;
        var spineLocal = Turn(p.SpineTurn);
        var chestLocal = Turn(p.ChestTurn);
        var spineRot = pelvisRot * spineLocal;
        var spinePos = pelvisPos + Vector3.Transform(Skeleton.SpineAt, pelvisRot);
        var chestRot = spineRot * chestLocal;
        var chestPos = spinePos + Vector3.Transform(Skeleton.ChestAt, spineRot);
        Set(Skeleton.Pelvis, pelvisRot);
        Set(Skeleton.Spine, spineLocal);
        Set(Skeleton.Chest, chestLocal);

        // Head: the neck takes part of the turn back toward the opponent, the head the rest.
        var correction = Quaternion.Inverse(chestRot) * Turn(p.HeadTurn);
        var neck = Quaternion.Slerp(Quaternion.Identity, correction, 0.4f);
        Set(Skeleton.Neck, neck);
        Set(Skeleton.Head, Quaternion.Inverse(neck) * correction);

        // Arms reach from the shoulders; elbows bend the forearm forward.
        Limb(s, chestRot, chestPos + Vector3.Transform(Skeleton.ShoulderAt, chestRot), p.LHand, p.LElbow,
            Skeleton.UpperArm, Skeleton.LowerArm, +1, Skeleton.LUpperArm, Skeleton.LLowerArm, out var lForearm);
        Limb(s, chestRot, chestPos + Vector3.Transform(Skeleton.Mirror(Skeleton.ShoulderAt), chestRot), p.RHand, p.RElbow,
            Skeleton.UpperArm, Skeleton.LowerArm, +1, Skeleton.RUpperArm, Skeleton.RLowerArm, out var rForearm);
        Set(Skeleton.LHand, Turn(p.LFist));
        Set(Skeleton.RHand, Turn(p.RFist));

        // Legs reach from the hips; knees bend the shin backward.
        Limb(s, pelvisRot, pelvisPos + Vector3.Transform(Skeleton.HipAt, pelvisRot), p.LFoot, p.LKnee,
            Skeleton.Thigh, Skeleton.Shin, -1, Skeleton.LThigh, Skeleton.LShin, out var lShin);
        Limb(s, pelvisRot, pelvisPos + Vector3.Transform(Skeleton.Mirror(Skeleton.HipAt), pelvisRot), p.RFoot, p.RKnee,
            Skeleton.Thigh, Skeleton.Shin, -1, Skeleton.RThigh, Skeleton.RShin, out var rShin);
        Set(Skeleton.LFoot, Quaternion.Inverse(lShin) * Turn(p.LFootTurn));
        Set(Skeleton.RFoot, Quaternion.Inverse(rShin) * Turn(p.RFootTurn));
        return s;
    }

    /// <summary>
    /// Two segments from <paramref name="root"/> toward <paramref name="target"/>, bending toward
    /// <paramref name="pole"/>. At rest both hang along −y; the lower one bends about its local x,
    /// toward local +z when <paramref name="bend"/> is +1 and toward −z when it is −1.
    /// </summary>
    static void Limb(Solved s, Quaternion parentRot, Vector3 root, Vector3 target, Vector3 pole,
        float upper, float lower, int bend, string upperJoint, string lowerJoint, out Quaternion lowerRot)
    {
        var toTarget = target - root;
        float dist = toTarget.Length();
        var dir = dist > 1e-5f ? toTarget / dist : -Vector3.UnitY;
        float d = Math.Clamp(dist, MathF.Abs(upper - lower) + 0.05f, upper + lower - 0.002f);
        var side = pole - dir * Vector3.Dot(pole, dir);
        if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(dir, Vector3.UnitX);
        side = Vector3.Normalize(side);
        float cosA = Math.Clamp((upper * upper + d * d - lower * lower) / (2 * upper * d), -1, 1);
        float sinA = MathF.Sqrt(1 - cosA * cosA);
        var elbow = root + upper * (cosA * dir + sinA * side);
        var u = Vector3.Normalize(elbow - root);
        var f = Vector3.Normalize(root + dir * d - elbow);
        float beta = MathF.Acos(Math.Clamp(Vector3.Dot(u, f), -1, 1));
        var w = f - u * Vector3.Dot(f, u);
        // A straight limb keeps the bend plane it would have with the elbow toward the pole.
        if (w.LengthSquared() < 1e-8f) w = u * Vector3.Dot(side, u) - side;
        w = Vector3.Normalize(w);
        var yAxis = -u;
        var zAxis = bend * w;
        var xAxis = Vector3.Normalize(Vector3.Cross(yAxis, zAxis));
        var m = new Matrix4x4(
            xAxis.X, xAxis.Y, xAxis.Z, 0,
            yAxis.X, yAxis.Y, yAxis.Z, 0,
            zAxis.X, zAxis.Y, zAxis.Z, 0,
            0, 0, 0, 1);
        var upperRot = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        var lowerLocal = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -bend * beta);
        s.Local[IndexOf(upperJoint)] = Quaternion.Normalize(Quaternion.Inverse(parentRot) * upperRot);
        s.Local[IndexOf(lowerJoint)] = lowerLocal;
        lowerRot = upperRot * lowerLocal;
    }

    /// <summary>Model-frame position and rotation of every joint for a solved pose.</summary>
    public static (Vector3 Position, Quaternion Rotation)[] Forward(Solved s)
    {
        var joints = Skeleton.Joints;
        var result = new (Vector3, Quaternion)[joints.Length];
        for (int i = 0; i < joints.Length; i++)
        {
            var (name, parent, at) = joints[i];
            var local = s.Local[i];
            var offset = name == Skeleton.Pelvis ? s.PelvisOffset : Vector3.Zero;
            if (parent == null) { result[i] = (at + offset, local); continue; }
            var (pp, pr) = result[IndexOf(parent)];
            result[i] = (pp + Vector3.Transform(at + offset, pr), pr * local);
        }
        return result;
    }

    /// <summary>A clip that passes through the key poses at their times.</summary>
    public static PoseClip Clip(string name, float length, bool loop, params (float Time, PoseTarget Pose)[] keys)
    {
        var clip = new PoseClip(name, length, loop);
        foreach (var (time, pose) in keys)
        {
            var solved = Solve(pose);
            for (int i = 0; i < Skeleton.Joints.Length; i++) clip.Rotation(Skeleton.Joints[i].Name, time, solved.Local[i]);
            clip.Offset(Skeleton.Pelvis, time, solved.PelvisOffset);
        }
        return clip;
    }
}
