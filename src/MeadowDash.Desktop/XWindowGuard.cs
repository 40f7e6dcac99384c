using System.Runtime.InteropServices;

namespace MeadowDash.Desktop;

/// <summary>
/// Replaces Xlib's default error handler, which prints "X Error of failed request" and ends the
/// process with status 1. When the window is taken away under the game (a window manager or a tool
/// destroying it instead of asking it to close), the next drawing call fails with BadDrawable or
/// BadWindow; the game then ends at once, with status 0.
/// </summary>
internal static class XWindowGuard
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XErrorHandler(IntPtr display, IntPtr errorEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XSetErrorHandlerFn(IntPtr handler);

    private static XErrorHandler _handler; // held: Xlib keeps the pointer
    private static volatile bool _windowGone;
    private static int _otherErrors;

    /// <summary>True once X said the game's window no longer exists.</summary>
    public static bool WindowGone => _windowGone;

    /// <summary>
    /// Whether a window manager runs on the display (it announces itself on the root window). Full
    /// screen then goes through it; without one, a borderless window over the display stands in.
    /// </summary>
    public static bool WindowManagerRunning()
    {
        var asked = Interlocked.Exchange(ref _windowManagerCheck, null);
        return asked != null ? asked.GetAwaiter().GetResult() : AskForWindowManager();
    }

    private static Task<bool> _windowManagerCheck;

    /// <summary>
    /// Asks on a worker (its own connection to the X server) while the window is being made; the
    /// next <see cref="WindowManagerRunning"/> takes that answer.
    /// </summary>
    public static void StartWindowManagerCheck() => _windowManagerCheck ??= Task.Run(AskForWindowManager);

    private static bool AskForWindowManager()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            IntPtr display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return false;
            try
            {
                ulong atom = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", true);
                if (atom == 0) return false;
                ulong root = XDefaultRootWindow(display);
                int status = XGetWindowProperty(display, root, atom, 0, 1, false, 0 /* AnyPropertyType */,
                    out _, out _, out ulong items, out _, out IntPtr data);
                if (data != IntPtr.Zero) XFree(data);
                return status == 0 && items > 0;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete,
        ulong reqType, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    public static void Install(TextWriter log)
    {
        if (_handler != null || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return;
        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out IntPtr set)) return;
        _handler = (_, ev) =>
        {
            // XErrorEvent: int type; Display*; XID resourceid; unsigned long serial; uchar error_code; ...
            byte code = Marshal.ReadByte(ev, 32);
            if (code == BadDrawable || code == BadWindow)
            {
                // No drawing call after this one can succeed; the next frame would only draw into
                // a drawable Mesa has already let go of.
                _windowGone = true;
                ProcessEnd.Now(0);
            }
            else if (Interlocked.Increment(ref _otherErrors) == 1) log?.WriteLine($"meadow-dash: the X server refused a request (error {code}); the game goes on.");
            return 0;
        };
        Marshal.GetDelegateForFunctionPointer<XSetErrorHandlerFn>(set)(Marshal.GetFunctionPointerForDelegate(_handler));
    }
}
