using System.Runtime.InteropServices;

namespace Fightline.Desktop;

/// <summary>
/// Hands back to the system the memory that start-up's one-off work leaves free: rendering the
/// sounds (a menu theme's stems are some 40 MB), building the scene, painting the pictures. A
/// running fight allocates next to nothing, so without this the garbage would stay in the process
/// for good, waiting for a collection that never comes.
/// </summary>
public static class FreedMemory
{
    static int background;
    static readonly ManualResetEventSlim startupOver = new(false);

    /// <summary>A one-off job starts on a background thread; it calls <see cref="BackgroundJobDone"/> at its end.</summary>
    public static void BackgroundJobStarted() => Interlocked.Increment(ref background);

    /// <summary>A background job is over: what it and start-up freed meanwhile is released, on its thread.</summary>
    public static void BackgroundJobDone()
    {
        Interlocked.Decrement(ref background);
        Release();
    }

    /// <summary>Start-up's first picture is up: its garbage is released now, unless a background job
    /// still under way will do that at its end (collecting meanwhile would only move what it holds).</summary>
    public static void StartupDone()
    {
        if (Volatile.Read(ref background) == 0) Release();
        // The first frame compiled the shaders: the compiler's code can go until it is needed again.
        CodePages.ReleaseSoon();
        startupOver.Set();
    }

    /// <summary>Waits, on a background job's thread, until start-up's first picture is up and its
    /// garbage released, or the time limit passes.</summary>
    public static void WaitForStartup(TimeSpan limit) => startupOver.Wait(limit);

    /// <summary>A full collection that returns the managed heap's free room, then the C heap's free pages.</summary>
    public static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNative();
    }

    static bool noTrim;

    /// <summary>Returns the C heap's wholly free pages to the system (the painting's and the driver's scratch).</summary>
    public static void TrimNative()
    {
        if (noTrim) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the GNU C library: its own policy stands.
            noTrim = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int malloc_trim(nuint pad);
}
