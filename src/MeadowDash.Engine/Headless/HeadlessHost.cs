using System;
using System.IO;
using System.Numerics;

namespace MeadowDash.Engine.Headless;

/// <summary>Runs the engine without a window: fixed 1/60 s frames, scripted pointer, silent recording audio,
/// FakeClock, seeded random and a temporary data directory. contentDir null = the repository's content/, "" = none.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private bool _held;
    private Vector2 _pointer;
    private bool _back;
    private NavKeys _keys;
    private bool _hovering;
    private bool _ownsDataDir;

    public SilentAudioBackend Audio { get; }
    public FakeClock Clock { get; }
    public SeededRandom Random { get; }
    public SeededRandom VisualRandom { get; }
    public NullAppServices App { get; }
    public string DataDirectory { get; }
    public string ContentDirectory { get; }
    public RuntimeServices Services { get; }
    /// <summary>The draw list of the last frame.</summary>
    public DrawList LastDrawList { get; private set; }
    public int FramesRun { get; private set; }

    public HeadlessHost(string contentDir = null, int w = 640, int h = 1136, int seed = 1, string dataDir = null)
    {
        // null: find the repository's content/; "": no content at all
        ContentDirectory = contentDir == null ? FindContentDir() : contentDir.Length == 0 ? null : contentDir;
        Audio = new SilentAudioBackend();
        Clock = new FakeClock();
        Random = new SeededRandom(seed);
        VisualRandom = SeededRandom.ForVisuals(seed);
        App = new NullAppServices();
        if (dataDir == null)
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "meadow-dash-test-" + Guid.NewGuid().ToString("N"));
            _ownsDataDir = true;
        }
        else DataDirectory = dataDir;
        try { Directory.CreateDirectory(DataDirectory); } catch { }
        Services = new RuntimeServices
        {
            Content = ContentDirectory != null ? new FileContentSource(ContentDirectory) : null,
            Audio = Audio,
            Clock = Clock,
            Random = Random,
            VisualRandom = VisualRandom,
            App = App,
            TextMeasurer = new FixedTextMeasurer(),
            DataDirectory = DataDirectory,
            ScreenWidth = w,
            ScreenHeight = h,
            SafeArea = new Rect(0, 0, w, h),
        };
        Runtime.Boot(Services);
        Runtime.RethrowExceptions = true;
    }

    /// <summary>Runs frames: step, draw list, end of frame.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepFrame(FrameTime);
    }

    /// <summary>One frame with the given time step, as a window on real elapsed time gives it.</summary>
    public void StepFrame(float deltaSeconds)
    {
        var input = new InputState(_held, _pointer, _back) { Keys = _keys, PointerHovering = _hovering };
        Runtime.Step(deltaSeconds, input);
        LastDrawList = Runtime.BuildDrawList();
        Runtime.EndFrame();
        // No GPU copies to free here.
        while (Texture.TryTakeReleased(out _)) { }
        FramesRun++;
        _back = false;
    }

    public void StepSeconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameTime - 0.001f);
        Step(Math.Max(0, n));
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when maxFrames ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerDown(Vector2 screenPx) { _pointer = screenPx; _held = true; }
    public void PointerMove(Vector2 screenPx) { _pointer = screenPx; }
    public void PointerUp() { _held = false; }

    /// <summary>Down, one frame, up, one frame.</summary>
    public void Tap(Vector2 screenPx)
    {
        PointerDown(screenPx);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Tap at a canvas position in design pixels (origin bottom-left).</summary>
    public void TapCanvas(Vector2 designPx) => Tap(Canvas.CanvasToScreen(designPx));

    public void TapWorld(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var s = cam.WorldToScreen(world);
        Tap(new Vector2(s.X, s.Y));
    }

    /// <summary>Taps the centre of a UI object's rect.</summary>
    public void TapObject(SceneObject uiObject)
    {
        var rt = uiObject?.GetComponent<RectTransform>();
        if (rt == null) return;
        TapCanvas(rt.CanvasCenter);
    }

    /// <summary>Navigation keys held from the next frame on.</summary>
    public void KeyDown(NavKeys keys) => _keys |= keys;
    public void KeyUp(NavKeys keys) => _keys &= ~keys;

    /// <summary>Key down for one frame, up for one frame: a quick key press.</summary>
    public void PressKey(NavKeys keys)
    {
        KeyDown(keys);
        Step();
        KeyUp(keys);
        Step();
    }

    /// <summary>A mouse resting at a screen point without a press (hover).</summary>
    public void Hover(Vector2 screenPx)
    {
        _pointer = screenPx;
        _hovering = true;
    }

    /// <summary>The back key goes down in the next frame.</summary>
    public void PressBack()
    {
        _back = true;
        Step();
    }

    /// <summary>Resizes the screen (the host would do this on a window resize).</summary>
    public void Resize(int w, int h)
    {
        Screen.SetSize(w, h);
    }

    public void Dispose()
    {
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDirectory, true); } catch { }
        }
    }

    /// <summary>Walks up from the test binary to the repository's content/ folder (null when not found).</summary>
    public static string FindContentDir()
    {
        try
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null)
            {
                var c = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(c) && (File.Exists(Path.Combine(dir.FullName, "MeadowDash.sln")) || Directory.Exists(Path.Combine(c, "Sprites")) || Directory.Exists(Path.Combine(c, "Audio"))))
                    return c;
                dir = dir.Parent;
            }
        }
        catch { }
        return null;
    }
}
