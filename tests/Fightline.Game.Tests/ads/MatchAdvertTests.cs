/*
 * Plays whole matches with the game's own networks and checks when adverts come up and what is
 * left of the game afterwards. Rounds are decided by starting PowerBar's win or lose routine
 * directly, and the networks' Requests and Shows counters tell an advert that was asked for from
 * one that appeared. The bar is looked up again for each round, because the scene reloads between
 * rounds.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The adverts a match brings up: at its end and on the pause button, and the game after them.</summary>
public class MatchAdvertTests
{
    static HouseNetwork Inter(HeadlessHost host) => (HouseNetwork)AdNetworks.Of(host.Runtime).Interstitial;
    static HouseNetwork Video(HeadlessHost host) => (HouseNetwork)AdNetworks.Of(host.Runtime).Video;
    static AdvertKind OnScreen(HeadlessHost host) => ads_code.Showing(AdNetworks.Of(host.Runtime), out _);

    static HeadlessHost Host(Store? store = null)
    {
        var host = MatchFixture.Host("Level2", store: store, ads: true);
        // Adverts must stay up until a test closes them.
        host.Runtime.Unattended = false;
        return host;
    }

    static void EndRound(HeadlessHost host, char result)
    {
        var bar = host.Bar();
        // Any letter but W is a loss. The 3.1 seconds let the routine run through to what follows
        // the round.
        bar.StartRoutine(result == 'W' ? bar.uWin() : bar.uLose());
        host.Advance(3.1);
    }

    [Theory]
    [InlineData("WW")]
    [InlineData("LWL")]
    public void A_decided_match_brings_up_one_advert_and_the_result_screen_is_there_after_it(string rounds)
    {
        var host = Host();
        // Time for the networks to load, as a real round takes.
        host.Advance(5);
        for (int i = 0; i < rounds.Length; i++)
        {
            EndRound(host, rounds[i]);
            // A round's own request never runs: the scene reloads first.
            if (i < rounds.Length - 1) Assert.Equal((0, 0), (Inter(host).Requests, Video(host).Requests));
        }
        host.Advance(0.5);
        var bar = host.Bar();
        Assert.True(bar.game_Over);
        // Two requests fall due in the same frame; the first shows, the second finds the screen taken.
        Assert.Equal(AdvertKind.Interstitial, OnScreen(host));
        Assert.Equal((1, 1), (Inter(host).Requests, Inter(host).Shows));
        Assert.Equal((1, 0), (Video(host).Requests, Video(host).Shows));

        // The close key works only after two seconds, so the wait comes first.
        host.Advance(2.5);
        host.TapKey(Key.Enter);
        Assert.Equal(AdvertKind.None, OnScreen(host));
        host.Step();
        // The same bar means the advert did not reload the scene.
        Assert.Same(bar, host.Bar());
        Assert.Contains(host.GuiCommands, c => c.Style?.Name == "BYes");
        Assert.Contains(host.GuiCommands, c => c.Style?.Name == "BNo");
    }

    [Fact]
    public void The_pause_button_brings_up_an_advert_over_the_pause_screen_which_stays_after_it()
    {
        var host = Host();
        host.Advance(5);
        var bar = host.Bar();
        host.Click(640.5f, 745.5f);
        Assert.True(bar.Paused);
        // The request falls due about three seconds after the click: nothing at 2.8, an advert by
        // 3.2.
        host.Advance(2.8);
        Assert.Equal(AdvertKind.None, OnScreen(host));
        host.Advance(0.4);
        Assert.Equal(AdvertKind.Interstitial, OnScreen(host));
        double t = host.Runtime.Time.Seconds;
        host.Advance(3);
        Assert.Equal(t, host.Runtime.Time.Seconds, 6);

        var close = host.GuiCommands.First(c => c.Style == AdPictures.CloseStyle).CanvasRect;
        host.Click(close.X + close.Width / 2, close.Y + close.Height / 2);
        Assert.Equal(AdvertKind.None, OnScreen(host));
        host.Step();
        Assert.True(bar.Paused);
        // Closing the advert lifts only its own hold; the player's pause must remain.
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Assert.Contains(host.GuiCommands, c => c.Style?.Name == "Resume");
        // Only the one request.
        Assert.Equal(1, Inter(host).Requests + Video(host).Requests);
    }

    [Fact]
    public void With_AddsRemoved_1_a_decided_match_shows_no_advert()
    {
        var store = Store.InMemory();
        store.SetInt("AddsRemoved", 1);
        var host = Host(store);
        host.Advance(5);
        EndRound(host, 'W');
        EndRound(host, 'W');
        host.Advance(1);
        Assert.True(host.Bar().game_Over);
        Assert.Equal(AdvertKind.None, OnScreen(host));
        // Loads is zero too: the silenced requests do not even ask for an interstitial to be
        // fetched.
        Assert.Equal((0, 0, 0), (Inter(host).Requests, Inter(host).Loads, Video(host).Requests));
    }
}
