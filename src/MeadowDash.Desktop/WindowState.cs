using System.Runtime.InteropServices;

namespace MeadowDash.Desktop;

/// <summary>Asks SDL (MonoGame's window layer) whether the window is minimised; MonoGame itself does not say.</summary>
internal static class WindowState
{
    private const uint SdlWindowMinimized = 0x40;
    private static bool _unavailable;

    public static bool Available => !_unavailable;

    public static bool IsMinimized(IntPtr sdlWindow)
    {
        if (_unavailable || sdlWindow == IntPtr.Zero) return false;
        try
        {
            return (SDL_GetWindowFlags(sdlWindow) & SdlWindowMinimized) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException || e is BadImageFormatException)
        {
            _unavailable = true;
            return false;
        }
    }

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);

    // One resolver per assembly: the pointer reader's also finds SDL for this class.
    static WindowState() => SdlPointer.SetResolver();
}
