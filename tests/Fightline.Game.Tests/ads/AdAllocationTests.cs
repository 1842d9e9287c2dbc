/*
 * Checks that stepping a running game allocates no managed memory, first in the menu with its
 * banner up and then under each full-screen advert. Each stretch is reduced to its worst frame, so
 * one allocating frame fails the test.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class AdAllocationTests
{
    static long Bytes(HeadlessHost host, int frames)
    {
        long worst = 0;
        for (int i = 0; i < frames; i++)
        {
            // The counter belongs to the calling thread, so allocations made on other threads are
            // not part of the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return worst;
    }

    [Fact]
    public void The_menu_with_its_banner_and_the_adverts_over_the_game_allocate_nothing_per_frame()
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Runtime.Unattended = false;
        host.Load(SceneNames.Main);
        host.Advance(6);
        Assert.True(((HouseInterstitialNetwork)AdNetworks.Of(host.Runtime).Interstitial).Banner.Visible);
        Assert.Equal(0, Bytes(host, 120));

        var ads = ads_code.instance!;
        // The first show of each kind may fill caches; the second is measured.
        for (int round = 0; round < 2; round++)
        {
            // Waiting just past the longest load time makes the next request find its advert ready
            // in both rounds.
            host.Advance(HouseVideoNetwork.LoadMax + 0.1);
            ads.Inter_Video();
            Assert.Equal(AdvertKind.Interstitial, ads_code.Showing(AdNetworks.Of(host.Runtime), out _));
            long card = Bytes(host, 150);
            host.TapKey(Key.Enter);
            host.Advance(HouseVideoNetwork.LoadMax + 0.1);
            ads.show_video_ads();
            Assert.Equal(AdvertKind.Video, ads_code.Showing(AdNetworks.Of(host.Runtime), out _));
            long video = Bytes(host, 100);
            host.TapKey(Key.Escape);
            if (round == 1) Assert.Equal((0L, 0L), (card, video));
        }
    }
}
