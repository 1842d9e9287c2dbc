/*
 * Checks how raw keys, clicks and script lines become the input that the game reads. Bound keys
 * are turned into touches on screen controls, so a game written for fingers also works from a
 * keyboard. InputScript.Parse turns text into timed events, and the host's input plays them back
 * by real time. Pressed, released, Began and Ended last one frame each, so the tests step once
 * between checks.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class InputTests
{
    /// <summary>
    /// The two controls lie side by side without overlap, so a touch can hit only one of them.
    /// </summary>
    static (HeadlessHost Host, ScreenElement A, ScreenElement B) TwoControls()
    {
        ScreenElement? a = null, b = null;
        var host = TestScenes.Host(s =>
        {
            a = s.Create("a").Add(new ScreenElement { PixelRect = new Rect(0, 0, 100, 100) });
            b = s.Create("b").Add(new ScreenElement { PixelRect = new Rect(200, 0, 100, 100) });
        });
        // The control is given as a function and not as a value, so it can be looked up when the
        // key is used.
        host.Runtime.Input.BindHold(Key.J, () => a);
        host.Runtime.Input.BindHold(Key.K, () => b);
        return (host, a!, b!);
    }

    /// <summary>
    /// Copied to a list so that a result keeps its content when the next frame changes the touches.
    /// </summary>
    static List<Touch> Touches(HeadlessHost host) => host.Runtime.Input.Touches.ToList();

    [Fact]
    public void AHeldKeyRestsAFingerOnItsControlUntilReleased()
    {
        var (host, a, _) = TwoControls();
        host.Press(Key.J);
        host.Step();
        var t = Assert.Single(Touches(host));
        Assert.Equal(TouchPhase.Began, t.Phase);
        Assert.True(a.HitTest(t.Position));
        host.Step();
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Touches(host)).Phase);
        host.Release(Key.J);
        host.Step();
        // A finger is reported once more as Ended before it disappears, so a control can react to
        // the release.
        Assert.Equal(TouchPhase.Ended, Assert.Single(Touches(host)).Phase);
        host.Step();
        Assert.Empty(Touches(host));
    }

    [Fact]
    public void TwoKeysHoldTwoControlsWithTheirOwnFingers()
    {
        var (host, a, b) = TwoControls();
        host.Press(Key.J);
        host.Press(Key.K);
        host.Step();
        var touches = Touches(host);
        Assert.Equal(2, touches.Count);
        // Separate finger ids let two controls be held at once; with a shared id, one touch would
        // replace the other.
        Assert.NotEqual(touches[0].FingerId, touches[1].FingerId);
        Assert.Contains(touches, t => a.HitTest(t.Position));
        Assert.Contains(touches, t => b.HitTest(t.Position));
    }

    [Fact]
    public void KeysPressedAndReleasedThisFrameAndTheBackKey()
    {
        var host = TestScenes.Host(s => { });
        host.Press(Key.Escape);
        host.Step();
        Assert.True(host.Runtime.Input.WasPressed(Key.Escape));
        // Back acts on the release of Escape, not on the press, so the two flags never come up in
        // the same frame here.
        Assert.False(host.Runtime.Input.BackPressed);
        host.Step();
        Assert.False(host.Runtime.Input.WasPressed(Key.Escape));
        host.Release(Key.Escape);
        host.Step();
        Assert.True(host.Runtime.Input.BackPressed);
        host.Step();
        Assert.False(host.Runtime.Input.BackPressed);
    }

    [Fact]
    public void ScreenElementHitTestUsesABottomLeftOrigin()
    {
        var e = new ScreenElement { PixelRect = new Rect(10, 20, 30, 40) };
        Assert.True(e.HitTest(new Vector2(10, 20)));
        // The far corner is 10 + 30 = 40 and 20 + 40 = 60, and the edges belong to the control.
        // One pixel beyond, at 41 or below at 19, misses.
        Assert.True(e.HitTest(new Vector2(40, 60)));
        Assert.False(e.HitTest(new Vector2(41, 30)));
        Assert.False(e.HitTest(new Vector2(20, 19)));
    }

    /// <summary>
    /// The words a script may use for keys; the parser gets them as an argument, so another game
    /// can bring its own.
    /// </summary>
    static readonly Dictionary<string, Key> Words = new() { ["punch"] = Key.J, ["escape"] = Key.Escape };

    [Fact]
    public void ScriptLinesParseInTimeOrder()
    {
        var events = InputScript.Parse("# warm up\n1.5 press punch\n0.5 click 640 400  # centre\n\n2 tap escape\n", Words);
        // The click at 0.5 was written second but comes first. Comment lines, trailing comments
        // and blank lines leave no event.
        Assert.Equal(new[] { ScriptAction.Click, ScriptAction.Press, ScriptAction.Tap }, events.Select(e => e.Action));
        Assert.Equal(Key.J, events[1].Key);
        Assert.Equal(640, events[0].X);
    }

    /// <summary>
    /// Blank lines count toward the line number, so the message matches what an editor shows. A
    /// negative time is refused with the same words as text that is no number.
    /// </summary>
    [Theory]
    [InlineData("soon press punch", "line 1: 'soon' is not a time")]
    [InlineData("1", "line 1: an action is missing")]
    [InlineData("\n1 jump punch", "line 2: unknown action 'jump'")]
    [InlineData("1 press", "line 1: 'press' takes one key")]
    [InlineData("1 press nose", "line 1: unknown key 'nose'")]
    [InlineData("1 click 5", "line 1: 'click' takes two numbers")]
    [InlineData("-1 press punch", "line 1: '-1' is not a time")]
    public void BadScriptLinesGiveClearErrors(string text, string message)
    {
        var e = Assert.Throws<InputScript.FormatError>(() => InputScript.Parse(text, Words));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void AScriptDrivesKeysAndClicksInRealTime()
    {
        var host = TestScenes.Host(s => { });
        host.Input.Load(InputScript.Parse("0.5 press punch\n1 release punch\n1 click 640 400", Words));
        host.Runtime.Time.TimeScale = 0; // scripts follow real time, not the time scale
        host.Advance(0.6);
        Assert.True(host.Runtime.Input.IsHeld(Key.J));
        // The clock now stands at 60 frames, and the release due at 1 s has not run yet: it comes
        // on the frame that follows.
        host.Advance(0.4);
        Assert.True(host.Runtime.Input.IsHeld(Key.J));
        host.Step(); // the frame after one real second
        Assert.False(host.Runtime.Input.IsHeld(Key.J));
        Assert.True(host.Runtime.Input.PointerPressed);
        Assert.Equal(new Vector2(640, 400), host.Runtime.Input.PointerPosition);
        // A scripted click presses on one frame and lets go on the next, without a release line of
        // its own.
        host.Step();
        Assert.True(host.Runtime.Input.PointerReleased);
    }
}

/// <summary>
/// Checks that a tap made by code and one made by a script last equally long: pressed on one frame,
/// released on the next.
/// </summary>
public class TapTests
{
    [Fact]
    public void ATapIsHeldForExactlyOneFrameWhetherCodedOrScripted()
    {
        var host = TestScenes.Host(s => { });
        var input = host.Runtime.Input;
        host.Tap(Key.J);
        host.Step();
        Assert.True(input.WasPressed(Key.J));
        host.Step();
        Assert.True(input.WasReleased(Key.J));

        // Time 0 is due at once, so the press must show on the very next frame even though the
        // host has already run.
        host.Input.Load(InputScript.Parse("0 tap punch", new Dictionary<string, Key> { ["punch"] = Key.K }));
        host.Step();
        Assert.True(input.WasPressed(Key.K));
        host.Step();
        Assert.True(input.WasReleased(Key.K));
    }
}
