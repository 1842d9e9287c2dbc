/*
 * Drives the replays scene through a headless host: a fake shelf supplies the entries, and the
 * tests read the drawn GUI commands and answer with clicks or keys. Open puts the shelf in the
 * static ReplayShelf.Current before it loads the scene, and each test sets that back to null in a
 * finally block, so a failed assertion leaves no shelf behind. A list from Buttons describes the
 * frame it was taken from, so it is read again after a change.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>The replays list as a player uses it, over a shelf of its own (the shelf is the run's, so this runs apart).</summary>
[Collection(nameof(ReplayTests))]
public sealed class ReplaysScreenTests
{
    /// <summary>
    /// Loads records the ids asked for, so a test can tell that a click reached the shelf. Load
    /// then throws for every entry, playable or not, so no replay starts here.
    /// </summary>
    sealed class Shelf : IReplayShelf
    {
        public readonly List<ReplayEntry> Entries = new();
        public readonly List<string> Loads = new();

        public IReadOnlyList<ReplayEntry> List() => Entries.ToArray();

        public Replay Load(ReplayEntry entry)
        {
            Loads.Add(entry.Id);
            throw new ReplayException($"cannot play {entry.Id}");
        }

        public void SetStarred(ReplayEntry entry, bool starred)
        {
            // The lookup needs the entry as the list holds it now: once its star has changed the
            // element is a different value, and an older copy gives index -1, which the indexer
            // rejects.
            int i = Entries.IndexOf(entry);
            Entries[i] = entry with { Starred = starred };
        }

        public Replay? FinishCurrent() => null;
    }

    /// <summary>
    /// Entries run from newest to oldest, an hour apart, and entry 1 is the unplayable one whenever
    /// count is 2 or more. The length of 75 seconds is what a row shows as 1:15.
    /// </summary>
    static Shelf Kept(int count)
    {
        var shelf = new Shelf();
        for (int i = 0; i < count; i++)
            shelf.Entries.Add(new ReplayEntry($"r{i}", DateTimeOffset.FromUnixTimeSeconds(1_800_000_000 - i * 3600), $"Player vs Rook {i}",
                "Dusk Dojo", i == 1 ? "another version" : "won 2-1", 75, Starred: false, Playable: i != 1));
        return shelf;
    }

    static HeadlessHost Open(IReplayShelf? shelf)
    {
        ReplayShelf.Current = shelf;
        var host = new HeadlessHost(GameScenes.Create(), Store.InMemory(new Log { Sink = null }));
        host.Load(ReplayShelf.SceneName);
        host.Step(2);
        return host;
    }

    static List<GuiCommand> Buttons(HeadlessHost host, string style) =>
        host.GuiCommands.Where(c => c.Kind == GuiCommandKind.Button && c.Style?.Name == style).ToList();

    static void Click(HeadlessHost host, GuiCommand button)
    {
        var r = button.CanvasRect;
        host.Click(r.X + r.Width / 2, r.Y + r.Height / 2);
        host.Step(2);
    }

    [Fact]
    public void Rows_page_by_seven_an_unplayable_one_is_marked_and_a_refused_one_says_why()
    {
        var shelf = Kept(9);
        try
        {
            var host = Open(shelf);
            var rows = Buttons(host, "Replay Row");
            Assert.Equal(ReplaysScreen.Rows, rows.Count);
            Assert.Contains("Player vs Rook 0 · Dusk Dojo · won 2-1 · 1:15", rows[0].Text);
            Assert.DoesNotContain("✕", rows[0].Text);
            Assert.Contains("✕", rows[1].Text);
            Assert.True(rows[0].Focused);

            // A file that cannot be played leaves the list up with the reason.
            Click(host, rows[1]);
            Assert.Equal(new[] { "r1" }, shelf.Loads);
            Assert.Equal(ReplayShelf.SceneName, host.SceneName);
            Assert.Contains(host.GuiCommands, c => c.Kind == GuiCommandKind.Label && c.Text == "cannot play r1");

            // Older rows by mouse, newer again by keys alone.
            Click(host, Buttons(host, "Replay Page").Single(b => b.Text == "OLDER ▶"));
            // Nine entries less the seven of the first page leave r7 and r8, so the second row
            // here is Rook 8.
            rows = Buttons(host, "Replay Row");
            Assert.Equal(2, rows.Count);
            Assert.Contains("Rook 8", rows[1].Text);
            // Looks at the focus after each Tab, so the test does not depend on how many controls
            // come before the button.
            while (host.Runtime.Gui.FocusName is not "◀ NEWER")
            {
                host.TapKey(Key.Tab);
                host.Step();
            }
            host.TapKey(Key.Enter);
            host.Step(2);
            Assert.Equal(ReplaysScreen.Rows, Buttons(host, "Replay Row").Count);
        }
        finally
        {
            ReplayShelf.Current = null;
        }
    }

    [Fact]
    public void Keep_stars_a_replay_and_back_or_esc_returns_to_the_menu()
    {
        var shelf = Kept(2);
        try
        {
            var host = Open(shelf);
            Click(host, Buttons(host, "Replay Star")[1]);
            Assert.True(shelf.Entries[1].Starred);
            Assert.Equal(new[] { "☆ KEEP", "★ KEPT" }, Buttons(host, "Replay Star").Select(b => b.Text));
            host.TapKey(Key.Escape);
            host.Step(2);
            Assert.Equal(SceneNames.Main, host.SceneName);

            host = Open(null);
            Assert.Contains(host.GuiCommands, c => c.Kind == GuiCommandKind.Label && c.Text == "This run keeps no replays.");
            Click(host, Buttons(host, "Replay Page").Single(b => b.Text == "BACK"));
            Assert.Equal(SceneNames.Main, host.SceneName);
        }
        finally
        {
            ReplayShelf.Current = null;
        }
    }

    [Fact]
    public void The_list_allocates_nothing_per_frame_while_the_focus_moves()
    {
        AllocationCount.AssertExact();
        var shelf = Kept(9);
        try
        {
            var host = Open(shelf);
            host.Step(30);
            for (int f = 0; f < 240; f++)
            {
                // A key is tapped every 20 frames, Down at 0, 40, 80 and Tab at 20, 60, 100,
                // twelve in all. The tap comes before the first reading, so only the step itself
                // is measured.
                if (f % 20 == 0) host.TapKey(f % 40 == 0 ? Key.Down : Key.Tab);
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(bytes == 0, $"frame {f}: {bytes} bytes");
            }
        }
        finally
        {
            ReplayShelf.Current = null;
        }
    }
}
