using Fightline.Engine;

namespace Fightline.Engine.Tests;

/// <summary>A script's presses against a feed that holds frames now and then (a match waiting for the other side).</summary>
public class ScriptClockTests
{
    /// <summary>Ticks on the live record, but holds every third frame.</summary>
    sealed class Waiting : ITickFeed
    {
        int frame;
        public bool Next(Runtime runtime, in InputRecord live, out InputRecord record)
        {
            record = live;
            return ++frame % 3 != 0;
        }
    }

    [Fact]
    public void A_scripted_hold_lasts_its_ticks_however_often_a_feed_waits()
    {
        var host = TestScenes.Host(_ => { });
        host.Input.Load(InputScript.Parse("0.5 press j\n1.0 release j\n", new Dictionary<string, Key> { ["j"] = Key.J }));
        host.Runtime.Feed = new Waiting();
        int held = 0;
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            if (host.Runtime.Ticked && host.Runtime.LastRecord.IsKeyDown(Key.J)) held++;
        }
        Assert.Equal(30, held);
    }
}
