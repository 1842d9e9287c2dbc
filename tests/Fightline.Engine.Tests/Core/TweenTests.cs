using System.Numerics;
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class TweenTests
{
    [Fact]
    public void MoveEasesInAndOutAndArrives()
    {
        SceneObject? o = null;
        var host = TestScenes.Host(s =>
        {
            o = s.Create("o");
            s.Tweens.MoveTo(o, new Vector3(10, 0, 0), 1f);
        });
        host.Advance(0.25);
        float quarter = o!.Transform.Position.X;
        host.Advance(0.25);
        float half = o.Transform.Position.X;
        host.Advance(0.6);
        Assert.InRange(quarter, 0.5f, 2.5f); // slow start
        Assert.InRange(half, 4.5f, 5.5f);
        Assert.Equal(10f, o.Transform.Position.X, 4);
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    [Fact]
    public void TheNewestTweenOfAKindWinsAndOtherKindsRunAlongside()
    {
        SceneObject? o = null;
        var host = TestScenes.Host(s =>
        {
            o = s.Create("o");
            o.Add(new MeshRenderer(Shapes.Quad(1, 1), new Material()));
            s.Tweens.MoveTo(o, new Vector3(10, 0, 0), 1f);
            s.Tweens.MoveTo(o, new Vector3(0, 5, 0), 0.5f);
            s.Tweens.FadeTo(o, 0f, 0.5f);
            s.Tweens.ScaleTo(o, new Vector3(2), 0.5f);
        });
        host.Advance(1.2);
        Assert.Equal(new Vector3(0, 5, 0), o!.Transform.Position);
        Assert.Equal(0f, o.Get<MeshRenderer>()!.Material.Color.A, 4);
        Assert.Equal(new Vector3(2), o.Transform.LocalScale);
    }

    [Fact]
    public void TweensStandStillAtTimeScaleZero()
    {
        SceneObject? o = null;
        var host = TestScenes.Host(s =>
        {
            o = s.Create("o");
            s.Tweens.MoveTo(o, new Vector3(10, 0, 0), 1f);
        });
        host.Runtime.Time.TimeScale = 0;
        host.Advance(2);
        Assert.Equal(0f, o!.Transform.Position.X);
    }
}
