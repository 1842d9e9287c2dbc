/*
 * Plays the help scene without a window, from its first hint back to the menu, and checks the
 * guide's progress, the drawn pictures, the fighter's place and the memory a frame allocates. A
 * test builds a Help, which may store a partner colour first, then loads the scene and runs one
 * frame. The guide's index is the shared marker: tests write it to jump to a hint and read it to
 * see whether a move counted. StepKeys[n] completes step n, and index 13 means that the series is
 * over.
 */
using System.Numerics;
using System.Text.Json;
using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>The help scene played as a player would: each hint's move on the keys, then back to the menu.</summary>
public class HelpSceneTests
{
    sealed class Help
    {
        public readonly HeadlessHost Host;
        public GUIDE Guide => Host.FindComponent<GUIDE>()!;
        public practicePlayer Fighter => Host.FindComponent<practicePlayer>()!;

        public Help(int? botColor = null)
        {
            Host = new HeadlessHost(GameScenes.Create());
            // The colour is stored before the scene loads so that the scene can find it; null
            // leaves the key unset, which is a case of its own.
            if (botColor is { } k) Host.Store.SetInt(SavedKeys.BotColor, k);
            Host.Load(SceneNames.Testing);
            Host.Step();
        }

        /// <summary>Holds the keys for a moment, lets go and waits until the controls' tap windows have closed.</summary>
        public void Do(params Key[] keys)
        {
            // The keys of a chord go down before any time passes, so K with Right reaches the
            // fighter as one move and not as a kick followed by a step.
            foreach (var k in keys) Host.Press(k);
            Host.Advance(0.4);
            foreach (var k in keys) Host.Release(k);
            Host.Advance(0.8);
        }

        /// <summary>
        /// Looks only at the latest frame's commands, so step the host after changing the index.
        /// Pass a real texture, since null would match a command that carries none.
        /// </summary>
        public bool Shows(Texture? t)
        {
            foreach (var c in Host.GuiCommands)
                if (c.Texture == t) return true;
            return false;
        }
    }

    /// <summary>The keys of each step, in the order of the hints.</summary>
    static readonly Key[][] StepKeys =
    {
        new[] { Key.K }, new[] { Key.J }, new[] { Key.L }, new[] { Key.Up }, new[] { Key.Down },
        new[] { Key.Left }, new[] { Key.Right }, new[] { Key.K, Key.Right }, new[] { Key.K, Key.Left },
        new[] { Key.K, Key.Up }, new[] { Key.J, Key.Right }, new[] { Key.J, Key.Down }, new[] { Key.I },
    };

    [Fact]
    public void The_scene_is_built_at_index_eight_with_no_match_running()
    {
        var help = new Help();
        Assert.Equal(8, help.Host.Scene.BuildIndex);
        // The power bar is present but switched off, while the announcement and the bot are absent
        // altogether.
        Assert.False(help.Host.FindComponent<PowerBar>()!.Enabled);
        Assert.Null(help.Host.FindComponent<Announcement>());
        Assert.Null(help.Host.FindComponent<AI_Bot>());
        Assert.True(help.Host.Find("ControlsRoot")!.ActiveInHierarchy);
        Assert.True(help.Fighter.combo!.Enabled);
        Assert.Equal(0, help.Host.Runtime.ErrorCount);
    }

    [Fact]
    public void All_thirteen_hints_are_completed_in_order_by_keys_and_the_series_ends()
    {
        var help = new Help();
        Assert.True(help.Shows(help.Guide.Hint_Tex[0]));
        for (int step = 0; step < StepKeys.Length; step++)
        {
            Assert.Equal(step, help.Guide.index);
            help.Do(StepKeys[step]);
            Assert.True(step + 1 == help.Guide.index, $"step {step} did not advance");
            // After the final step the index is 13, past GUIDE.LastStep, so there is no next hint
            // to look up and Done_Tex is checked after the loop instead.
            if (step + 1 <= GUIDE.LastStep) Assert.True(help.Shows(help.Guide.Hint_Tex[step + 1]));
        }
        Assert.Equal(13, help.Guide.index);
        Assert.True(help.Shows(help.Guide.Done_Tex));
        Assert.Equal(0, help.Host.Runtime.ErrorCount);
    }

