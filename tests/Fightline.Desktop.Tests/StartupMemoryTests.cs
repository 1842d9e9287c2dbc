/*
 * Checks that start-up does not hold its big buffers all at once. One test hands DeviceAudio.Warm
 * clips that log their own rendering and compares the log taken in its callback with the log after
 * the thread ends. The other fills blocks from PageMemory, frees them and compares ResidentBytes
 * before and after.
 */
using System.Collections.Concurrent;
using Fightline.Desktop.Audio;
using Fightline.Desktop.Rendering;
using Fightline.Engine;

namespace Fightline.Desktop.Tests;

/// <summary>Start-up's large one-off buffers do not pile up in memory. Alone: the process's resident
/// memory is read, which other tests' work would move.</summary>
[Collection(nameof(StartupMemoryTests))]
public class StartupMemoryTests
{
    [Fact]
    public void Long_clips_are_rendered_only_once_start_up_is_over_and_short_ones_at_once()
    {
        var made = new ConcurrentQueue<string>();
        // The log entry is made inside the render callback, so the queue holds the order of
        // rendering, not of creation. It is a concurrent queue because Warm renders on a thread of
        // its own.
        AudioClip Clip(string name, float seconds) => new(name, seconds, () =>
        {
            made.Enqueue(name);
            return new float[(int)(seconds * 100)];
        }, 100);
        var music = Clip("music", DeviceAudio.LongClipSeconds + 10);
        var hit = Clip("hit", 0.5f);
        var call = Clip("call", 2);
        string[]? madeBeforeStartupEnded = null;

        var warming = DeviceAudio.Warm([music, hit, call], () => madeBeforeStartupEnded = made.ToArray());

        Assert.True(warming.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal(["hit", "call"], madeBeforeStartupEnded!);
        Assert.Equal(["hit", "call", "music"], made);
    }

    [Fact]
    public unsafe void A_picture_s_room_goes_back_to_the_system_the_moment_it_is_freed()
    {
        if (!OperatingSystem.IsLinux()) return;
        const long Block = 12 << 20;
        // A large block freed on the C heap raises its bar for direct mappings: blocks below it then stay.
        System.Runtime.InteropServices.NativeMemory.Free(System.Runtime.InteropServices.NativeMemory.Alloc((nuint)(2 * Block)));
        var rooms = new List<nint>();
        for (int i = 0; i < 4; i++)
        {
            var p = PageMemory.Alloc(Block);
            // Linux counts a page as resident only once it is written, so without the fill there
            // would be nothing to give back.
            new Span<byte>(p, (int)Block).Fill(7);
            rooms.Add((nint)p);
        }
        long held = ResidentBytes();
        foreach (var p in rooms) PageMemory.Free((byte*)p, Block);
        long freed = held - ResidentBytes();
        Assert.True(freed > 3 * Block, $"only {freed >> 20} MB of {4 * Block >> 20} MB went back");
    }

    static long ResidentBytes()
    {
        // A line such as "VmRSS: 2048 kB" is cut down to 2048 and gives 2097152 bytes.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) * 1024;
        throw new InvalidOperationException("no VmRSS");
    }
}

[CollectionDefinition(nameof(StartupMemoryTests), DisableParallelization = true)]
public class StartupMemoryCollection;
