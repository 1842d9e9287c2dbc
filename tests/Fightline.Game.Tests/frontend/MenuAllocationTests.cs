using System.Text;
using Fightline.Engine;

namespace Fightline.Game.Tests;

/// <summary>
/// The menu allocates nothing per frame: not while panels slide, fighters walk on and off, cards
/// glide, the focus moves or the dialog opens. Left out are the frames that start a routine, a
/// component, a delayed call or a scene load, or write the store to its file.
/// </summary>
public class MenuAllocationTests
{
    /// <summary>A player's walk through the menu: (second, what they do).</summary>
    static readonly (double At, Action<HeadlessHost> Do)[] Walk =
    {
        (1.0, h => h.Input.Click(MenuFixture.Music.X, MenuFixture.Music.Y)), (1.3, h => h.Input.Click(MenuFixture.Music.X, MenuFixture.Music.Y)), (1.6, h => h.Tap(Key.Tab)),
        (1.9, h => h.Tap(Key.Escape)), (2.3, h => h.Tap(Key.Left)), (2.6, h => h.Tap(Key.Escape)),
        (3.0, h => h.Input.Click(MenuFixture.Play.X, MenuFixture.Play.Y)), (4.0, h => h.Input.Click(MenuFixture.Colour(2).X, MenuFixture.Colour(2).Y)), (4.3, h => h.Tap(Key.Up)),
        (4.6, h => h.Input.Click(MenuFixture.ColorBack.X, MenuFixture.ColorBack.Y)), (5.6, h => h.Input.Click(MenuFixture.Play.X, MenuFixture.Play.Y)), (6.6, h => h.Input.Click(MenuFixture.Next.X, MenuFixture.Next.Y)),
        (7.6, h => h.Tap(Key.Right)), (8.0, h => h.Tap(Key.Right)), (9.5, h => h.Tap(Key.Left)), (11, h => h.Tap(Key.Down)),
    };

    /// <summary>
    /// The same through the two-fighter menu: toggles, the quit dialog, "Play", both picks and their
    /// greetings. Its adverts are silenced: their own test measures them.
    /// </summary>
    static readonly (double At, Action<HeadlessHost> Do)[] DuelWalk =
    {
        (0.1, h => h.Store.SetInt(SavedKeys.AddsRemoved, 1)),
        (1.0, h => h.Input.Click(DuelMenuFixture.Music.X, DuelMenuFixture.Music.Y)), (1.3, h => h.Input.Click(DuelMenuFixture.Music.X, DuelMenuFixture.Music.Y)),
        (1.6, h => h.Tap(Key.Tab)), (1.9, h => h.Tap(Key.Escape)), (2.3, h => h.Tap(Key.Left)), (2.6, h => h.Tap(Key.Escape)),
        (3.0, h => h.Input.Click(DuelMenuFixture.Play.X, DuelMenuFixture.Play.Y)), (4.0, h => h.Input.Click(DuelMenuFixture.Mirel.X, DuelMenuFixture.Mirel.Y)),
        (4.3, h => h.Tap(Key.Up)), (6.6, h => h.Input.Click(DuelMenuFixture.Tovan.X, DuelMenuFixture.Tovan.Y)), (9.5, h => h.Tap(Key.Right)),
        (10, h => h.Tap(Key.Escape)), (11, h => h.Tap(Key.Escape)),
    };

    [Fact]
    public void Walking_through_the_menu_allocates_nothing_per_frame()
    {
        AllocationCount.AssertExact();
        var (host, file) = Host(MenuFixture.Registry());
        Play(host, file, Walk);
        var (measured, faults) = Play(host, file, Walk);
        Assert.True(measured > 500, $"only {measured} frames measured");
        Assert.True(faults.Length == 0, faults);
        Assert.Equal(-2, host.FindComponent<MainGUI>()!.Index);
    }

    [Fact]
    public void Walking_through_the_two_fighter_menu_allocates_nothing_per_frame()
    {
        AllocationCount.AssertExact();
        var (host, file) = Host(DuelMenuFixture.Registry());
        Play(host, file, DuelWalk);
        var (measured, faults) = Play(host, file, DuelWalk);
        Assert.True(measured > 500, $"only {measured} frames measured");
        Assert.True(faults.Length == 0, faults);
        var menu = host.FindComponent<GUI_Main>()!;
        Assert.True(menu.SelectionShown && menu.TovanChosen && !menu.QuitShown);
    }

    static (HeadlessHost, CountedFile) Host(SceneRegistry scenes)
    {
        var file = new CountedFile();
        return (new HeadlessHost(scenes, new Store(file, new Log { Sink = null })), file);
    }

    /// <summary>One visit of the menu; the first visit warms the runtime's lists up, the second is measured.</summary>
    static (int Measured, string Faults) Play(HeadlessHost host, CountedFile file, (double At, Action<HeadlessHost> Do)[] walk)
    {
        host.Load(SceneNames.Main);
        var faults = new StringBuilder();
        int measured = 0, next = 0, loads = host.Runtime.LoadCount;
        for (int f = 0; f < 60 * 13; f++)
        {
            double t = f / 60.0;
            if (next < walk.Length && t >= walk[next].At) walk[next++].Do(host);
            int writes = file.Writes;
            long routines = host.Scene.Routines.Started, starts = host.Runtime.StartCount;
            int calls = host.Scene.DelayedCalls.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (t < 0.5 || writes != file.Writes || routines != host.Scene.Routines.Started || calls < host.Scene.DelayedCalls.Count ||
                starts != host.Runtime.StartCount || loads != host.Runtime.LoadCount) continue;
            measured++;
            if (bytes > 0 && faults.Length < 2000) faults.Append($"frame {f} ({t:F2} s): {bytes} bytes\n");
        }
        Assert.Equal(SceneNames.Main, host.SceneName);
        return (measured, faults.ToString());
    }
}
