using System.Runtime.InteropServices;

namespace MeadowDash.Desktop;

/// <summary>
/// Keeps the native libraries from writing to the terminal. ALSA prints its own lines (eight of them
/// on a machine without a sound card) when OpenAL probes it; the game says once, in its own words,
/// that it runs silently. The handler must be in place before OpenAL opens ALSA, and it stays for the
/// whole run because OpenAL loads the same libasound.
/// </summary>
internal static class QuietStart
{
    // void handler(const char *file, int line, const char *function, int err, const char *fmt, ...):
    // the variadic tail is never read, so a fixed signature is safe to hand over.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AlsaErrorHandler(IntPtr file, int line, IntPtr function, int err, IntPtr fmt);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetAlsaErrorHandler(IntPtr handler);

    // SDL and OpenAL hold these pointers for the whole run: the delegates must never be collected.
    private static AlsaErrorHandler _alsaHandler;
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
        _alsaHandler = (_, _, _, _, _) => { };
        var setHandler = Marshal.GetDelegateForFunctionPointer<SetAlsaErrorHandler>(set);
        setHandler(Marshal.GetFunctionPointerForDelegate(_alsaHandler));
    }
}
