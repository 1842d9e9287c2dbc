/*
 * Checks overlays that are drawn above a scene, with or without stopping it. A card overlay and a
 * game component count their own calls, and the tests show the card, advance the host and compare
 * the counters, clocks and drawn texts. While a holding card is shown, the scene's updates,
 * routines and delayed calls stand still and real time runs on. Closing the card, or an exception
 * in its update, lets the scene continue.
 */
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class OverlayTests
{
    sealed class Card : Overlay
    {
        public bool Holds = true, Throw;
        public int Updates, Passes, Closes;
        public override bool HoldsGame => Holds;
        protected internal override void Update(Input input, float realDelta)
        {
            // Counted before the throw, so a failing update is included. Enter closes the card
            // from within its own update.
            Updates++;
            if (Throw) throw new InvalidOperationException("broken card");
            if (input.WasPressed(Key.Enter)) Close();
        }
        protected internal override void OnGui(Gui gui)
        {
            Passes++;
            gui.Box(new Rect(0, 0, 10, 10), "card");
        }
        protected internal override void OnClosed() => Closes++;
    }

    sealed class Game : Component
    {
        public int Frames, Routine, Called, Enters;
        public override void Start()
        {
            // Two kinds of scene timing run from the start: a routine that repeats every 0.1
            // seconds and a single call after 1 second. Both must stop under a holding overlay.
            StartRoutine(Steps());
            CallLater(nameof(Call), 1);
        }
        IEnumerator<Wait> Steps()
        {
            while (true)
            {
                Routine++;
                yield return Wait.For(0.1f);
            }
        }
        void Call() => Called++;
        public override void Update()
        {
            Frames++;
            // Counts the release as well as the press, so a key used up by an overlay shows here
            // if either half of it leaks into the scene.
            if (Input.WasPressed(Key.Enter) || Input.WasReleased(Key.Enter)) Enters++;
        }
        public override void OnGui(Gui gui) => gui.Label(new Rect(0, 0, 5, 5), "game");
    }

    static (HeadlessHost, Game) Make()
    {
        Game game = null!;
        var host = TestScenes.Host(s => game = s.Create("g").Add(new Game()));
        // One frame runs so that the game has started its routine and its delayed call before an
        // overlay appears.
        host.Step();
        return (host, game);
    }

    [Fact]
    public void A_holding_overlay_stops_the_scene_keeps_its_picture_and_takes_the_keys_until_it_closes()
    {
        var (host, game) = Make();
        var card = new Card();
        host.Runtime.Overlays.Show(card);
        host.Step();
        // Taken after the overlay's first frame, so what is compared below covers only time spent
        // under the overlay.
        int frames = game.Frames, routine = game.Routine;
        double scaled = host.Runtime.Time.Seconds, real = host.Runtime.Time.RealSeconds;
        host.Advance(2);
        // Two seconds exceed the 1 second delay of the delayed call, so Called staying 0 shows
        // that the delay does not run down while the scene is held.
        Assert.Equal((frames, routine, 0), (game.Frames, game.Routine, game.Called));
        Assert.Equal(scaled, host.Runtime.Time.Seconds, 6);
        Assert.Equal(real + 2, host.Runtime.Time.RealSeconds, 3);
        Assert.Equal(2, card.Age, 1);
        // The scene's last GUI stays under the overlay, drawn once each pass.
        Assert.Equal(new[] { "game", "card" }, host.GuiCommands.Select(c => c.Text));

        host.Press(Key.Enter);
        host.Step();
        Assert.False(card.Shown);
        Assert.Equal(1, card.Closes);
        // Enter is still down when the scene resumes and is let go only after three frames. Enters
        // must stay 0, so neither the old press nor this later release may reach the game.
        host.Step(3);
        host.Release(Key.Enter);
        host.Step(2);
        Assert.True(game.Frames > frames);
        Assert.Equal(0, game.Enters);
        Assert.Equal(new[] { "game" }, host.GuiCommands.Select(c => c.Text));
        // The delayed call was kept and not lost: what is left of its 1 second passes once the
        // scene runs again.
        Assert.True(host.StepUntil(() => game.Called == 1, 1.1));
    }

    /// <summary>A sound device that only notes whether it was told to wait.</summary>
    sealed class Device : IAudioOutput
    {
        /// <summary>
        /// Holds the latest value passed to Hold, so the test sees the current state and not how
        /// often it was told.
        /// </summary>
        public bool Held;
        public void Play(AudioSource source, AudioClip clip) { }
        public void Stop(AudioSource source) { }
        public void Update() { }
        public void Hold(bool held) => Held = held;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sound_device_waits_under_an_overlay_that_holds_the_game_and_goes_on_once_it_closes(bool holds)
    {
        var (host, _) = Make();
        var device = new Device();
        host.Runtime.Audio = device;
        var card = new Card { Holds = holds };
        host.Runtime.Overlays.Show(card);
        host.Step(2);
        Assert.Equal(holds, device.Held);
        card.Close();
        host.Step(2);
        Assert.False(device.Held);
    }

    [Fact]
    public void An_overlay_that_does_not_hold_is_drawn_over_a_running_scene_and_across_scene_loads()
    {
        var (host, game) = Make();
        var strip = new Card { Holds = false };
        host.Runtime.Overlays.Show(strip);
        host.Step(10);
        Assert.True(game.Frames >= 10);
        Assert.Equal(new[] { "game", "card" }, host.GuiCommands.Select(c => c.Text));
        // The strip belongs to the runtime's overlays and not to the scene, so it stays shown
        // while the scene is replaced beneath it.
        host.Runtime.ReloadScene();
        host.Step(2);
        Assert.True(strip.Shown);
        Assert.Equal(new[] { "game", "card" }, host.GuiCommands.Select(c => c.Text));
        strip.Close();
        host.Step();
        Assert.DoesNotContain(host.GuiCommands, c => c.Text == "card");
    }

    [Fact]
    public void A_failing_overlay_is_logged_and_closed_and_the_game_goes_on()
    {
        var (host, game) = Make();
        var card = new Card { Throw = true };
        host.Runtime.Overlays.Show(card);
        host.Step(3);
        Assert.False(card.Shown);
        // Three frames ran but only one error is counted, because the card is closed at its first
        // failure and not updated again.
        Assert.Equal(1, host.Runtime.ErrorCount);
        Assert.True(host.Log.Contains("broken card"));
        int frames = game.Frames;
        host.Step();
        Assert.Equal(frames + 1, game.Frames);
    }
}
