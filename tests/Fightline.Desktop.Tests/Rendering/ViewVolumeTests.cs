using System.Numerics;
using Fightline.Desktop.Rendering;
using Raylib_cs;

namespace Fightline.Desktop.Tests;

/// <summary>Only what lies wholly outside the camera's view may be left undrawn.</summary>
public class ViewVolumeTests
{
    // The camera at (0, 2, 10) looking down −z, 45° high, 16:10, as the scene renderer sets it up.
    static readonly ViewVolume Volume = ViewVolume.From(
        Raymath.MatrixLookAt(new Vector3(0, 2, 10), new Vector3(0, 2, 0), Vector3.UnitY),
        Raymath.MatrixPerspective(45 * MathF.PI / 180, 1.6f, 0.1f, 100));

    [Theory]
    [InlineData(0, 2, 0, 0.5f, true)]       // straight ahead
    [InlineData(0, 2, 20, 0.5f, false)]     // behind the camera
    [InlineData(-30, 2, 0, 0.5f, false)]    // far off to the left
    [InlineData(30, 2, 0, 0.5f, false)]     // and to the right
    [InlineData(0, 30, 0, 0.5f, false)]     // above
    [InlineData(0, 2, -200, 0.5f, false)]   // past the far plane
    [InlineData(-7.5f, 2, 0, 1.5f, true)]   // across the left edge: partly seen
    [InlineData(0, 2, 10.5f, 1, true)]      // around the camera itself
    public void Boxes_outside_are_left_out_and_boxes_partly_inside_kept(float x, float y, float z, float half, bool seen) =>
        Assert.Equal(seen, Volume.MaySee(new Vector3(x, y, z), new Vector3(half)));
}

/// <summary>The screen rectangle around a box, which decides what may be drawn ahead of what.</summary>
public class ScreenBoundsTests
{
    static readonly Matrix4x4 ViewProjection =
        Matrix4x4.Transpose(Raymath.MatrixLookAt(new Vector3(0, 2, 10), new Vector3(0, 2, 0), Vector3.UnitY)) *
        Matrix4x4.Transpose(Raymath.MatrixPerspective(45 * MathF.PI / 180, 1.6f, 0.1f, 100));

    [Fact]
    public void A_box_ahead_covers_its_projection_and_one_reaching_behind_the_eye_the_whole_screen()
    {
        // Straight ahead at 10 units, half a unit each way: tan(22.5°) · 10 ≈ 4.14 units to the top edge.
        var ahead = SceneRenderer.ScreenBounds(ViewProjection, new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0));
        Assert.Equal(-0.5f / 4.142f / 1.6f, ahead.X, 3);
        Assert.Equal(-0.5f / 4.142f, ahead.Y, 3);
        Assert.Equal(0.5f / 4.142f / 1.6f, ahead.Z, 3);
        Assert.Equal(0.5f / 4.142f, ahead.W, 3);

        // To the right and up: all of it on that side of the middle.
        var right = SceneRenderer.ScreenBounds(ViewProjection, new Vector3(3, 4, 0), new Vector3(0.5f));
        Assert.True(right.X > 0 && right.Y > 0 && right.Z > right.X && right.W > right.Y);

        var around = SceneRenderer.ScreenBounds(ViewProjection, new Vector3(0, 2, 10.5f), new Vector3(1));
        Assert.True(float.IsNegativeInfinity(around.X) && float.IsPositiveInfinity(around.Z));
    }
}
