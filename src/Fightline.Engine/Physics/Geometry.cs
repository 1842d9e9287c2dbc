/*
 * Measures gaps, overlaps and ray hits between shapes given in world space. Round shapes are
 * handled as a core segment plus a radius, so their tests reduce to a segment against a segment,
 * or to a segment against a box in the box's own axes. Two boxes go through a separating-axis test
 * instead. CapsuleMover.Move relies on the gap and normal from Separation to push its capsule out,
 * while the shape and collider types forward their overlap and containment questions here. There
 * is no shared state, and the normals handed back by Separation and Ray are in world space.
 */
using System.Numerics;

namespace Fightline.Engine;

/// <summary>Distance, overlap and ray tests between world shapes. Nothing here allocates.</summary>
internal static class Geometry
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 1e-6 is treated as a point.
    /// </summary>
    const float Tiny = 1e-12f;
    /// <summary>
    /// Each step keeps 0.618 of the interval, so 40 steps shrink it to about 4e-9 of the segment,
    /// finer than a float near 1 can resolve.
    /// </summary>
    const int GoldenSteps = 40;
    /// <summary>
    /// The inverse golden ratio g satisfies g * g = 1 - g, so one old probe lands where the
    /// narrowed interval needs one, and each step costs a single new PointBox call.
    /// </summary>
    const float Golden = 0.618034f;

    /// <summary>Squared distance between segments p1q1 and p2q2, with the closest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // Segments without length are split off first, because the general formulas divide by the
        // squared lengths a and e.
        if (a <= Tiny && e <= Tiny)
        {
            s = t = 0;
        }
        else if (a <= Tiny)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // For parallel segments denom vanishes and s starts at 0; the code below then
                // corrects it. With upright cores on one axis spanning y 0..1 and 3..5, t comes
                // out as -1.5, is set to 0, and s becomes 1, giving closest points at y 1 and 3
                // and a squared distance of 4.
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // Once t is forced to an end of the second segment, the earlier s no longer
                // belongs to it, so s is solved again against that fixed end point.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// The conjugate undoes the rotation only for a unit quaternion. The result has the box centred
    /// on the origin with faces at ±HalfExtents, and distances are unchanged because nothing is
    /// scaled.
    /// </summary>
    public static Vector3 ToBoxSpace(in ColliderShape box, Vector3 world) =>
        Vector3.Transform(world - box.Center, Quaternion.Conjugate(box.Rotation));

    static float PointBox(Vector3 p, Vector3 h, out Vector3 onBox)
    {
        // A point inside the box clamps to itself and gives 0, so this yields no depth; Separation
        // works that out separately.
        onBox = Vector3.Clamp(p, -h, h);
        return Vector3.DistanceSquared(p, onBox);
    }

    /// <summary>
    /// Squared distance between segment ab and the box [-h, h], all in box space. The distance along
    /// the segment is convex, so a golden-section search finds its minimum.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, Vector3 h, out Vector3 onSegment, out Vector3 onBox)
    {
        var ab = b - a;
        if (ab.LengthSquared() <= Tiny)
        {
            onSegment = a;
            return PointBox(a, h, out onBox);
        }
        float lo = 0, hi = 1;
        float x1 = hi - Golden, x2 = lo + Golden;
        float f1 = PointBox(a + ab * x1, h, out _), f2 = PointBox(a + ab * x2, h, out _);
        for (int i = 0; i < GoldenSteps; i++)
        {
            if (f1 <= f2)
            {
                // The distance is convex, so with f1 no larger than f2 a minimum must lie at or
                // below x2, and the part above it can go.
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - Golden * (hi - lo);
                f1 = PointBox(a + ab * x1, h, out _);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + Golden * (hi - lo);
                f2 = PointBox(a + ab * x2, h, out _);
            }
        }
        onSegment = a + ab * ((lo + hi) * 0.5f);
        return PointBox(onSegment, h, out onBox);
    }

    /// <summary>
    /// Signed gap between a round mover (segment ab swept by r) and a shape: negative when they
    /// overlap. The normal points from the shape toward the mover: moving the mover by
    /// (wanted gap − result) along it leaves exactly the wanted gap.
    /// </summary>
    public static float Separation(Vector3 a, Vector3 b, float r, in ColliderShape other, out Vector3 normal)
    {
        if (other.IsRound)
        {
            float d2 = SegmentSegment(a, b, other.SegmentBottom, other.SegmentTop, out var c1, out var c2);
            float d = MathF.Sqrt(d2);
            // The normal runs from the other core to the mover's. When the cores all but touch,
            // that difference has no usable direction, so Apart picks one from the centres.
            normal = d > 1e-5f ? (c1 - c2) / d : Apart((a + b) * 0.5f, other.Center);
            // With cores 0.8 apart and both radii 0.5 the result is -0.2, an overlap of 0.2.
            return d - r - other.Radius;
        }

        var la = ToBoxSpace(other, a);
        var lb = ToBoxSpace(other, b);
        var h = other.HalfExtents;
        float bd2 = SegmentBox(la, lb, h, out var onSeg, out var onBox);
        // Below a distance of 1e-5 the direction between the closest points would be mostly
        // rounding error, so such contacts are treated as inside the box.
        if (bd2 > 1e-10f)
        {
            float d = MathF.Sqrt(bd2);
            normal = Vector3.Transform((onSeg - onBox) / d, other.Rotation);
            return d - r;
        }

        // The core is inside the box: leave through the face that needs the shortest push.
        float best = float.MaxValue;
        var axis = Vector3.UnitY;
        for (int k = 0; k < 3; k++)
        {
            float lo = MathF.Min(Component(la, k), Component(lb, k));
            float hi = MathF.Max(Component(la, k), Component(lb, k));
            float hk = Component(h, k);
            // up is the shift along +k that brings the core's lowest point to the upper face, down
            // the shift along -k for its highest point. For a half extent of 1 and a core from 0.2
            // to 0.6 these are 0.8 and 1.6, so +k wins.
            float up = hk - lo, down = hi + hk;
            if (up < best) { best = up; axis = Unit(k); }
            if (down < best) { best = down; axis = -Unit(k); }
        }
        normal = Vector3.Transform(axis, other.Rotation);
        // The core must travel best to reach the face, and a further r before the swept surface
        // clears it.
        return -best - r;
    }

    /// <summary>A direction from <paramref name="from"/> to <paramref name="to"/>, preferring the horizontal.</summary>
    static Vector3 Apart(Vector3 to, Vector3 from)
    {
        var v = to - from;
        var flat = new Vector3(v.X, 0, v.Z);
        if (flat.LengthSquared() > 1e-10f) return Vector3.Normalize(flat);
        if (v.LengthSquared() > 1e-10f) return Vector3.Normalize(v);
        // The result must not be zero even for coinciding centres, since CapsuleMover.Move reads a
        // zero normal as no overlap left and stops pushing.
        return Vector3.UnitX;
    }

    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        if (a.IsRound && b.IsRound)
        {
            float r = a.Radius + b.Radius;
            // Strictly less, so round shapes that only touch do not overlap. Comparing squares
            // avoids the root.
            return SegmentSegment(a.SegmentBottom, a.SegmentTop, b.SegmentBottom, b.SegmentTop, out _, out _) < r * r;
        }
        if (a.IsRound) return RoundOverlapsBox(a, b);
        if (b.IsRound) return RoundOverlapsBox(b, a);
        return BoxesOverlap(a, b);
    }

    static bool RoundOverlapsBox(in ColliderShape round, in ColliderShape box)
    {
        var la = ToBoxSpace(box, round.SegmentBottom);
        var lb = ToBoxSpace(box, round.SegmentTop);
        float d2 = SegmentBox(la, lb, box.HalfExtents, out _, out _);
        // The first test keeps a round shape of zero radius overlapping when its core lies in the
        // box, where 0 < 0 would fail.
        return d2 <= 0 || d2 < round.Radius * round.Radius;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    static bool BoxesOverlap(in ColliderShape a, in ColliderShape b)
    {
        // Nearly parallel edges give a cross-product axis close to zero, where rounding alone
        // could look like separation. The padding prevents that, at the price of counting boxes a
        // hair apart as overlapping.
        const float eps = 1e-6f;
        Span<Vector3> au = stackalloc Vector3[3];
        Span<Vector3> bu = stackalloc Vector3[3];
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            au[i] = Vector3.Transform(Unit(i), a.Rotation);
            bu[i] = Vector3.Transform(Unit(i), b.Rotation);
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // Rows are a's axes and columns b's, so r turns b's directions into a's frame and
                // ar bounds their reach there.
                r[i * 3 + j] = Vector3.Dot(au[i], bu[j]);
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        var d = b.Center - a.Center;
        // The centre offset is expressed along a's axes, the frame that the tests below work in.
        var t = new Vector3(Vector3.Dot(d, au[0]), Vector3.Dot(d, au[1]), Vector3.Dot(d, au[2]));
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;
        float ra, rb;

        for (int i = 0; i < 3; i++)
        {
            ra = Component(ha, i);
            rb = hb.X * ar[i * 3] + hb.Y * ar[i * 3 + 1] + hb.Z * ar[i * 3 + 2];
            if (MathF.Abs(Component(t, i)) > ra + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            ra = ha.X * ar[j] + ha.Y * ar[3 + j] + ha.Z * ar[6 + j];
            rb = Component(hb, j);
            float tj = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            if (MathF.Abs(tj) > ra + rb) return false;
        }
        // Axes a_i × b_j.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // A cross axis is perpendicular to a_i and b_j, so those two half extents add
                // nothing and only the other two of each box count. The axis is left unnormalised,
                // as its length scales both sides of the comparison alike.
                ra = Component(ha, i1) * ar[i2 * 3 + j] + Component(ha, i2) * ar[i1 * 3 + j];
                rb = Component(hb, j1) * ar[i * 3 + j2] + Component(hb, j2) * ar[i * 3 + j1];
                float dist = Component(t, i2) * r[i1 * 3 + j] - Component(t, i1) * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>True when the point is inside the shape or on its surface.</summary>
    public static bool Contains(in ColliderShape shape, Vector3 point)
    {
        if (shape.IsRound)
        {
            // Passing the point as both ends makes a segment of zero length, which SegmentSegment
            // handles as a point.
            float d2 = SegmentSegment(point, point, shape.SegmentBottom, shape.SegmentTop, out _, out _);
            return d2 <= shape.Radius * shape.Radius;
        }
        var p = Vector3.Abs(ToBoxSpace(shape, point));
        var h = shape.HalfExtents;
        return p.X <= h.X && p.Y <= h.Y && p.Z <= h.Z;
    }

    /// <summary>
    /// First hit of a ray (unit direction) on a shape that does not contain its origin, within
    /// <paramref name="maxDistance"/>.
    /// </summary>
    public static bool Ray(in ColliderShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = shape.Kind switch
        {
            ColliderKind.Box => RayBox(shape, origin, dir, out distance, out normal),
            ColliderKind.Sphere => RaySphere(origin, dir, shape.Center, shape.Radius, out distance, out normal),
            _ => RayCapsule(shape, origin, dir, out distance, out normal),
        };
        // The limit is inclusive. Distance and normal mean something only when this returns true;
        // a missed capsule, for one, leaves float.MaxValue in distance.
        return hit && distance <= maxDistance;
    }

    static bool RayBox(in ColliderShape box, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        var o = ToBoxSpace(box, origin);
        var d = Vector3.Transform(dir, Quaternion.Conjugate(box.Rotation));
        var h = box.HalfExtents;
        // The ray is inside the box between the latest entry, tmin, and the earliest exit, tmax,
        // over the three pairs of faces.
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var enter = Vector3.Zero;
        distance = 0;
        normal = Vector3.Zero;
        for (int k = 0; k < 3; k++)
        {
            float ok = Component(o, k), dk = Component(d, k), hk = Component(h, k);
            // A ray parallel to a pair of faces never crosses them: it misses if it starts outside
            // them, and otherwise they set no limit.
            if (MathF.Abs(dk) < 1e-9f)
            {
                if (ok < -hk || ok > hk) return false;
                continue;
            }
            float t1 = (-hk - ok) / dk, t2 = (hk - ok) / dk;
            var face = -Unit(k);
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                // A ray heading down the axis enters by the positive face. From 3 with direction
                // -1 and half extent 1, the times are 4 and 2, so after the swap it enters at 2
                // through +k.
                face = Unit(k);
            }
            if (t1 > tmin)
            {
                tmin = t1;
                enter = face;
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        // A negative entry means the box is behind the origin or contains it; an infinite one
        // means no axis limited the ray, as with a zero direction.
        if (tmin < 0 || float.IsInfinity(tmin)) return false;
        distance = tmin;
        normal = Vector3.Transform(enter, box.Rotation);
        return true;
    }

    static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        var m = origin - center;
        float b = Vector3.Dot(m, dir);
        float c = m.LengthSquared() - radius * radius;
        distance = 0;
        normal = Vector3.Zero;
        // The origin is outside and the ray points away from the centre.
        if (c > 0 && b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        // Only the nearer crossing counts, so a start inside the sphere gives a negative t and no
        // hit.
        float t = -b - MathF.Sqrt(disc);
        if (t < 0) return false;
        distance = t;
        normal = radius > 0 ? (origin + dir * t - center) / radius : -dir;
        return true;
    }

    static bool RayCapsule(in ColliderShape capsule, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        var bottom = capsule.SegmentBottom;
        var top = capsule.SegmentTop;
        float r = capsule.Radius;
        // Stands for no hit yet, so that each part tested below replaces it only with something
        // nearer.
        distance = float.MaxValue;
        normal = Vector3.Zero;

        // The upright side wall.
        float ox = origin.X - bottom.X, oz = origin.Z - bottom.Z;
        float a = dir.X * dir.X + dir.Z * dir.Z;
        // A vertical ray cannot cross the upright wall, and a would be a zero divisor; only the
        // ends can stop it.
        if (a > 1e-12f)
        {
            float b = ox * dir.X + oz * dir.Z;
            float c = ox * ox + oz * oz - r * r;
            float disc = b * b - a * c;
            if (disc >= 0)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float y = origin.Y + dir.Y * t;
                // The wall exists only between the two segment ends. Beyond them the infinite
                // cylinder is ignored and the spheres decide.
                if (t >= 0 && y >= bottom.Y && y <= top.Y)
                {
                    distance = t;
                    var p = origin + dir * t;
                    normal = Vector3.Normalize(new Vector3(p.X - bottom.X, 0, p.Z - bottom.Z));
                }
            }
        }
        // The round ends.
        if (RaySphere(origin, dir, bottom, r, out float tb, out var nb) && tb < distance) { distance = tb; normal = nb; }
        if (RaySphere(origin, dir, top, r, out float tt, out var nt) && tt < distance) { distance = tt; normal = nt; }
        return distance < float.MaxValue;
    }

    static float Component(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;

    static Vector3 Unit(int k) => k == 0 ? Vector3.UnitX : k == 1 ? Vector3.UnitY : Vector3.UnitZ;
}
