/*
 * Checks the ad component's JSON trace, both its values and its memory use. Trace parses one
 * written object for the value checks, while the allocation check calls Write alone, since parsing
 * allocates. Both reuse the same buffer and writer, so each write replaces the one before.
 */
using System.Buffers;
using System.Text.Json;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class AdTraceTests
{
    /// <summary>Writes the component's trace fields into one object in <paramref name="buffer"/>.</summary>
    static void Write(ads_code ads, ArrayBufferWriter<byte> buffer, Utf8JsonWriter w)
    {
        // Rewinding the buffer keeps its memory, and resetting the writer lets it start a new root
        // object; without both, later writes would append or allocate.
        buffer.ResetWrittenCount();
        w.Reset(buffer);
        w.WriteStartObject();
        ads.WriteTrace(w);
        w.WriteEndObject();
        w.Flush();
    }

    static JsonElement Trace(ads_code ads, ArrayBufferWriter<byte> buffer, Utf8JsonWriter w)
    {
        Write(ads, buffer, w);
        // The parsed document reads straight from the buffer, which the next Write overwrites, so
        // the element is cloned to stay valid.
        return JsonDocument.Parse(buffer.WrittenMemory).RootElement.GetProperty("ads").Clone();
    }

    [Fact]
    public void The_trace_tells_which_advert_is_on_screen_and_each_networks_counts_without_allocating()
    {
        var host = new HeadlessHost(AdScenes.Registry());
        host.Runtime.Unattended = false;
        host.Load(AdScenes.Menu);
        host.Advance(HouseInterstitialNetwork.LoadMax + 0.1);
        var ads = host.FindComponent<ads_code>()!;
        var buffer = new ArrayBufferWriter<byte>(4096);
        using var w = new Utf8JsonWriter(buffer);

        var t = Trace(ads, buffer, w);
        Assert.Equal("none", t.GetProperty("showing").GetString());
        Assert.Equal(JsonValueKind.Null, t.GetProperty("network").ValueKind);
        Assert.Equal("top", t.GetProperty("banner").GetString());
        Assert.True(t.GetProperty("interstitial").GetProperty("ready").GetBoolean());

        ads.Inter_Video();
        // The first request puts the interstitial up. The second finds it unready and passes to
        // the video, which counts a request but no show because an advert is already on screen.
        ads.Inter_Video();
        host.Step();
        t = Trace(ads, buffer, w);
        Assert.Equal("interstitial", t.GetProperty("showing").GetString());
        Assert.Equal("interstitial", t.GetProperty("network").GetString());
        Assert.Equal(1, t.GetProperty("interstitial").GetProperty("requests").GetInt32());
        Assert.Equal(1, t.GetProperty("interstitial").GetProperty("shows").GetInt32());
        Assert.Equal(1, t.GetProperty("video").GetProperty("requests").GetInt32());
        Assert.Equal(0, t.GetProperty("video").GetProperty("shows").GetInt32());
        Assert.Equal(0, t.GetProperty("third").GetProperty("requests").GetInt32());

        // A few unmeasured writes come first, so that one-time costs do not count against the ten
        // measured ones.
        for (int i = 0; i < 3; i++) Write(ads, buffer, w);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Write(ads, buffer, w);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
