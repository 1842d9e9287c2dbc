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
