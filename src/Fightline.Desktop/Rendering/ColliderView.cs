/*
 * Outlines the scene's colliders with lines, so their physics shapes can be compared with what is
 * on screen. Draw walks the component list, picks a colour and reads each collider's world shape,
 * then passes it to the drawing method for its kind. Those methods open a line batch, set its
 * colour and build the outline from Arc and Segment, which only emit vertices and so rely on that
 * open batch. Draw changes depth and blend state for the whole pass and sets it again at the end.
 */
using System.Numerics;
using Fightline.Engine;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// The debug view of the physics shapes (F1): every collider as wires at its object's world
/// transform, drawn over the scene. Solid shapes green, triggers orange; disabled ones dim.
/// </summary>
public sealed class ColliderView
{
    const int Segments = 24;
    static readonly Color Solid = new(60, 255, 110, 255), SolidOff = new(30, 95, 45, 255);
    static readonly Color Trigger = new(255, 150, 30, 255), TriggerOff = new(110, 65, 20, 255);

    public void Draw(Scene scene)
    {
        // Batched vertices are drawn with the state in force at the flush, so the scene's pending
        // ones must go out before the depth test is turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A destroyed or inactive object hides its collider altogether; a disabled collider on
            // an active object is still drawn, in its dim colour.
            if (comps[i] is not Collider c || c.Object.Destroyed || !c.Object.ActiveInHierarchy) continue;
            var colour = c.IsTrigger ? (c.Enabled ? Trigger : TriggerOff) : (c.Enabled ? Solid : SolidOff);
            var shape = c.WorldShape;
            switch (shape.Kind)
            {
                case ColliderKind.Box:
                    DrawBox(shape.Center, shape.Rotation, shape.HalfExtents, colour);
                    break;
                case ColliderKind.Sphere:
                    DrawSphere(shape.Center, shape.Radius, colour);
                    break;
                default:
                    DrawCapsule(shape.SegmentBottom, shape.SegmentTop, shape.Radius, colour);
                    break;
            }
        }
        // Flushes the wires while the depth test is still off; left pending, they could be hidden
        // behind the scene.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableDepthTest();
    }

    static void DrawBox(Vector3 centre, Quaternion rotation, Vector3 h, Color colour)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the sign of X, Y and Z: corner 5 (binary 101) is
            // +X, -Y, +Z.
            var corner = new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            p[i] = centre + Vector3.Transform(corner, rotation);
        }
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        // Corners joined by an edge differ in one bit. Starting only where that bit is clear gives
        // each of the 12 edges once: corner 0 joins 1, 2 and 4.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Segment(p[i], p[i | bit]);
        Rlgl.End();
    }

    static void DrawSphere(Vector3 c, float r, Color colour)
    {
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Arc(c, Vector3.UnitX, Vector3.UnitY, r, 0, MathF.Tau);
        Arc(c, Vector3.UnitX, Vector3.UnitZ, r, 0, MathF.Tau);
        Arc(c, Vector3.UnitZ, Vector3.UnitY, r, 0, MathF.Tau);
        Rlgl.End();
    }

    static void DrawCapsule(Vector3 bottom, Vector3 top, float r, Color colour)
    {
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Arc(top, Vector3.UnitX, Vector3.UnitZ, r, 0, MathF.Tau);
        Arc(bottom, Vector3.UnitX, Vector3.UnitZ, r, 0, MathF.Tau);
        // From 0 to π the sine is not negative, so these arcs bulge towards +Y; the bottom pair,
        // from π to 2π, bulges towards -Y.
        Arc(top, Vector3.UnitX, Vector3.UnitY, r, 0, MathF.PI);
        Arc(top, Vector3.UnitZ, Vector3.UnitY, r, 0, MathF.PI);
        Arc(bottom, Vector3.UnitX, Vector3.UnitY, r, MathF.PI, MathF.Tau);
        Arc(bottom, Vector3.UnitZ, Vector3.UnitY, r, MathF.PI, MathF.Tau);
        Segment(top + Vector3.UnitX * r, bottom + Vector3.UnitX * r);
        Segment(top - Vector3.UnitX * r, bottom - Vector3.UnitX * r);
        Segment(top + Vector3.UnitZ * r, bottom + Vector3.UnitZ * r);
        Segment(top - Vector3.UnitZ * r, bottom - Vector3.UnitZ * r);
        Rlgl.End();
    }

    static void Arc(Vector3 c, Vector3 u, Vector3 v, float r, float from, float to)
    {
        // Steps follow the angle: a full circle gets 24, a half circle 12.
        int n = Math.Max(2, (int)(Segments * (to - from) / MathF.Tau));
        var prev = c + (u * MathF.Cos(from) + v * MathF.Sin(from)) * r;
        for (int i = 1; i <= n; i++)
        {
            float a = from + (to - from) * i / n;
            var p = c + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r;
            Segment(prev, p);
            prev = p;
        }
    }

    static void Segment(Vector3 a, Vector3 b)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
    }
}