    /// <summary>The mouse's finger clicks an on-screen control: down on one frame, up on the next.</summary>
    static void ClickControl(HeadlessHost host, ControlIcon icon)
    {
        // The icon's enum name doubles as the name of the child under ControlsRoot; if the two
        // differ, the lookup yields null and throws.
        var r = host.Find("ControlsRoot")!.Transform.Find(icon.ToString())!.Object.Get<ScreenElement>()!.PixelRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        host.Touch(0, TouchPhase.Began, at);
        host.Step();
        host.Touch(0, TouchPhase.Ended, at);
        host.Step();
    }

    [Fact]
    public void All_thirteen_hints_are_completed_with_the_mouse_on_the_buttons()
    {
        var help = new Help();
        // The buttons come from MoveTable.Hints and not from StepKeys, so this also proves that
        // the controls listed for a hint really complete it.
        for (int step = 0; step < MoveTable.Hints.Length; step++)
        {
            // Two buttons together: the second is clicked while the first's tap still counts.
            foreach (var icon in MoveTable.Hints[step].Controls) ClickControl(help.Host, icon);
            // The wait lets the tap windows close, so the clicks for one hint cannot mix with
            // those for the next.
            help.Host.Advance(0.8);
            Assert.True(step + 1 == help.Guide.index, $"step {step} did not advance");
        }
    }

    /// <summary>
    /// Several pairs share a key with the step they must not complete: step 7 wants K with Right,
    /// so neither K alone (step 0) nor Right alone (step 6) may count.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 0)]
    [InlineData(3, 7)]
    [InlineData(5, 6)]
    [InlineData(6, 5)]
    [InlineData(7, 0)]
    [InlineData(7, 6)]
    [InlineData(9, 3)]
    [InlineData(11, 4)]
    [InlineData(12, 1)]
    public void A_move_of_another_step_leaves_the_step_alone(int current, int other)
    {
        var help = new Help();
        help.Guide.index = current;
        help.Do(StepKeys[other]);
        Assert.Equal(current, help.Guide.index);
        // The right move must still advance the guide afterwards, which shows that the wrong one
        // did not block the step.
        help.Do(StepKeys[current]);
        Assert.Equal(current + 1, help.Guide.index);
    }

    [Theory]
    [InlineData(5, Key.Left)]
    [InlineData(6, Key.Right)]
    [InlineData(4, Key.Down)]
    public void A_move_already_playing_when_its_hint_comes_must_be_asked_for_again(int step, Key key)
    {
        var help = new Help();
        // Parking the guide one step ahead lets the move start without completing the step under
        // test: for step 5 the index is 6, which wants Right, while Left goes down.
        help.Guide.index = step + 1;
        help.Host.Press(key);
        help.Host.Advance(0.3);
        help.Guide.index = step;
        // The key is still held here, so the hint comes up with its move already under way and
        // must not accept it.
        help.Host.Advance(0.8);
        Assert.Equal(step, help.Guide.index);
        help.Host.Release(key);
        // The old move gets time to end after the release, so the next press counts as a new
        // request.
        help.Host.Advance(0.6);
        help.Do(key);
        Assert.Equal(step + 1, help.Guide.index);
    }

    [Fact]
    public void A_held_attack_advances_one_step_only()
    {
        var help = new Help();
        help.Host.Press(Key.K);
        // K is never released, so index 1 means that it counted once: step 0 is done and step 1,
        // which wants J, is still waiting.
        help.Host.Advance(1.5);
        Assert.Equal(1, help.Guide.index);
    }

