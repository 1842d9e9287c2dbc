using System.Text;
using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>
/// The options screen allocates nothing per frame while the player walks its entries and holds a
/// slider's arrow; left out are the frames that write the store to its file.
/// </summary>
public class OptionsAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_options_screen_allocates_nothing_per_frame(bool versusPage)
    {
        AllocationCount.AssertExact();
        Walk(versusPage);
        var (measured, faults) = Walk(versusPage);
        Assert.True(measured > 300, $"only {measured} frames measured");
        Assert.True(faults.Length == 0, faults);
    }

    static (int Measured, string Faults) Walk(bool versusPage)
    {
        var file = new CountedFile();
        var store = new Store(file, new Log { Sink = null });
        var host = MenuFixture.Menu(store);
        host.Click(452.5f, 543.5f);
        host.Advance(0.2);
        var options = host.FindComponent<OptionsScreen>()!;
        Assert.True(options.Shown);
        if (versusPage) options.ShowPage(true);
        PlayerSettings.SaveVersusControls(host.Runtime);
        // Every option written once, so the measured frames change values the store already holds.
        PlayerSettings.SetMusicVolume(host.Runtime, 90);
        PlayerSettings.SetEffectsVolume(host.Runtime, 90);
        PlayerSettings.SetFullScreen(host.Runtime, false);
        PlayerSettings.SetVSync(host.Runtime, true);
        PlayerSettings.SaveControls(host.Runtime);

        var steps = new (int Frame, Action Do)[]
        {
            (10, () => host.Press(Key.Down)), (14, () => host.Release(Key.Down)),
            (30, () => host.Press(Key.Right)), (34, () => host.Release(Key.Right)),
            (50, () => host.Press(Key.Tab)), (54, () => host.Release(Key.Tab)),
            (70, () => host.Press(Key.Shift)), (71, () => host.Press(Key.Tab)), (75, () => host.Release(Key.Tab)), (76, () => host.Release(Key.Shift)),
            (100, () => host.Input.PointerPosition = new System.Numerics.Vector2(900, 410)),
        };
        var faults = new StringBuilder();
        int measured = 0, next = 0;
        bool sliderHeld = false;
        for (int f = 0; f < 400; f++)
        {
            if (next < steps.Length && f == steps[next].Frame) steps[next++].Do();
            // Once the mouse rests on the effects slider, its arrow is held down and repeats.
            if (f == 140) { host.Press(Key.Left); sliderHeld = true; }
            if (f == 260) { host.Release(Key.Left); sliderHeld = false; }
            int writes = file.Writes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (writes != file.Writes) continue;
            measured++;
            if (bytes > 0 && faults.Length < 2000) faults.Append($"frame {f} (slider held {sliderHeld}, focus {options.FocusedEntry}): {bytes} bytes\n");
        }
        Assert.True(options.Shown);
        Assert.True(store.GetInt(SavedKeys.EffectsVolume, 100) < 90, "the held arrow moved the effects slider");
        Assert.True(measured > 380, "a held slider writes the store once, when let go");
        return (measured, faults.ToString());
    }
}
