/*
 * Drives the help scene's strip of moves without a window, through touches and keys, and checks
 * where the cards land, how far the scroll bar travels and which texts the cards carry. A test
 * builds a Help, which creates a host, applies a rebind, loads the scene and runs one frame, so
 * its lookups work from then on. Positions come from the host's GUI commands, so a test steps the
 * host after input before it looks. Texts come from replaying a texture's recipe on a recording
 * painter, not from pixels.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>The help scene's strip of moves, dragged with a finger (the mouse) or stepped with U and O.</summary>
public class MoveListStripTests
{
    sealed class Help
    {
        public readonly HeadlessHost Host;

        /// <summary>The help scene, opened after <paramref name="rebind"/> has changed the run's controls (as the options do in the menu).</summary>
        public Help(Action<ControlTable>? rebind = null)
        {
            Host = new HeadlessHost(GameScenes.Create());
            rebind?.Invoke(ControlTable.Of(Host.Runtime));
            Host.Load(SceneNames.Testing);
            // The tests read GuiCommands straight after construction, so one frame runs here to
            // fill them.
            Host.Step();
        }

        /// <summary>The texts painted on the card of the named move, and on the panel.</summary>
        public List<string> Painted(Texture t)
        {
            var p = new RecordingPainter(t.Width, t.Height);
            // Replaying the recipe on a painter of the texture's own size collects the strings it
            // writes; a texture without a recipe throws here.
            t.Recipe!(p);
            return p.Texts;
        }

        /// <summary>
        /// The title's index in MoveListStrip.Cards is used on the view's array, so both must keep
        /// the same order. An unknown title gives -1 and the lookup throws.
        /// </summary>
        public Texture Card(string title) => View.cards[Array.FindIndex(MoveListStrip.Cards, m => m.Title == title)]!;

        public SceneObject Strip => Host.Find(MoveListStrip.Name)!;
        public ScrollBar Bar => Strip.Get<ScrollBar>()!;
        public MoveStrip View => Strip.Get<MoveStrip>()!;

        /// <summary>The canvas rectangles of the cards drawn this frame, in strip order, with their clip.</summary>
        public List<(Rect Canvas, Rect Clip)> Cards()
        {
            var cards = new List<(Rect, Rect)>();
            // The name prefix leaves out the panel and other images; a card outside the window has
            // no command and so no entry here.
            foreach (var c in Host.GuiCommands)
                if (c.Texture != null && c.Texture.Name.StartsWith("move card ", StringComparison.Ordinal)) cards.Add((c.CanvasRect, c.Clip));
            return cards;
        }

        /// <summary>The mouse pressed at a point of the strip, moved by <paramref name="dx"/> over a few frames and let go.</summary>
        public void Drag(float dx, int frames = 5, bool flick = true)
        {
            var at = new Vector2(600, 60);
            Host.Touch(0, TouchPhase.Began, at);
            Host.Step();
            for (int i = 1; i <= frames; i++)
            {
                // With dx = -200 and 5 frames the finger sits 40, 80, 120, 160 and 200 pixels left
                // of its start, one position per frame.
                Host.Touch(0, TouchPhase.Moved, at + new Vector2(dx * i / frames, 0));
                Host.Step();
            }
            // The loop has already ended on the final point, so a further move to the same place
            // is a frame without displacement, and the lift that follows leaves scrollVelocity at
            // 0.
            if (!flick)
            {
                // The finger comes to rest before it lifts: no glide.
                Host.Touch(0, TouchPhase.Moved, at + new Vector2(dx, 0));
                Host.Step();
            }
            Host.Touch(0, TouchPhase.Ended, at + new Vector2(dx, 0));
            Host.Step();
        }
    }

    [Fact]
    public void The_list_starts_at_its_first_move_inside_its_window_between_the_controls()
    {
        var h = new Help();
        Assert.Equal(ScrollBar.MaxX, h.Strip.Transform.Position.X);
        var cards = h.Cards();
        Assert.NotEmpty(cards);
        Assert.Equal(MoveListStrip.Cards.Length, h.View.cards.Length);
        var first = cards[0].Canvas;
        Assert.InRange(first.X, h.View.left, h.View.left + 30);
        Assert.Equal(h.View.top, first.Y);
        // Each card carries the whole window as its clip, so a card that is partly outside keeps
        // its full rectangle and is cut only when drawn.
        foreach (var (_, clip) in cards) Assert.Equal(new Rect(h.View.left, h.View.top, h.View.right - h.View.left, h.View.cardHeight), clip);
        // Cards outside the window are not drawn.
        Assert.All(cards, c => Assert.True(c.Canvas.X < h.View.right && c.Canvas.X + c.Canvas.Width > h.View.left));
    }

    [Fact]
    public void A_drag_moves_the_cards_one_canvas_pixel_per_pixel_and_the_far_end_shows_the_last_move()
    {
        var h = new Help();
        var third = h.View.cards[2]!;
        // The third card is followed because the first leaves the window during the drag. Single
        // throws unless the card is drawn exactly once.
        float before = h.Host.GuiCommands.Single(c => c.Texture == third).CanvasRect.X;
        h.Drag(-200, flick: false);
        // Dragging left lowers the bar's X: MaxX is the start of the list and MinX its end.
        Assert.Equal(ScrollBar.MaxX - 200, h.Bar.Transform.Position.X, 2);
        Assert.Equal(0, h.Bar.scrollVelocity);
        Assert.Equal(before - 200, h.Host.GuiCommands.Single(c => c.Texture == third).CanvasRect.X, 2);
        Assert.DoesNotContain(h.Host.GuiCommands, c => c.Texture == h.View.cards[0]); // slid out of the window

        h.Drag(-3000);
        // This drag ends in a flick, so the list gets time to settle before its position is
        // compared exactly.
        h.Host.Advance(6);
        Assert.Equal(ScrollBar.MinX, h.Bar.Transform.Position.X);
        var last = h.Cards()[^1].Canvas;
        // A row of n cards has n - 1 gaps, so the last one is taken off again: 3 cards of 100 with
        // gaps of 10 span 3 * 110 - 10 = 320.
        float lastRight = h.View.FirstCardLeft(ScrollBar.MinX) + MoveListStrip.Cards.Length * (h.View.cardWidth + h.View.gap) - h.View.gap;
        Assert.Equal(lastRight, last.X + last.Width, 3);
        Assert.InRange(h.View.right - lastRight, 0, 30);
    }

    [Fact]
    public void U_and_O_step_the_list_by_a_card_within_its_limits()
    {
        var h = new Help();
        float step = h.View.cardWidth + h.View.gap;
        h.Host.Tap(Key.O);
        h.Host.Step(2);
        Assert.Equal(ScrollBar.MaxX - step, h.Bar.Transform.Position.X);
        h.Host.Tap(Key.O);
        h.Host.Step(2);
        h.Host.Tap(Key.U);
        h.Host.Step(2);
        // Two steps forward and one back leave the list one step from its start.
        Assert.Equal(ScrollBar.MaxX - step, h.Bar.Transform.Position.X);
        h.Host.Tap(Key.U);
        h.Host.Step(2);
        h.Host.Tap(Key.U);
        h.Host.Step(2);
        // Only one step was left to go back, so the second U has to stop at MaxX instead of
        // passing it.
        Assert.Equal(ScrollBar.MaxX, h.Bar.Transform.Position.X);
        // Twenty taps must be enough to reach the far end from the start; a much longer list would
        // need more for the check below to hold.
        for (int i = 0; i < 20; i++)
        {
            h.Host.Tap(Key.O);
            h.Host.Step(2);
        }
        Assert.Equal(ScrollBar.MinX, h.Bar.Transform.Position.X);
    }

    [Fact]
    public void The_cards_show_the_keys_of_a_rebind_made_before_the_scene_opens_and_digits_by_their_figure()
    {
        var before = new Help();
        Assert.Contains("J", before.Painted(before.Card("PUNCH")));

        var h = new Help(t =>
        {
            // Slot 0 is where the default J sits, so this binding replaces it and J must vanish
            // from the card.
            ControlBindings.BindKey(t, ControlAction.Punch, 0, Key.Digit1);
            ControlBindings.BindKey(t, ControlAction.Kick, 0, Key.M);
        });
        var punch = h.Painted(h.Card("PUNCH"));
        Assert.Contains("1", punch);
        Assert.DoesNotContain("J", punch);
        Assert.DoesNotContain(punch, t => t.Contains("Digit", StringComparison.Ordinal));
        Assert.Contains("M", h.Painted(h.Card("LOW KICK")));
    }

    [Fact]
    public void A_strip_key_that_a_fight_control_takes_is_the_fighters_and_the_panel_stops_offering_it()
    {
        var h = new Help(t => ControlBindings.BindKey(t, ControlAction.Punch, 0, Key.O));
        // Contains on a list compares whole strings, so this matches only a text that ends at U;
        // the longer text with O would fail.
        Assert.Contains("DRAG, OR PRESS U", h.Painted(h.View.panel!));
        // O punches instead: it holds the punch's on-screen control, and the strip stays.
        h.Host.Press(Key.O);
        h.Host.Step(2);
        var punch = h.Host.FindComponent<practicePlayer>()!.punch!;
        // An id from BoundFingerBase upwards shows that the press came through a key binding, as
        // the mouse's finger is 0.
        Assert.True(punch.tapCount > 0 && punch.lastFingerId >= Input.BoundFingerBase);
        h.Host.Release(Key.O);
        h.Host.Step(2);
        Assert.Equal(ScrollBar.MaxX, h.Bar.Transform.Position.X);

        var free = new Help();
        Assert.Contains("DRAG, OR PRESS U / O", free.Painted(free.View.panel!));
    }

    [Fact]
    public void Walking_either_way_is_one_card_whose_controls_are_alternatives_and_a_two_control_move_joins_them_with_a_plus()
    {
        var h = new Help();
        Assert.Single(MoveListStrip.Cards, c => c.Title == "WALK");
        // The trailing space in the prefix keeps the plain WALK card from matching.
        Assert.DoesNotContain(MoveListStrip.Cards, c => c.Title.StartsWith("WALK ", StringComparison.Ordinal));
        var walk = h.Painted(h.Card("WALK"));
        // Filtering drops the key names and keeps the title and joiners in painting order, so a
        // missing, extra or wrong joiner breaks the equality.
        Assert.Equal(new[] { "WALK", "/", "/" }, walk.Where(t => t is "WALK" or "/" or "+"));
        var lowKick = h.Painted(h.Card("LOW KICK"));
        Assert.Equal(new[] { "LOW KICK", "+", "+" }, lowKick.Where(t => t is "LOW KICK" or "/" or "+"));
    }
}