    [Fact]
    public void The_fighter_stays_on_its_spot_walking_and_when_moved()
    {
        var help = new Help();
        var t = help.Fighter.thisTransform;
        help.Host.Press(Key.Left);
        // The position is checked on each frame and not just at the end, so a brief drift that is
        // later pulled back would also fail.
        for (int i = 0; i < 90; i++)
        {
            help.Host.Step();
            Assert.InRange(t.LocalPosition.X, -0.02f, 0.02f);
        }
        // Proves that the walk is really playing; a fighter that ignored the key would pass the
        // position checks too.
        Assert.Equal(MoveCodes.WalkBackward, help.Fighter.Anim.GetInt(AnimParams.AnimNum));
        help.Host.Release(Key.Left);
        help.Host.Press(Key.Right);
        help.Host.Advance(1);
        Assert.Equal(0, t.LocalPosition.X);
        help.Host.Release(Key.Right);

        // The fighter is pushed off on all three axes, and one frame must bring it back: Z exactly
        // to 0, X within 0.02 and Y within half a unit.
        t.LocalPosition = new Vector3(3, -4, 2);
        help.Host.Step();
        Assert.InRange(t.LocalPosition.X, -0.02f, 0.02f);
        Assert.Equal(0, t.LocalPosition.Z);
        Assert.InRange(t.LocalPosition.Y, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    // A stored value with no colour of its own gives the first.
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    public void The_partner_wears_the_stored_colour(int? stored, int expected)
    {
        var help = new Help(stored);
        var renderer = help.Fighter.Bot_Color!.Get<MeshRenderer>()!;
        // Same compares references, so the renderer, FighterColors.Cloth and the fighter's Color_
        // must share one texture object, not equal copies. Stored values 6 and -1 both land on
        // entry 0.
        Assert.Same(FighterColors.Cloth[expected], renderer.Material.MainTexture);
        Assert.Same(help.Fighter.Color_[expected], renderer.Material.MainTexture);
    }

    /// <summary>
    /// Covers the first, a middle and the last hint, and 13, where the series is over. Each way out
    /// needs its own host because it leaves the scene.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(13)]
    public void Skip_and_escape_go_back_to_the_menu_at_any_step(int step)
    {
        var byKey = new Help();
        byKey.Guide.index = step;
        byKey.Host.Tap(Key.Escape);
        byKey.Host.Step(3);
        Assert.Equal(SceneNames.Main, byKey.Host.SceneName);

        var byClick = new Help();
        byClick.Guide.index = step;
        byClick.Host.Step();
        var skip = byClick.Guide.B_Skip!;
        // Aims at the centre of Skip, whose right edge is at 1280 - 30 = 1250 and whose top is at
        // 60; a width of 100 would give X = 1200.
        byClick.Host.Click(1280 - 30 - skip.Width / 2f, 60 + skip.Height / 2f);
        byClick.Host.Step(3);
        Assert.Equal(SceneNames.Main, byClick.Host.SceneName);

        // By the focus: the arrows stay the fighter's, Tab reaches Skip and Enter presses it.
        var byFocus = new Help();
        byFocus.Guide.index = step;
        byFocus.Host.Step();
        // Enter is tried before Tab to show that Skip does not start with the focus; the scene
        // must stay.
        byFocus.Host.Tap(Key.Enter);
        byFocus.Host.Step(3);
        Assert.Equal(SceneNames.Testing, byFocus.Host.SceneName);
        byFocus.Host.Tap(Key.Tab);
        byFocus.Host.Step();
        byFocus.Host.Tap(Key.Enter);
        byFocus.Host.Step(3);
        Assert.Equal(SceneNames.Main, byFocus.Host.SceneName);
    }

    [Theory]
    [InlineData(Key.Left, Key.Enter)]
    [InlineData(Key.Up, Key.Space)]
    [InlineData(Key.Down, Key.PadA)]
    [InlineData(Key.Right, Key.PadA)]
    public void Every_arrow_stays_the_fighters_so_a_confirm_after_it_never_presses_skip(Key arrow, Key confirm)
    {
        // The pad's cross arrives as the arrow keys, its A as PadA.
        var help = new Help();
        help.Do(arrow);
        // The focus is checked directly as well, because a confirm that did nothing would not by
        // itself show that the arrow left the focus alone.
        Assert.Null(help.Host.Runtime.Gui.FocusName);
        help.Host.Tap(confirm);
        help.Host.Step(3);
        Assert.Equal(SceneNames.Testing, help.Host.SceneName);
    }

    [Fact]
    public void The_last_hint_shows_the_combo_note_and_the_end_shows_neither()
    {
        var help = new Help();
        help.Guide.index = 12;
        help.Host.Step();
        Assert.True(help.Shows(help.Guide.Hint_Tex[12]));
        Assert.True(help.Shows(help.Guide.combo_Tex));

        help.Guide.index = 13;
        help.Host.Step();
        Assert.False(help.Shows(help.Guide.combo_Tex));
        // Index 13 lies past the last hint, so the whole array is searched for a picture that is
        // still being drawn.
        foreach (var hint in help.Guide.Hint_Tex) Assert.False(help.Shows(hint));
        Assert.True(help.Shows(help.Guide.HowToPlay));
        Assert.True(help.Shows(help.Guide.Done_Tex));
    }

    [Fact]
    public void Hints_are_drawn_at_their_own_sizes_where_the_guide_puts_them()
    {
        var help = new Help();
        var sizes = new HashSet<(int, int)>();
        for (int i = 0; i <= GUIDE.LastStep; i++)
        {
            help.Guide.index = i;
            help.Host.Step();
            var hint = help.Guide.Hint_Tex[i]!;
            sizes.Add((hint.Width, hint.Height));
            // The corner stays at (20, 250) for each hint while width and height follow the
            // texture, so a stretched picture fails.
            var drawn = help.Host.GuiCommands.First(c => c.Texture == hint);
            Assert.Equal(new Rect(20, 250, hint.Width, hint.Height), drawn.Rect);
        }
        // Without several distinct sizes the check above would also pass for pictures that were
        // all alike.
        Assert.True(sizes.Count > 3);
    }

    [Fact]
    public void The_trace_gives_the_step_and_the_fighter()
    {
        var help = new Help();
        help.Do(Key.K);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes its remaining bytes into the buffer, so the block has to
        // close before the JSON is parsed.
        using (var w = new Utf8JsonWriter(buffer))
        {
            // WriteTrace adds its properties to an object that is already open, so the caller
            // writes the start and the end.
            w.WriteStartObject();
            help.Guide.WriteTrace(w);
            w.WriteEndObject();
        }
        using var doc = JsonDocument.Parse(buffer.WrittenMemory);
        Assert.Equal(1, doc.RootElement.GetProperty("index").GetInt32());
        var player = doc.RootElement.GetProperty("player");
        Assert.Equal(0, player.GetProperty("x").GetSingle(), 2);
        Assert.False(player.GetProperty("Die").GetBoolean());
        Assert.StartsWith("Base Layer.", player.GetProperty("state").GetString());
    }

    [Fact]
    public void The_help_scene_allocates_nothing_per_frame_after_its_warm_up()
    {
        AllocationCount.AssertExact();
        var help = new Help();
        // Lets the scene's opening work finish before the rounds begin.
        help.Host.Advance(3);
        long worst = 0;
        for (int round = 0; round < 2; round++)
        {
            // Each round walks every hint again; the first only warms up every path.
            help.Guide.index = 0;
            foreach (var keys in StepKeys)
            {
                foreach (var k in keys) help.Host.Press(k);
                // Frames are stepped through Measure and not through Do, which would run them
                // uncounted. Keeping the maximum means that a single allocating frame fails the
                // test.
                for (int f = 0; f < 40; f++) worst = Math.Max(worst, Measure(help.Host, round));
                foreach (var k in keys) help.Host.Release(k);
                for (int f = 0; f < 40; f++) worst = Math.Max(worst, Measure(help.Host, round));
            }
            // Reaching 13 proves that the round completed each hint, so the measured frames
            // include the changes from one step to the next.
            Assert.Equal(13, help.Guide.index);
        }
        Assert.Equal(0, worst);
    }

    /// <summary>Bytes a frame allocates; the first pass only warms up every path.</summary>
    static long Measure(HeadlessHost host, int round)
    {
        // The counter only grows and covers this thread alone: 1000 before and 1064 after means
        // that the frame allocated 64 bytes. The first round still steps the host but reports 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        return round == 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    // A full special meter: the combo's tap is spent as the combo starts, so one tap is one combo.
    [InlineData(1f, true)]
    // At 0.9 or below, as the help scene keeps it, the tap runs out in its own time.
    [InlineData(0.9f, false)]
    [InlineData(0f, false)]
    public void The_combo_spends_its_tap_as_it_starts_when_the_special_meter_is_above_0_9(float meter, bool spent)
    {
        var help = new Help();
        help.Host.FindComponent<PowerBar>()!.P1_power_hit = meter;
        var combo = help.Fighter.combo!;
        var anim = help.Fighter.Anim;
        help.Host.Tap(Key.I);
        // Stops at the first frame in which the animator has entered the combo's state, and fails
        // if that does not happen within 0.25.
        Assert.True(help.Host.StepUntil(() => anim.State.IsName(FighterStates.SpecialAttack1), 0.25), "the combo starts");
        help.Host.Step();
        // One flag checks both directions: the tap must be gone when the meter is above 0.9 and
        // must still be counted otherwise.
        Assert.Equal(spent, combo.tapCount == 0);
        // With the tap spent, the move code is already back at Idle while the combo plays, so it
        // cannot ask for a second one; otherwise it still reads Combo.
        Assert.Equal(spent ? MoveCodes.Idle : MoveCodes.Combo, anim.GetInt(AnimParams.AnimNum));
    }
}
