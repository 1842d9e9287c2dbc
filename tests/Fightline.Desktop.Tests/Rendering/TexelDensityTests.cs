using System.Numerics;
using Fightline.Desktop.Rendering;
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

public class TexelDensityTests
{
    // A camera at the origin looking down -z with a 45° view, 1280 × 800 pixels.
    static readonly Matrix4x4 ViewProjection =
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 4, 1.6f, 0.1f, 200);

    [Theory]
    // A 12 × 9 rectangle of 160 × 120 texels facing the eye 60 away: 0.83 texels a pixel both ways.
    [InlineData(60, 0, 160, 120, 0.83f)]
    // Twice as far, or twice the texels: twice as many.
    [InlineData(120, 0, 160, 120, 1.66f)]
    [InlineData(60, 0, 320, 240, 1.66f)]
    // More texels one way only: the denser direction counts.
    [InlineData(60, 0, 160, 480, 3.31f)]
    // Turned away so far that its depth varies across it, and behind the eye: no figure.
    [InlineData(20, 70, 160, 120, float.PositiveInfinity)]
    [InlineData(-60, 0, 160, 120, float.PositiveInfinity)]
    public void The_densest_direction_of_the_picture_on_screen_counts(float distance, float turn, int texelsWide, int texelsHigh, float expected)
    {
        var quad = Shapes.Quad(12, 9, "density test quad");
        var world = Matrix4x4.CreateRotationY(turn * MathF.PI / 180) * Matrix4x4.CreateTranslation(0, 0, -distance);
        float most = TexelDensity.MostTexelsPerPixel(quad.Positions, world, ViewProjection, 1280, 800, texelsWide, texelsHigh);
        if (float.IsInfinity(expected)) Assert.True(float.IsPositiveInfinity(most));
        else Assert.InRange(most, expected * 0.98f, expected * 1.02f);
    }
}
