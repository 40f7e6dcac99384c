using System.Reflection;
using System.Runtime.InteropServices;

namespace MeadowDash.Desktop;

/// <summary>
/// The left mouse button and the pointer position, read from SDL itself.
/// MonoGame's Mouse.GetState combines the global cursor with the window bounds, and under some X
/// servers (Xvfb without a window manager) the position it reports freezes while a button is held,
/// so no drag ever reaches the board. It also samples once a frame, so a click shorter than a frame
/// is lost. Here the button events are watched as they arrive and a press that was released before
/// the frame sampled it still counts as held for that one frame.
/// </summary>
internal sealed class SdlPointer
{
    private const string Lib = "SDL2";
    private const uint SDL_MOUSEMOTION = 0x400;
    private const uint SDL_MOUSEBUTTONDOWN = 0x401;
    private const uint SDL_MOUSEBUTTONUP = 0x402;
    private const byte SDL_BUTTON_LEFT = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_DelEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetMouseState(out int x, out int y);

    private static bool _resolverSet;

    // Kept in a field: SDL holds the pointer, the collector must not take the delegate.
    private readonly EventFilter _filter;
    private readonly PointerSampler _sampler = new();

    public static SdlPointer TryCreate(TextWriter log)
    {
        try
        {
            SetResolver();
            var p = new SdlPointer();
            SDL_GetMouseState(out int x, out int y);
            p._sampler.Move(x, y);
            return p;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log?.WriteLine($"meadow-dash: SDL mouse reading unavailable ({e.GetType().Name}); using MonoGame's mouse state.");
            return null;
        }
    }

    private SdlPointer()
    {
        _filter = OnEvent;
        SDL_AddEventWatch(_filter, IntPtr.Zero);
    }

    private int OnEvent(IntPtr userData, IntPtr ev)
    {
        uint type = (uint)Marshal.ReadInt32(ev, 0);
        switch (type)
        {
            case SDL_MOUSEMOTION:
                _sampler.Move(Marshal.ReadInt32(ev, 20), Marshal.ReadInt32(ev, 24));
                break;
            case SDL_MOUSEBUTTONDOWN:
                if (Marshal.ReadByte(ev, 16) != SDL_BUTTON_LEFT) break;
                _sampler.Press(Marshal.ReadInt32(ev, 20), Marshal.ReadInt32(ev, 24));
                break;
            case SDL_MOUSEBUTTONUP:
                if (Marshal.ReadByte(ev, 16) != SDL_BUTTON_LEFT) break;
                _sampler.Release(Marshal.ReadInt32(ev, 20), Marshal.ReadInt32(ev, 24));
                break;
        }
        return 1;
    }

    /// <summary>One frame's pointer: held, and where (window pixels, origin top-left).</summary>
    public void Sample(out bool held, out float x, out float y) => _sampler.Sample(out held, out x, out y);

    internal static void SetResolver()
    {
        if (_resolverSet) return;
        _resolverSet = true;
        NativeLibrary.SetDllImportResolver(typeof(SdlPointer).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Lib) return IntPtr.Zero;
        // The same library MonoGame loaded: the process gets the already-loaded handle back.
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        string rid = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        string os = OperatingSystem.IsWindows() ? "win-" + rid : OperatingSystem.IsMacOS() ? "osx" : "linux-" + rid;
        foreach (var n in names)
        {
            string local = Path.Combine(AppContext.BaseDirectory, "runtimes", os, "native", n);
            if (File.Exists(local) && NativeLibrary.TryLoad(local, out var h)) return h;
            local = Path.Combine(AppContext.BaseDirectory, n);
            if (File.Exists(local) && NativeLibrary.TryLoad(local, out h)) return h;
            if (NativeLibrary.TryLoad(n, out h)) return h;
        }
        return IntPtr.Zero;
    }
}

/// <summary>
/// Turns the button and motion events between two frames into one sample per frame. A press that
/// was released before the frame sampled it still counts as held for that one frame. A release never
/// hides where the pointer went: when it moved in the same frame as the button came up, that last
/// position is reported held for one frame and the release on the next, so a quick swipe reaches the
/// board as the drag it was.
/// </summary>
public sealed class PointerSampler
{
    private bool _held;
    private int _x, _y;
    private bool _pressedSinceSample;
    private int _pressX, _pressY;
    private bool _releasedSinceSample;
    private int _releaseX, _releaseY;
    // What the last sample reported, and a final held position still owed before the release.
    private bool _reportedHeld;
    private float _reportedX, _reportedY;
    private bool _owesFinal;

    public void Move(int x, int y) { _x = x; _y = y; }

    public void Press(int x, int y)
    {
        _x = _pressX = x;
        _y = _pressY = y;
        _held = true;
        _pressedSinceSample = true;
    }

    public void Release(int x, int y)
    {
        _x = _releaseX = x;
        _y = _releaseY = y;
        _held = false;
        _releasedSinceSample = true;
    }

    public void Sample(out bool held, out float x, out float y)
    {
        if (_owesFinal)
        {
            _owesFinal = false;
            held = true;
            x = _releaseX;
            y = _releaseY;
        }
        else if (_pressedSinceSample && !_held)
        {
            // Pressed and released between two frames: held at the press point, then (when it moved
            // before the release) at the release point; the release comes after.
            held = true;
            x = _pressX;
            y = _pressY;
            _owesFinal = _releaseX != _pressX || _releaseY != _pressY;
        }
        else if (_releasedSinceSample && !_held && _reportedHeld && (_releaseX != _reportedX || _releaseY != _reportedY))
        {
            held = true;
            x = _releaseX;
            y = _releaseY;
        }
        else
        {
            held = _held;
            x = _x;
            y = _y;
        }
        _pressedSinceSample = false;
        _releasedSinceSample = false;
        _reportedHeld = held;
        _reportedX = x;
        _reportedY = y;
    }
}
