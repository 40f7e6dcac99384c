using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MeadowDash.Desktop;

/// <summary>
/// Keeps the native libraries from writing to the terminal. ALSA prints its own lines (eight of them
/// on a machine without a sound card) when OpenAL probes it; the game says once, in its own words,
/// that it runs silently. The handler must be in place before OpenAL opens ALSA, and it stays for the
/// whole run because OpenAL loads the same libasound.
/// </summary>
internal static unsafe class QuietStart
{
    private static IntPtr _alsaLibrary;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        SilenceAlsa();
    }

    private static void SilenceAlsa()
    {
        if (_alsaLibrary != IntPtr.Zero) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out _alsaLibrary)) return; // no ALSA, no ALSA lines
        if (!NativeLibrary.TryGetExport(_alsaLibrary, "snd_lib_error_set_handler", out IntPtr set)) return;
        // Plain function pointers both ways: a marshalled delegate would cost the start a good 20 ms
        // of stub compiling before the window even opens.
        var setHandler = (delegate* unmanaged[Cdecl]<IntPtr, int>)set;
        setHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&IgnoreAlsaError);
    }

    // void handler(const char *file, int line, const char *function, int err, const char *fmt, ...):
    // the variadic tail is never read, so a fixed signature is safe to hand over.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }
}
