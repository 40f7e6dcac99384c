using System.Runtime.InteropServices;

namespace MeadowDash.Desktop;

/// <summary>The game's own picture as the window's icon (task bar, window list), from the built content.</summary>
internal static class WindowIcon
{
    /// <summary>The paw of the game's buttons: reads at 16 pixels as well as at 64.</summary>
    public const string Picture = "UI/Icon/Paw.png";

    private const uint SDL_PIXELFORMAT_ABGR8888 = 0x16762004; // bytes R, G, B, A in memory

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_CreateRGBSurfaceWithFormatFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowIcon(IntPtr window, IntPtr surface);

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_FreeSurface(IntPtr surface);

    static WindowIcon() => SdlPointer.SetResolver();

    /// <summary>Sets the icon; without content or SDL the window keeps the default one, silently.</summary>
    public static void TrySet(IntPtr sdlWindow, HostOptions options, TextWriter log)
    {
        if (sdlWindow == IntPtr.Zero) return;
        string dir = ContentLocator.Find(options.ContentDir, AppContext.BaseDirectory);
        if (dir == null) return;
        string path = Path.Combine(dir, Picture);
        if (!File.Exists(path)) return;
        try
        {
            var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var handle = GCHandle.Alloc(image.Data, GCHandleType.Pinned);
            try
            {
                IntPtr surface = SDL_CreateRGBSurfaceWithFormatFrom(handle.AddrOfPinnedObject(), image.Width, image.Height, 32, image.Width * 4, SDL_PIXELFORMAT_ABGR8888);
                if (surface == IntPtr.Zero) return;
                SDL_SetWindowIcon(sdlWindow, surface); // SDL copies the pixels
                SDL_FreeSurface(surface);
            }
            finally
            {
                handle.Free();
            }
        }
        catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException || e is IOException || e is InvalidOperationException || e is ArgumentException)
        {
            log?.WriteLine($"meadow-dash: the window keeps the default icon ({e.GetType().Name}).");
        }
    }
}
