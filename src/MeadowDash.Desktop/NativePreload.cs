using System.Runtime.InteropServices;

namespace MeadowDash.Desktop;

/// <summary>
/// Loads the large native libraries the window needs (SDL with MonoGame's bindings to it, the GL
/// loader, Mesa's driver with its LLVM) on a spare core while the main thread is still on its way
/// there; it then finds them loaded. Only a head start: whatever is not found here loads where it
/// is needed, as before.
/// </summary>
internal static class NativePreload
{
    public static void Start()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        new Thread(Run) { IsBackground = true, Name = "native preload" }.Start();
    }

    // MonoGame's SDL bindings: their static constructors look up every function of the library.
    private static readonly string[] SdlBindings = { "Sdl", "Sdl+Window", "Sdl+Display", "Sdl+GL", "Sdl+Mouse", "Sdl+Keyboard", "Sdl+Joystick", "Sdl+GameController", "Sdl+Haptic" };

    private static void Run()
    {
        bool first = true;
        foreach (string library in Libraries())
        {
            try { NativeLibrary.TryLoad(library, out _); }
            catch (Exception) { }
            if (first) BindSdl();
            first = false;
        }
        StartupTrace.Mark("native libraries preloaded (worker)");
    }

    private static void BindSdl()
    {
        var monoGame = typeof(Microsoft.Xna.Framework.Game).Assembly;
        foreach (string name in SdlBindings)
        {
            try
            {
                if (monoGame.GetType(name, throwOnError: false) is Type t) System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(t.TypeHandle);
            }
            catch (Exception) { } // the main thread meets the same failure and reports it
        }
    }

    private static IEnumerable<string> Libraries()
    {
        // The SDL that MonoGame loads: ours beside the executable (the same file is loaded only once).
        string here = AppContext.BaseDirectory;
        foreach (string sdl in new[] { Path.Combine(here, "libSDL2-2.0.so.0"), Path.Combine(here, "runtimes", RuntimeName(), "native", "libSDL2-2.0.so.0") })
        {
            if (File.Exists(sdl)) { yield return sdl; break; }
        }
        yield return "libGL.so.1";
        // Mesa builds every driver into one library under many names; software rendering's name is
        // always among them. Not with NVIDIA's own driver, which has nothing to do with it.
        if (Directory.Exists("/proc/driver/nvidia")) yield break;
        string triplet = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "aarch64-linux-gnu" : "x86_64-linux-gnu";
        var folders = (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Concat(new[] { $"/usr/lib/{triplet}/dri", "/usr/lib64/dri", "/usr/lib/dri" });
        foreach (string folder in folders)
        {
            string driver = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(driver)) { yield return driver; break; }
        }
    }

    private static string RuntimeName() =>
        "linux-" + (RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64");
}
