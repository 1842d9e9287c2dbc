/*
 * Drives the pause screen, the result screens and the match HUD through a headless host, then
 * checks the drawn GUI commands, the loaded scene and the saved keys. Most tests set fields of the
 * scene's PowerBar directly and then step once, because the commands show a change only after a
 * new pass. A scene load brings a new PowerBar, so comparing the object's identity tells a reload
 * from a match that merely resumed. Shown and Markers reduce the raw commands to a visible
 * fraction or a string of marks.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class MatchScreensTests
{
    /// <summary>
    /// A point inside the pause button, on a canvas 1280 units wide.
    /// </summary>
    const float PauseX = 640.5f, PauseY = 745.5f;

    [Theory]
    [InlineData("Menu", 427f)]
    [InlineData("Restart", 640f)]
    [InlineData("Resume", 853f)]
    public void Pause_screen_buttons(string button, float x)
    {
        var host = MatchFixture.Host("Level2");
        host.Store.SetInt("Round", 1);
        host.Store.SetInt("Win", 1);
        host.Store.SetFloat("AttackTime", 0.9f);
        var bar = host.Bar();
        host.Click(PauseX, PauseY);
        Assert.True(bar.Paused);
        host.Click(x, 473);

        // Whichever button is clicked, the time scale must be back at 1, since it outlives a scene
        // load, and the attack interval must be left as it was.
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.Equal(0.9f, host.Store.GetFloat("AttackTime", 0));
        switch (button)
        {
            case "Menu":
                Assert.Equal("Main", host.SceneName);
                // Going to the menu keeps the match's round counts; Restart is the button that
                // clears them.
                Assert.Equal(1, host.Store.GetInt("Win", 0));
                break;
            case "Restart":
                Assert.Equal("Level2", host.SceneName);
                Assert.NotSame(bar, host.Bar());
                // The -1 defaults make missing keys fail: the sum is 0 when both were written as
                // 0, but -2 if they had been removed.
                Assert.Equal(0, host.Store.GetInt("Round", -1) + host.Store.GetInt("Win", -1));
                break;
            case "Resume":
                Assert.Same(bar, host.Bar());
                Assert.False(bar.Paused);
                break;
        }
    }

    [Theory]
    [InlineData("Level0", true)]
    [InlineData("Level0", false)]
    [InlineData("Level4", true)]
    [InlineData("Level4", false)]
    public void Result_screens_show_their_picture_and_both_buttons_work(string scene, bool won)
    {
        foreach (bool yes in new[] { true, false })
        {
            var host = MatchFixture.Host(scene);
            var bar = host.Bar();
            bar.game_Over = true;
            if (won) bar.Win_bool = true;
            else bar.Lose_bool = true;
            host.Step();
            // The pictures are named from the opponent's side, so a won match shows a Lose picture
            // and a lost one a Win picture. Level0 uses the Mirel pair, Level4 the Tovan pair.
            var expected = scene == "Level0" ? (won ? bar.MirelLose : bar.MirelWin) : (won ? bar.TovanLose : bar.TovanWin);
            // The full canvas width picks the result picture out from the smaller images, and
            // Single also proves that only one is drawn.
            var picture = Assert.Single(host.GuiCommands, c => c.Kind == GuiCommandKind.Image && c.Rect.Width == 1280);
            Assert.Same(expected, picture.Texture);
            Assert.DoesNotContain(host.GuiCommands, c => c.Style?.Name == "Pause");
            Assert.DoesNotContain(host.GuiCommands, c => c.Kind == GuiCommandKind.Label && c.Style == bar.gui_style);

            host.Click(yes ? 257.5f : 642.5f, 654.5f);
            if (yes)
            {
                Assert.Equal(scene, host.SceneName);
                Assert.NotSame(bar, host.Bar());
                // A replay leaves the interval at 1.7 after a win and after a loss alike, the
                // value one Harder step makes of 2.5.
                Assert.Equal(1.7f, host.Store.GetFloat("AttackTime", 0), 4);
            }
            else Assert.Equal("Main", host.SceneName);
        }
        // "Main" opens on the menu's title, and the button's caption says where it goes.
        var caption = ScreenPictures.Skin.Get("BNo")!.Normal.Background!;
        var painter = new RecordingPainter(caption.Width, caption.Height);
        caption.Recipe!(painter);
        Assert.Contains("back to the menu", painter.Texts);
    }

    [Fact]
    public void Back_pauses_over_the_result_screen_and_brings_it_back()
    {
        var host = MatchFixture.Host();
        var bar = host.Bar();
        bar.game_Over = bar.Lose_bool = true;
        host.Back();
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Assert.Contains(host.GuiCommands, c => c.Texture == ScreenPictures.PausePanel(ControlTable.Of(host.Runtime)));
        // The pause panel takes the place of the result picture instead of being drawn over it.
        Assert.DoesNotContain(host.GuiCommands, c => c.Texture == bar.MirelWin);
        host.Back();
        Assert.Contains(host.GuiCommands, c => c.Texture == bar.MirelWin);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    /// <summary>The part of an image's command that shows, as fractions of the image's width.</summary>
    static (float From, float To) Shown(HeadlessHost host, Texture image)
    {
        var c = Assert.Single(host.Images(image));
        // A fill is drawn at its full size and cut by the clip, so its value shows in the overlap
        // of the two and not in the rectangle's width. An image 200 wide with 100 left inside the
        // clip gives 0 to 0.5.
        var visible = c.Rect.Intersect(c.Clip);
        // An empty overlap has no edges worth measuring, so it is reported as 0 to 0, which the
        // rows at or past empty expect.
        if (visible.IsEmpty) return (0, 0);
        return ((visible.X - c.Rect.X) / c.Rect.Width, (visible.XMax - c.Rect.X) / c.Rect.Width);
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(1.05f, 0f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-0.2f, 0f, 0f)]
    public void Player_fills_show_from_the_left(float value, float from, float to)
    {
        var host = MatchFixture.Host();
        var bar = host.Bar();
        // Both meters get the same value so that one expected range serves the health and the hit
        // bar; 1.05 and -0.2 check that the fill stops at the image's ends.
        bar.P1_power = value;
        bar.P1_power_hit = value;
        host.Step();
        foreach (var image in new[] { bar.p1_progressBarFull!, bar.p1_powerBarFull! })
        {
            var (f, t) = Shown(host, image);
            Assert.Equal(from, f, 3);
            Assert.Equal(to, t, 3);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.25f, 0.25f, 1f)]
    [InlineData(0.7f, 0.7f, 1f)]
    [InlineData(-0.05f, 0f, 0.95f)]
    [InlineData(1f, 0f, 0f)]
    public void Bot_fills_show_toward_the_right_edge(float value, float from, float to)
    {
        var host = MatchFixture.Host();
        var bar = host.Bar();
        // The bot's values run the other way: 0 shows the whole image, 1 shows nothing, and the
        // value is where the visible part begins. Below 0 the start stays at the edge and the far
        // end falls short, so -0.05 shows 0 to 0.95.
        bar.P2_power = value;
        bar.P2_power_hit = value;
        host.Step();
        foreach (var image in new[] { bar.p2_progressBarFull!, bar.p2_powerBarFull! })
        {
            var (f, t) = Shown(host, image);
            Assert.Equal(from, f, 3);
            Assert.Equal(to, t, 3);
            // The image itself stays against the right edge of the canvas whatever the value; only
            // the clip moves.
            if (to > 0) Assert.Equal(1280 - bar.p2_progressBarEmpty!.Width, Assert.Single(host.Images(image)).Rect.X, 3);
        }
    }

    [Fact]
    public void Meters_fill_in_seven_hits_and_the_sixth_is_not_enough_for_the_combo()
    {
        var host = MatchFixture.Host();
        var bar = host.Bar();
        for (int i = 0; i < 6; i++)
        {
            bar.SetHitPower_p1(0.15f);
            bar.SetHitPower_p2(0.15f);
        }
        // Six hits of 0.15 take the player's meter from 0 to about 0.9, which must not pass the
        // strict comparison, while the bot's falls from 1 to 0.1.
        Assert.False(bar.P1_power_hit > 0.9f);
        Assert.Equal(0.1f, bar.P2_power_hit, 4);
        bar.SetHitPower_p1(0.15f);
        bar.SetHitPower_p2(0.15f);
        // Hits on a full meter add nothing, yet the seventh hit's overshoot is kept: the values
        // stay at 1.05 and -0.05, not at 1 and 0.
        for (int i = 0; i < 3; i++)
        {
            bar.SetHitPower_p1(0.15f);
            bar.SetHitPower_p2(0.15f);
        }
        Assert.Equal(1.05f, bar.P1_power_hit, 4);
        Assert.Equal(-0.05f, bar.P2_power_hit, 4);
    }

    [Fact]
    public void Vs_screen_slides_in_and_out()
    {
        var host = MatchFixture.Host();
        var bar = host.Bar();
        bar.game_Over = bar.Win_bool = bar.Vs_bool = true;
        // At 1000 units a second, 1280 units take 1.28 seconds, so 1.3 is just enough. A card may
        // pass its resting place by less than one frame's step, about 16.7.
        host.Advance(1.3);
        Assert.True(bar.p1_pos >= 0 && bar.p1_pos < 1000f / 60);
        Assert.True(bar.p2_pos <= 0 && bar.p2_pos > -1000f / 60);
        Assert.True(bar.vs_pos >= 0);
        host.Step();
        var card = Assert.Single(host.Images(bar.p2_img!));
        // At rest the bot's card ends 60 units from the right edge; the leftover offset is added
        // because the slide need not stop at exactly 0.
        Assert.Equal(1280 - bar.p2_img!.Width - 60 + bar.p2_pos, card.Rect.X, 2);
        Assert.Contains(host.GuiCommands, c => c.Texture == bar.vs_img);

        bar.Vs_bool = false;
        host.Advance(1.3);
        Assert.True(bar.p1_pos <= -1280 && bar.p2_pos >= 1280 && bar.vs_pos <= -800);
    }

    /// <summary>One side's markers from its own edge of the canvas inward: W won, - not yet.</summary>
    static string Markers(HeadlessHost host, PowerBar bar, bool playerSide)
    {
        // The half of the canvas a marker lies in decides its side. The bot's are sorted from
        // right to left, so both strings start at the outer edge.
        var marks = host.GuiCommands.Where(c => c.Texture == bar.roundPip || c.Texture == bar.roundPipWon)
            .Where(c => c.Rect.X < 640 == playerSide)
            .OrderBy(c => playerSide ? c.Rect.X : -c.Rect.X).ToList();
        foreach (var m in marks) Assert.Equal(MatchHud.MarkersTop, m.Rect.Y);
        // X is a marker's left edge, so on the bot's side its width is taken off as well to get
        // the same inset from the right.
        if (marks.Count > 0)
            Assert.Equal(playerSide ? MatchHud.MarkerInset : 1280 - MatchHud.MarkerInset - marks[0].Rect.Width, marks[0].Rect.X);
        return string.Concat(marks.Select(m => m.Texture == bar.roundPipWon ? 'W' : '-'));
    }

    [Theory]
    [InlineData(0, 0, "--", "--")]
    [InlineData(1, 0, "W-", "--")]
    [InlineData(0, 1, "--", "W-")]
    [InlineData(1, 1, "W-", "W-")]
    public void Round_markers_show_each_sides_won_rounds_from_its_own_edge(int won, int lost, string player, string bot)
    {
        var store = Store.InMemory();
        // The counts go into the store before the host is built, so the scene has them when it
        // loads.
        store.SetInt("Round", won + lost);
        store.SetInt("Win", won);
        store.SetInt("Lose", lost);
        var host = MatchFixture.Host("Level3", store: store);
        var bar = host.Bar();
        host.Step();
        Assert.Equal(player, Markers(host, bar, playerSide: true));
        Assert.Equal(bot, Markers(host, bar, playerSide: false));
    }

    [Fact]
    public void Result_screens_show_the_pictures_the_scene_gave_whatever_its_name()
    {
        var host = MatchFixture.Host("Level0");
        var bar = host.Bar();
        // The first fight's pair handed over as the other pair: the screens follow the pictures, not the name.
        (bar.TovanWin, bar.TovanLose, bar.MirelWin, bar.MirelLose) = (bar.MirelWin, bar.MirelLose, null, null);
        bar.game_Over = bar.Win_bool = true;
        host.Step();
        // With the Mirel fields null, Level0 must draw from the Tovan fields, and a win still
        // picks the Lose picture.
        Assert.Same(bar.TovanLose, Assert.Single(host.GuiCommands, c => c.Kind == GuiCommandKind.Image && c.Rect.Width == 1280).Texture);
        bar.Win_bool = false;
        bar.Lose_bool = true;
        host.Step();
        Assert.Same(bar.TovanWin, Assert.Single(host.GuiCommands, c => c.Kind == GuiCommandKind.Image && c.Rect.Width == 1280).Texture);
    }
}
