/*
 * Generates box, round and flat meshes and merges placed meshes into one. A shape method builds a
 * key from its arguments, asks ShapeCache for that mesh and only on a miss runs its Make method;
 * Keep then returns whichever mesh was stored first, so callers racing on one key share it. The
 * Make methods collect vertices and triangles in a Builder, with Grid joining rows of round shapes
 * and Cap closing cylinders. Triangles wind counter-clockwise seen from outside, and v runs from 0
 * at the top to 1 at the bottom on upright surfaces.
 */
using System.Numerics;

namespace Fightline.Engine;

/// <summary>Simple meshes centred on the origin.</summary>
public static class Shapes
{
    /// <summary>
    /// Growing lists for one mesh: the first three stay parallel because Vertex appends to them
    /// together, and Build copies all into arrays.
    /// </summary>
    sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> U = new();
        public readonly List<ushort> I = new();

        /// <summary>
        /// Returns the new vertex's index, for use in Tri.
        /// </summary>
        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            P.Add(p);
            N.Add(n);
            U.Add(uv);
            return P.Count - 1;
        }

        /// <summary>
        /// Corner order decides which side faces out. Indices are stored in 16 bits, so a mesh can
        /// address at most 65536 vertices.
        /// </summary>
        public void Tri(int a, int b, int c)
        {
            I.Add((ushort)a);
            I.Add((ushort)b);
            I.Add((ushort)c);
        }

        public Mesh Build(string name) => new(name, P.ToArray(), N.ToArray(), U.ToArray(), I.ToArray());
    }

    /// <summary>
    /// One mesh of several, each placed by its matrix (an object's local matrix: scale, rotation,
    /// offset): parts that never move apart, drawn as one. Normals are carried by the inverse
    /// transpose and not normalised, as the lit shader carries a part's own, so the combined mesh
    /// is lit as its parts were. Not kept: a caller makes it once.
    /// </summary>
    public static Mesh Combine(string name, ReadOnlySpan<(Mesh Mesh, Matrix4x4 Place)> parts)
    {
        var b = new Builder();
        foreach (var (mesh, place) in parts)
        {
            // Under uneven scale a normal must shrink where positions stretch: with scale (2, 1,
            // 1), normal (1, 1, 0) becomes (0.5, 1, 0). This needs an invertible matrix.
            Matrix4x4.Invert(place, out var inverse);
            var normals = Matrix4x4.Transpose(inverse);
            // Taken before this part's vertices are added, because its indices count from its own
            // zero: after a 24-vertex box, index 0 of the next part becomes 24.
            int start = b.P.Count;
            for (int i = 0; i < mesh.Positions.Length; i++)
                b.Vertex(Vector3.Transform(mesh.Positions[i], place), Vector3.TransformNormal(mesh.Normals[i], normals), mesh.Uvs[i]);
            foreach (var index in mesh.Indices) b.I.Add((ushort)(start + index));
        }
        return b.Build(name);
    }

    /// <summary>A box of the given full size.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        // The first number separates the kinds and must stay unique: a box of zero depth and a
        // quad can have the same size vector. The name counts too, so equal sizes under different
        // names are separate meshes.
        var key = new ShapeCache.Key(1, new Vector4(size, 0), 0, 0, name);
        return ShapeCache.Known(key) ?? ShapeCache.Keep(key, MakeBox(size, name));
    }

    static Mesh MakeBox(Vector3 size, string name)
    {
        // Each face gets its own four vertices, 24 in all, because a shared corner could hold only
        // one normal and the edges would shade as if rounded.
        var b = new Builder();
        var h = size / 2;
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Up must not be parallel to the normal, or the cross product is zero and the face
            // collapses; the y faces therefore use z.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            int start = b.P.Count;
            for (int i = 0; i < 4; i++)
            {
                // Walks the corners as (-1,-1), (1,-1), (1,1), (-1,1), counter-clockwise from
                // outside since right × up equals n.
                float sx = i is 1 or 2 ? 1 : -1, sy = i >= 2 ? 1 : -1;
                // The sum is a corner of a cube from -1 to 1; half the size stretches it per axis.
                var p = (n + right * sx + up * sy) * h;
                b.Vertex(p, n, new Vector2((sx + 1) / 2, 1 - (sy + 1) / 2));
            }
            b.Tri(start, start + 1, start + 2);
            b.Tri(start, start + 2, start + 3);
        }
        return b.Build(name);
    }

    /// <summary>An ellipsoid with the given radii.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 16, string name = "sphere") =>
        Ellipsoid(new Vector3(radius), rings, segments, name);

    public static Mesh Ellipsoid(Vector3 radii, int rings = 12, int segments = 16, string name = "ellipsoid")
    {
        var key = new ShapeCache.Key(2, new Vector4(radii, 0), rings, segments, name);
        return ShapeCache.Known(key) ?? ShapeCache.Keep(key, MakeEllipsoid(radii, rings, segments, name));
    }

    /// <summary>
    /// Lays out rings + 1 rows from the top pole to the bottom one, each with segments + 1
    /// vertices. The last vertex of a row repeats the first position with u = 1, so the texture
    /// does not run backwards across the seam.
    /// </summary>
    static Mesh MakeEllipsoid(Vector3 radii, int rings, int segments, string name)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings, phi = MathF.PI * v;
            for (int s = 0; s <= segments; s++)
            {
                // Theta starts at +z and turns towards +x, the direction Grid's winding relies on.
                float u = s / (float)segments, theta = 2 * MathF.PI * u;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                // An ellipsoid's normal follows unit / radii, not the position: radii (2, 1, 1)
                // tilt it towards y. The small term keeps a zero radius from dividing by zero.
                var n = Vector3.Normalize(unit / (radii * radii + new Vector3(1e-6f)) * radii);
                b.Vertex(unit * radii, n, new Vector2(u, v));
            }
        }
        Grid(b, rings, segments);
        return b.Build(name);
    }

    /// <summary>A vertical cylinder, optionally tapered, with caps.</summary>
    public static Mesh Cylinder(float radiusBottom, float radiusTop, float height, int segments = 16, string name = "cylinder")
    {
        var key = new ShapeCache.Key(3, new Vector4(radiusBottom, radiusTop, height, 0), 0, segments, name);
        return ShapeCache.Known(key) ?? ShapeCache.Keep(key, MakeCylinder(radiusBottom, radiusTop, height, segments, name));
    }

    static Mesh MakeCylinder(float radiusBottom, float radiusTop, float height, int segments, string name)
    {
        var b = new Builder();
        float h = height / 2;
        // How far the side normal tilts up per unit outward: radii 2 and 1 over height 2 give 0.5,
        // equal radii give 0.
        float slope = (radiusBottom - radiusTop) / height;
        // Top row first, as the grid of the round shapes, so the sides face outward.
        for (int r = 1; r >= 0; r--)
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments, theta = 2 * MathF.PI * u;
                float rad = r == 0 ? radiusBottom : radiusTop;
                var dir = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                b.Vertex(dir * rad + new Vector3(0, r == 0 ? -h : h, 0), n, new Vector2(u, 1 - r));
            }
        Grid(b, 1, segments);
        // Caps add their own rim vertices, since the side's rim normals point outward rather than
        // along y.
        Cap(b, -h, radiusBottom, segments, -1);
        Cap(b, h, radiusTop, segments, 1);
        return b.Build(name);
    }

    /// <summary>A vertical capsule: full height including the round ends.</summary>
    public static Mesh Capsule(float radius, float height, int rings = 8, int segments = 16, string name = "capsule")
    {
        var key = new ShapeCache.Key(4, new Vector4(radius, height, 0, 0), rings, segments, name);
        return ShapeCache.Known(key) ?? ShapeCache.Keep(key, MakeCapsule(radius, height, rings, segments, name));
    }

    /// <summary>
    /// Two half spheres moved apart along y; the band of Grid between their equators forms the
    /// straight side.
    /// </summary>
    static Mesh MakeCapsule(float radius, float height, int rings, int segments, string name)
    {
        var b = new Builder();
        // Radius 0.5 and height 2 give 0.5. A height below twice the radius gives 0, hence a full
        // sphere taller than asked.
        float half = Math.Max(0, height / 2 - radius);
        // The equator is laid twice, once per half: with 8 rings, rows 8 and 9 both have phi = π/2
        // but different cy, and row 17 is the bottom pole.
        int total = rings * 2 + 1;
        for (int r = 0; r <= total; r++)
        {
            bool top = r <= rings;
            float phi = top ? MathF.PI / 2 * r / rings : MathF.PI / 2 + MathF.PI / 2 * (r - rings - 1) / rings;
            float cy = top ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments, theta = 2 * MathF.PI * u;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                // The unit normal doubles as the offset from the half sphere's centre. Here v
                // advances evenly per row, not by distance along the surface.
                b.Vertex(n * radius + new Vector3(0, cy, 0), n, new Vector2(u, r / (float)total));
            }
        }
        Grid(b, total, segments);
        return b.Build(name);
    }

    /// <summary>A flat rectangle in the x-y plane facing +z (banners, backdrops).</summary>
    public static Mesh Quad(float width, float height, string name = "quad")
    {
        var key = new ShapeCache.Key(5, new Vector4(width, height, 0, 0), 0, 0, name);
        return ShapeCache.Known(key) ?? ShapeCache.Keep(key, MakeQuad(width, height, name));
    }

    static Mesh MakeQuad(float width, float height, string name)
    {
        var b = new Builder();
        float w = width / 2, h = height / 2;
        // Corners run counter-clockwise seen from +z.
        b.Vertex(new(-w, -h, 0), Vector3.UnitZ, new(0, 1));
        b.Vertex(new(w, -h, 0), Vector3.UnitZ, new(1, 1));
        b.Vertex(new(w, h, 0), Vector3.UnitZ, new(1, 0));
        b.Vertex(new(-w, h, 0), Vector3.UnitZ, new(0, 0));
        b.Tri(0, 1, 2);
        b.Tri(0, 2, 3);
        return b.Build(name);
    }

    /// <summary>A flat rectangle in the x-z plane facing up (floors).</summary>
    public static Mesh Plane(float width, float depth, string name = "plane")
    {
        var key = new ShapeCache.Key(6, new Vector4(width, depth, 0, 0), 0, 0, name);
        return ShapeCache.Known(key) ?? ShapeCache.Keep(key, MakePlane(width, depth, name));
    }

    static Mesh MakePlane(float width, float depth, string name)
    {
        var b = new Builder();
        float w = width / 2, d = depth / 2;
        // Starting at +z makes the corners counter-clockwise seen from above; the picture's top
        // edge lies at -z.
        b.Vertex(new(-w, 0, d), Vector3.UnitY, new(0, 1));
        b.Vertex(new(w, 0, d), Vector3.UnitY, new(1, 1));
        b.Vertex(new(w, 0, -d), Vector3.UnitY, new(1, 0));
        b.Vertex(new(-w, 0, -d), Vector3.UnitY, new(0, 0));
        b.Tri(0, 1, 2);
        b.Tri(0, 2, 3);
        return b.Build(name);
    }

    /// <summary>
    /// Expects the rows to be the builder's first vertices, top row first, with segments + 1 in
    /// each, so it must run before anything is built that relies on other numbering.
    /// </summary>
    static void Grid(Builder b, int rows, int segments)
    {
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < segments; s++)
            {
                // The second corner lies directly below the first: with 16 segments, row 1 starts
                // at 17 and the row below it at 34.
                int a = r * (segments + 1) + s, c = a + segments + 1;
                b.Tri(a, c, a + 1);
                b.Tri(a + 1, c, c + 1);
            }
    }

    static void Cap(Builder b, float y, float radius, int segments, int facing)
    {
        // A radius of zero, as at the tip of a cone, needs no cap.
        if (radius <= 0) return;
        var n = new Vector3(0, facing, 0);
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.P.Count;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2 * MathF.PI * s / segments;
            // Maps the disc onto the circle of radius 0.5 around the texture's middle.
            b.Vertex(new Vector3(MathF.Sin(theta) * radius, y, MathF.Cos(theta) * radius), n,
                new Vector2(0.5f + MathF.Sin(theta) / 2, 0.5f + MathF.Cos(theta) / 2));
        }
        // The rim turns counter-clockwise seen from above, so a cap facing down swaps two corners
        // to face outward.
        for (int s = 0; s < segments; s++)
            if (facing > 0) b.Tri(centre, first + s, first + s + 1);
            else b.Tri(centre, first + s + 1, first + s);
    }
}
