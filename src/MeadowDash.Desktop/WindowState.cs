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

    static WindowState()
    {
        // The SDL library ships beside the executable under its platform name.
        NativeLibrary.SetDllImportResolver(typeof(WindowState).Assembly, (name, assembly, path) =>
        {
            if (name != "SDL2") return IntPtr.Zero;
            foreach (var candidate in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" })
                if (NativeLibrary.TryLoad(candidate, assembly, path, out var handle)) return handle;
            return IntPtr.Zero;
        });
    }
}
