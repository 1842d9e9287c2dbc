/*
 * Checks the scene's Tweens: the easing curve of a move, which tween wins when two act on one
 * object, and the stop at time scale zero. Tweens are started while the scene is built, then the
 * host runs frames of 1/60 s and the tests read the object's transform or material. Arrival has to
 * be exact and a finished tween has to leave the list.
 */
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
        // Where an ease in and out stands at points of a 1 s move of 10 units, and where a linear
        // move would be. The margin allows a frame either way.
        (int Frame, float Eased, float Linear)[] points = { (6, 0.2f, 1f), (15, 1.25f, 2.5f), (30, 5f, 5f), (45, 8.75f, 7.5f), (54, 9.8f, 9f) };
        int at = 0;
        foreach (var (frame, eased, _) in points)
        {
            // Frames in the table are counted from the start, so only the difference from the last
            // point is stepped.
            host.Step(frame - at);
            at = frame;
            Assert.InRange(o!.Transform.Position.X, eased - 0.3f, eased + 0.3f);
        }
        // Twelve more frames pass frame 60, where the move ends, so this also shows that it does
        // not overshoot.
        host.Advance(0.2);
        Assert.Equal(10f, o!.Transform.Position.X, 4);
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
        // Longer than the first move's 1 s: had that move survived the second one, X would be 10
        // by now.
        host.Advance(1.2);
        // The fade and the scale ran at the same time as the move, so replacement goes by kind and
        // not by object.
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
        // Two real seconds would be enough to finish the move if it ignored the time scale.
        host.Advance(2);
        Assert.Equal(0f, o!.Transform.Position.X);
    }
}
