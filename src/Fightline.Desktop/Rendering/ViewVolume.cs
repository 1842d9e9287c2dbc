using System.Numerics;

namespace Fightline.Desktop.Rendering;

/// <summary>The six planes of what a camera sees; a box wholly outside one of them is not drawn.</summary>
public struct ViewVolume
{
    Vector4 left, right, bottom, top, near, far;

    /// <summary>From the view and projection as the window library takes them (column vectors).</summary>
    public static ViewVolume From(Matrix4x4 view, Matrix4x4 projection)
    {
        // Row-vector form: clip = point × m.
        var m = Matrix4x4.Transpose(view) * Matrix4x4.Transpose(projection);
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewVolume
        {
            left = c4 + c1, right = c4 - c1,
            bottom = c4 + c2, top = c4 - c2,
            near = c4 + c3, far = c4 - c3,
        };
    }

    /// <summary>False when the box of this centre and half size lies wholly outside.</summary>
    public readonly bool MaySee(Vector3 centre, Vector3 half) =>
        Inside(left, centre, half) && Inside(right, centre, half) && Inside(bottom, centre, half) &&
        Inside(top, centre, half) && Inside(near, centre, half) && Inside(far, centre, half);

    static bool Inside(Vector4 p, Vector3 c, Vector3 h) =>
        p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + MathF.Abs(p.X) * h.X + MathF.Abs(p.Y) * h.Y + MathF.Abs(p.Z) * h.Z >= 0;
}
