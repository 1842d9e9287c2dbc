/*
 * Checks a ScrollBar that turns finger touches into a dragged, gliding and clamped X position. A
 * nested Strip builds a one-object scene, turns the fixed step off and runs a first frame, so that
 * later frames last as long as a test asks. Tests queue touches on the host, run frames, then read
 * the bar's public fields, its transform and the host's log. Touches take effect when a frame
 * runs, so the frame time given to a drag also decides its speed and the glide that follows.
 */
using System.Numerics;
using System.Text.Json;
using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>The drag scroller driven by fingers, frame by frame at chosen frame times.</summary>
public class ScrollBarTests
{
    /// <summary>
    /// Start of the log line written for a tap; the row number follows it, so row 1 gives "Player
    /// selected row 1".
    /// </summary>
    const string Tap = "Player selected row ";

    sealed class Strip
    {
        public readonly HeadlessHost Host;
        public readonly ScrollBar Bar;
        /// <summary>
        /// The finger's screen X outlives a drag: a second call of Drag puts the finger down where
        /// the last one lifted.
        /// </summary>
        float x0 = 100;

        public Strip(float startX)
        {
            // The scene's build callback runs during Load and hands the component out through this
            // variable, so Bar can be set only after Load.
            ScrollBar? bar = null;
            var registry = new SceneRegistry().Add("strip", s => bar = s.Create("strip", new Vector3(startX, 7, -3)).Add(new ScrollBar()));
            Host = new HeadlessHost(registry).Load("strip");
            // With a fixed step the frame times passed to RunFrame would not set the clock, and
            // the speeds worked out from them would be wrong.
            Host.Runtime.Time.FixedStep = false;
            Bar = bar!;
            Frame();
        }

        public float X => Bar.Transform.Position.X;
        public Vector3 Position => Bar.Transform.Position;

        public void Frame(float seconds = 1 / 60f) => Host.Runtime.RunFrame(seconds);

        public void Frames(float seconds, float step = 1 / 60f)
        {
            // The small margin absorbs the rounding error of summing float steps, which could
            // otherwise add one frame too many at the end.
            for (float t = 0; t < seconds - 1e-4f; t += step) Frame(step);
        }

        /// <summary>Finger 0 goes down, moves by each step (one frame each, of the given time) and lifts.</summary>
        public void Drag(float frameTime, params float[] steps)
        {
            Host.Touch(0, TouchPhase.Began, new Vector2(x0, 300));
            Frame(frameTime);
            foreach (var dx in steps)
            {
                x0 += dx;
                Host.Touch(0, TouchPhase.Moved, new Vector2(x0, 300));
                Frame(frameTime);
            }
            // The lift repeats the last position, so it adds no movement. With no steps at all the
            // finger goes down and up on one spot, which is a tap.
            Host.Touch(0, TouchPhase.Ended, new Vector2(x0, 300));
            Frame(frameTime);
        }

        public int TapLines => Host.Log.Entries.Count(e => e.Message.StartsWith(Tap, StringComparison.Ordinal));
    }

    /// <summary>
    /// The drag takes the strip from -700 to -670. Its step of 30 pixels in 0.02 s is 1500 a
    /// second, and a fifth of that is the glide speed of 300.
    /// </summary>
    [Fact]
    public void A_flick_of_30_pixels_in_2_hundredths_glides_at_300_slowing_evenly_to_a_stop_in_5_s()
    {
        var s = new Strip(-700);
        s.Drag(0.02f, 30);
        Assert.Equal(-1, s.Bar.selected);
        Assert.Equal(30, s.Bar.deltaPosX);
        Assert.Equal(300, s.Bar.scrollVelocity);
        float end = s.Bar.timeTouchPhaseEnded;
        Assert.Equal((float)s.Host.Runtime.Time.Seconds, end, 4);

        s.Frames(5);
        // The area under the speed: 300 falling to 0 over 5 s is 750 units.
        Assert.InRange(s.X, -670 + 750 - 8, -670 + 750 + 8);
        float stopped = s.X;
        s.Frames(3);
        Assert.Equal(stopped, s.X);
        Assert.Equal(300, s.Bar.scrollVelocity); // kept until five times the glide's length
        // With the 5 s and 3 s already run this makes 26 s, past the 25 s (five times 5 s) after
        // which the speed field is cleared.
        s.Frames(18);
        Assert.Equal(0, s.Bar.scrollVelocity);
        Assert.Equal(new Vector3(stopped, 7, -3), s.Position);
    }

    [Theory]
    [InlineData(30, 0.02f, 300)]
    [InlineData(-30, 0.02f, -300)]
    [InlineData(-14, 0.03f, -93)] // -466.7 truncates to -466, which divides by 5 to -93
    [InlineData(11, 0.007f, 314)] // 1571.4 truncates to 1571, which divides by 5 to 314
    [InlineData(45, 0.25f, 36)]
    [InlineData(40, 0f, 0)] // a step that took no time gives no glide
    public void The_glide_speed_is_a_fifth_of_the_last_step_in_whole_units(float step, float seconds, int speed) =>
        Assert.Equal(speed, ScrollBar.FlickSpeed(step, seconds));

