/*
 * Plays scripted touches into a headless host and checks the time each finger reports since its
 * last change. Touches queued on the host are seen by the next frame, so each test queues first
 * and then runs a frame of known length. One test collects readings through a component inside the
 * scene, and the others read the runtime's input after the frame. Two tests turn the fixed step
 * off to choose frame lengths, while the last keeps it on.
 */
using System.Numerics;

namespace Fightline.Engine.Tests;

/// <summary>Each finger carries the real time since it last changed, counted to the frame that reports it.</summary>
public class TouchTimeTests
{
    /// <summary>
    /// Logs finger 0 from inside Update, one entry for each frame in which it is reported, so list
    /// indexes follow the frames of the script.
    /// </summary>
    sealed class Reader : Component
    {
        public readonly List<(TouchPhase Phase, float Since)> Seen = new();
        public override void Update()
        {
            for (int i = 0; i < Input.TouchCount; i++)
                if (Input.GetTouch(i).FingerId == 0) Seen.Add((Input.GetTouch(i).Phase, Input.GetTouch(i).DeltaTime));
        }
    }

    static (HeadlessHost Host, Reader Reader) Start()
    {
        Reader? reader = null;
        var host = TestScenes.Host(s => reader = s.Create("r").Add(new Reader()));
        // Without this the seconds passed to RunFrame would not set the frame time.
        host.Runtime.Time.FixedStep = false;
        return (host, reader!);
    }

    static void Frame(HeadlessHost host, float seconds) => host.Runtime.RunFrame(seconds);

    [Fact]
    public void A_finger_reports_the_time_since_its_last_change_and_a_resting_one_keeps_counting()
    {
        var (host, reader) = Start();
        host.Touch(0, TouchPhase.Began, new Vector2(100, 100));
        Frame(host, 0.02f);
        Frame(host, 0.03f); // resting
        Frame(host, 0.01f); // resting
        host.Touch(0, TouchPhase.Moved, new Vector2(130, 100));
        Frame(host, 0.02f);
        host.Touch(0, TouchPhase.Moved, new Vector2(150, 100));
        Frame(host, 0.025f);
        host.Touch(0, TouchPhase.Ended, new Vector2(150, 100));
        // Half a second is chosen to exceed the cap, so the last reading is the cap and not 0.5.
        Frame(host, 0.5f);

        var phases = reader.Seen.Select(s => s.Phase).ToArray();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended }, phases);
        var since = reader.Seen.Select(s => s.Since).ToArray();
        Assert.Equal(0, since[0]);
        Assert.Equal(0.03f, since[1], 5);
        Assert.Equal(0.04f, since[2], 5);
        Assert.Equal(0.06f, since[3], 5); // the rest and this frame's step
        Assert.Equal(0.025f, since[4], 5);
        Assert.Equal(Time.MaxStep, since[5], 5); // capped like every real frame step
    }

    [Fact]
    public void Fingers_are_timed_apart_and_a_finger_that_comes_back_starts_again()
    {
        var (host, _) = Start();
        host.Touch(0, TouchPhase.Began, new Vector2(10, 10));
        Frame(host, 0.02f);
        host.Touch(1, TouchPhase.Began, new Vector2(50, 10));
        Frame(host, 0.02f);
        host.Touch(1, TouchPhase.Moved, new Vector2(60, 10));
        Frame(host, 0.02f);
        var input = host.Runtime.Input;
        // Finger 0 has rested for two frames since it began, 0.02 + 0.02; finger 1 began a frame
        // later and has just moved, so it counts one.
        Assert.Equal(0.04f, input.Touches.Single(t => t.FingerId == 0).DeltaTime, 5);
        Assert.Equal(0.02f, input.Touches.Single(t => t.FingerId == 1).DeltaTime, 5);

        host.Touch(0, TouchPhase.Ended, new Vector2(10, 10));
        Frame(host, 0.02f);
        host.Touch(0, TouchPhase.Began, new Vector2(10, 10));
        Frame(host, 0.02f);
        // Exactly zero: the 0.02 s since the earlier release must not carry over to the reused
        // finger id.
        Assert.Equal(0, input.Touches.Single(t => t.FingerId == 0).DeltaTime);
    }

    [Fact]
    public void At_a_fixed_step_every_frame_counts_one_sixtieth()
    {
        var host = TestScenes.Host(_ => { });
        host.Touch(0, TouchPhase.Began, new Vector2(10, 10));
        // The first of these frames reports Began, the other two rest, and the move arrives in the
        // fourth: three steps after the change.
        host.Step(3);
        host.Touch(0, TouchPhase.Moved, new Vector2(20, 10));
        host.Step();
        var touch = host.Runtime.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, touch.Phase);
        Assert.Equal(3 * Time.FixedStepLength, touch.DeltaTime, 5);
        Assert.Equal(new Vector2(10, 0), touch.DeltaPosition);
    }
}
