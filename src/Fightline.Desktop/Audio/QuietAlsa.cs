using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fightline.Desktop.Audio;

/// <summary>
/// Holds back the sound library's own error lines while the device is looked for: without a sound
/// card it prints dozens of them, where the program's log has one clear line of its own.
/// </summary>
static unsafe class QuietAlsa
{
    static delegate* unmanaged[Cdecl]<IntPtr, int> setHandler;
    static bool looked;

    /// <summary>Silences the library's error lines until <see cref="End"/>; nothing happens where it is not installed.</summary>
    public static void Begin()
    {
        if (!looked)
        {
            looked = true;
            if (OperatingSystem.IsLinux() &&
                NativeLibrary.TryLoad("libasound.so.2", out var lib) &&
                NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
                setHandler = (delegate* unmanaged[Cdecl]<IntPtr, int>)set;
        }
        if (setHandler != null) setHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
    }

    /// <summary>Gives the library its own error printing back.</summary>
    public static void End()
    {
        if (setHandler != null) setHandler(IntPtr.Zero);
    }

    // The library's handler takes (file, line, function, err, fmt, ...); the extra arguments are left unread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }
}