    /// <summary>
    /// The size of the final step decides, not the whole drag: 40 then 9.5 gives no glide. Exactly
    /// 10 pixels is enough in either direction: -10 in 0.02 s is -500 a second, and a fifth of it
    /// is -100.
    /// </summary>
    [Fact]
    public void A_last_step_below_10_pixels_ends_without_a_glide()
    {
        var s = new Strip(0);
        s.Drag(0.02f, 40, 9.5f);
        Assert.Equal(49.5f, s.X, 3);
        Assert.Equal(0, s.Bar.scrollVelocity);
        s.Frames(1);
        Assert.Equal(49.5f, s.X, 3);

        var t = new Strip(0);
        t.Drag(0.02f, 40, -10);
        Assert.Equal(-100, t.Bar.scrollVelocity);
    }

    [Fact]
    public void The_strip_never_leaves_its_limits_while_dragged_or_gliding()
    {
        // Starting at 580, two steps of 30 would reach 640, so the limit has to cut the drag
        // short. The glide speed is still set from the finger's step, and the frames after it test
        // the limit against the glide.
        var s = new Strip(580);
        s.Drag(1 / 60f, 30, 30);
        Assert.Equal(ScrollBar.MaxX, s.X);
        Assert.True(s.Bar.scrollVelocity > 0);
        s.Frames(2);
        Assert.Equal(ScrollBar.MaxX, s.X);

        s.Drag(1 / 60f, -900, -900);
        Assert.Equal(ScrollBar.MinX, s.X);
        for (int i = 0; i < 120; i++)
        {
            s.Frame();
            Assert.InRange(s.X, ScrollBar.MinX, ScrollBar.MaxX);
        }
        Assert.Equal(ScrollBar.MinX, s.X);
        // Y and Z must keep the values the scene was built with, as the bar moves the strip along
        // X alone.
        Assert.Equal(new Vector2(7, -3), new Vector2(s.Position.Y, s.Position.Z));
    }

    [Fact]
    public void Two_fingers_neither_drag_nor_tap_and_a_running_glide_goes_on()
    {
        var s = new Strip(-500);
        s.Drag(0.02f, 30);
        // Half a second into a 5 s glide the speed has dropped by a tenth, from 300 to 270, which
        // the range below is built around.
        s.Frames(0.5f);
        float before = s.X;
        s.Host.Touch(0, TouchPhase.Began, new Vector2(200, 300));
        s.Host.Touch(1, TouchPhase.Began, new Vector2(400, 300));
        s.Frame();
        s.Host.Touch(0, TouchPhase.Moved, new Vector2(900, 300));
        s.Host.Touch(1, TouchPhase.Moved, new Vector2(700, 300));
        s.Frame();
        // Both fingers lift before the same frame, so no frame sees a single finger that could
        // count as a drag or a tap.
        s.Host.Touch(0, TouchPhase.Ended, new Vector2(900, 300));
        s.Host.Touch(1, TouchPhase.Ended, new Vector2(700, 300));
        s.Frame();
        Assert.Equal(-1, s.Bar.selected);
        Assert.Equal(300, s.Bar.scrollVelocity);
        // Three frames of a glide near 270 units a second, none of the fingers' 700 pixels.
        Assert.InRange(s.X - before, 3 * 260 / 60f, 3 * 290 / 60f);
        Assert.Equal(0, s.TapLines);
    }

    [Fact]
    public void A_new_touch_stops_a_glide_at_once()
    {
        var s = new Strip(-500);
        s.Drag(0.02f, 30);
        s.Frames(0.5f);
        s.Host.Touch(0, TouchPhase.Began, new Vector2(300, 300));
        s.Frame();
        // Read after the touch frame, so the comparison below covers the time the finger rests and
        // not the frame that stopped the glide.
        float held = s.X;
        Assert.Equal(1, s.Bar.selected);
        Assert.Equal(0, s.Bar.scrollVelocity);
        s.Frames(0.5f);
        Assert.Equal(held, s.X);
    }

    [Fact]
    public void A_touch_that_ends_without_moving_is_logged_as_a_tap_of_row_1()
    {
        var s = new Strip(0);
        s.Drag(0.02f);
        Assert.Equal(1, s.TapLines);
        Assert.Contains(s.Host.Log.Entries, e => e.Message == Tap + "1");
        Assert.Equal(0, s.X);

        s.Drag(0.02f, 20);
        Assert.Equal(1, s.TapLines); // a drag is no tap
    }

    [Fact]
    public void The_trace_gives_the_strip_x_selected_and_the_glide_speed()
    {
        var s = new Strip(-100);
        s.Drag(0.02f, 30);
        using var stream = new MemoryStream();
        // WriteTrace writes a named property, so it needs an open object around it. The inner
        // block disposes the writer, which flushes the JSON to the stream before it is read.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            s.Bar.WriteTrace(w);
            w.WriteEndObject();
        }
        using var doc = JsonDocument.Parse(stream.ToArray());
        var scroll = doc.RootElement.GetProperty("scroll");
        Assert.Equal(s.X, scroll.GetProperty("x").GetSingle(), 2);
        Assert.Equal(-1, scroll.GetProperty("selected").GetInt32());
        Assert.Equal(300, scroll.GetProperty("scrollVelocity").GetInt32());
    }
}
