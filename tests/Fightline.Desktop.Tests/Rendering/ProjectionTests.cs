using Fightline.Desktop.Rendering;
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

public class ProjectionTests
{
    const float Canvas = SceneRenderer.CanvasAspect;

    // M11 and M22 scale view x and y onto the screen: the smaller, the more is seen that way.
    [Theory]
    [InlineData(false, 1.6f)]
    [InlineData(false, 2.4f)]
    [InlineData(false, 0.78f)]
    [InlineData(false, 0.25f)]
    [InlineData(true, 2.4f)]
    [InlineData(true, 0.78f)]
    public void A_window_of_any_shape_sees_at_least_the_canvas_view_both_ways_undistorted(bool orthographic, float aspect)
    {
        var cam = new Camera { Orthographic = orthographic, FieldOfView = 30, OrthographicSize = 10 };
        var canvas = SceneRenderer.ProjectionFor(cam, Canvas, 0.1f, 500);
        var p = SceneRenderer.ProjectionFor(cam, aspect, 0.1f, 500);

        Assert.True(p.M11 <= canvas.M11 * 1.0001f, "narrower at the sides than the canvas view");
        Assert.True(p.M22 <= canvas.M22 * 1.0001f, "lower than the canvas view");
        // One unit across is as long on the screen as one unit up: the picture is not stretched.
        Assert.Equal(aspect, p.M22 / p.M11, 3);
        if (aspect >= Canvas) Assert.Equal(canvas.M22, p.M22, 4);
        else Assert.Equal(canvas.M11, p.M11, 4);
    }
}
