using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace MeadowDash.Desktop;

/// <summary>Pointer and keys of one frame, in window pixels (origin top-left).</summary>
public struct HostInput
{
    public bool PointerHeld;
    public float PointerX;
    public float PointerY;
    /// <summary>Escape or Backspace went down this frame.</summary>
    public bool BackPressed;
    public bool BackHeld;
    /// <summary>Keyboard and pad navigation keys held this frame.</summary>
    public MeadowDash.Engine.NavKeys Keys;
    /// <summary>The mouse moved or its button changed this frame.</summary>
    public bool PointerActive;
    /// <summary>A mouse rests inside the window (hover).</summary>
    public bool PointerHovering;
    /// <summary>Any key of the keyboard or the pad is held this frame.</summary>
    public bool AnyKey;
}

/// <summary>What runs inside the window: the game, or a bare clear for comparison.</summary>
public interface IFrameDriver : IDisposable
{
    void Start(MeadowGame game, GraphicsDevice device);
    void Resize(int width, int height);
    void Update(float deltaSeconds, in HostInput input);
    void Draw(GraphicsDevice device);
    /// <summary>The window went to the background (true) or came back: sound pauses meanwhile.</summary>
    void SetBackgroundSilence(bool silent) { }
    /// <summary>Maps a design point (design pixels, origin at the design area's bottom-left) to window pixels (origin top-left).</summary>
    Vector2 CanvasToWindow(System.Numerics.Vector2 canvasPoint, int width, int height);
}

/// <summary>The MonoGame window: portrait, resizable, 60 frames per second.</summary>
public sealed class MeadowGame : Game
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostOptions _options;
    private readonly IFrameDriver _driver;
    private readonly HostTestDriver _testDriver;
    private readonly TextWriter _log;

    private int _frame;
    private bool _started;
    private bool _prevBack;
    private bool _backLatched;
    private MeadowDash.Engine.NavKeys _keysLatched;
    private bool _muteLatched;
    private bool _prevMute;
    private PadNav _pad;
    private float _lastMouseX = float.NaN, _lastMouseY = float.NaN;
    private bool _lastMouseHeld;
    private SdlPointer _sdlPointer;
    private bool _sdlPointerTried;
    private byte[] _shotBuffer;
    // Made once: a delegate a frame would show up in the allocation reports.
    private readonly Func<System.Numerics.Vector2, Vector2> _canvasToWindow;
    private readonly Action<string> _saveScreenshot;
    private readonly Func<bool> _frameShowsSomething;

    private readonly MeadowDash.App.Preferences _prefs;
    // Scripted and frame-limited runs neither read nor write the remembered window, so they repeat.
    private readonly bool _rememberWindow;
    private readonly bool _followFocus;
    private bool _hadFocus;
    private bool _inBackground;
    private bool _wasMinimized;
    private bool _fullscreen;
    private int _placeFrames;
    private readonly bool _managedFullscreen;
    private bool _toggleFullscreen;
    private Point _windowedPosition;
    private Point _windowedSize;
    private bool _windowedPositionKnown;
    private bool _prefsDirty;
    private long _prefsChangedAt;
    private long _lastFrameReport;
    private int _steps;

    public int FramesDrawn => _frame;
    /// <summary>The window size asked for (the back buffer normally gets exactly this).</summary>
    public int RequestedWidth { get; }
    public int RequestedHeight { get; }
    public int BackBufferWidth => GraphicsDevice.PresentationParameters.BackBufferWidth;
    public int BackBufferHeight => GraphicsDevice.PresentationParameters.BackBufferHeight;

    public MeadowGame(HostOptions options, IFrameDriver driver, InputScript script, TextWriter log,
        MeadowDash.App.Preferences preferences = null, bool pauseOnFocusLoss = true)
    {
        _options = options;
        _driver = driver;
        _log = log ?? Console.Error;
        _prefs = preferences ?? new MeadowDash.App.Preferences();
        _rememberWindow = !options.Deterministic && preferences != null;
        _followFocus = pauseOnFocusLoss && (!options.Deterministic || options.PauseOnFocusLoss);
        _testDriver = new HostTestDriver(options, script, _log);
        _canvasToWindow = p => _driver.CanvasToWindow(p, BackBufferWidth, BackBufferHeight);
        _saveScreenshot = SaveScreenshot;
        _frameShowsSomething = FrameShowsSomething;

        _graphics = new GraphicsDeviceManager(this)
        {
            SupportedOrientations = DisplayOrientation.Portrait,
            GraphicsProfile = GraphicsProfile.HiDef,
        };

        _fullscreen = options.Fullscreen
                      || (_rememberWindow && options.WindowWidth == null && _prefs.Fullscreen);
        var (ww0, wh0) = ChooseWindowedSize(options);
        _windowedSize = new Point(ww0, wh0);
        var (w, h) = _fullscreen ? DisplaySize() ?? (ww0, wh0) : (ww0, wh0);
        RequestedWidth = w;
        RequestedHeight = h;
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        // Full screen without a mode switch: through the window manager when there is one (it gives
        // the window back where it was); without one, a borderless window over the whole display,
        // since SDL's own full screen then silently keeps a small window.
        _managedFullscreen = XWindowGuard.WindowManagerRunning();
        _graphics.IsFullScreen = _fullscreen && _managedFullscreen;
        _graphics.HardwareModeSwitch = false;

        if (options.Deterministic && !options.RealTime)
        {
            // Scripted runs use a fixed frame time anyway; no need to wait for the clock.
            IsFixedTimeStep = false;
            _graphics.SynchronizeWithVerticalRetrace = false;
        }
        else
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
            _graphics.SynchronizeWithVerticalRetrace = true;
        }
        // Keep running at full rate without focus (tests drive an unfocused window).
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Meadow Dash";
        Window.ClientSizeChanged += OnClientSizeChanged;
        // A quick tap of a key can go down and up between two samples; the event keeps it.
        Window.KeyDown += (_, e) =>
        {
            if (e.Key == Keys.Escape || e.Key == Keys.Back) _backLatched = true;
            if (e.Key == Keys.M) _muteLatched = true;
            var k = Keyboard.GetState();
            // Alt+Enter is full screen, not a press of the focused button.
            if (IsFullscreenKey(e.Key, k)) { _toggleFullscreen = true; return; }
            _keysLatched |= KeyboardNav.Map(e.Key, k.IsKeyDown(Keys.LeftShift) || k.IsKeyDown(Keys.RightShift));
        };
    }

    /// <summary>F11, or Enter with either Alt key held.</summary>
    public static bool IsFullscreenKey(Keys key, KeyboardState keys) =>
        key == Keys.F11 || (key == Keys.Enter && (keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt)));

    private static (int, int)? DisplaySize()
    {
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            if (mode.Width > 0 && mode.Height > 0) return (mode.Width, mode.Height);
        }
        catch (Exception)
        {
            // No display mode known.
        }
        return null;
    }

    /// <summary>The window's size when not full screen: asked for, remembered, or the design fitted to the display.</summary>
    private (int, int) ChooseWindowedSize(HostOptions options)
    {
        if (options.WindowWidth is int ww && options.WindowHeight is int wh) return (ww, wh);
        var display = DisplaySize();
        if (_rememberWindow && _prefs.WindowWidth is int pw && _prefs.WindowHeight is int ph)
        {
            // A remembered size from a larger display is brought down to this one.
            if (display is { } d) return (Math.Min(pw, d.Item1), Math.Min(ph, d.Item2));
            return (pw, ph);
        }
        return display is { } size ? WindowSizing.DefaultSize(size.Item1, size.Item2) : WindowSizing.DefaultSize(0, 0);
    }

    protected override void Initialize()
    {
        base.Initialize();
        if (_fullscreen && !_managedFullscreen)
        {
            Window.IsBorderless = true;
            Window.Position = Point.Zero;
        }
        else if (_rememberWindow && _options.WindowWidth == null && _prefs.WindowX is int x && _prefs.WindowY is int y)
        {
            // Back where it was, as long as a good part of it is still on the display.
            var display = DisplaySize();
            if (display is { } d) { x = Math.Clamp(x, 0, Math.Max(0, d.Item1 - 120)); y = Math.Clamp(y, 0, Math.Max(0, d.Item2 - 120)); }
            Window.Position = new Point(x, y);
        }
        if (!_fullscreen) RememberWindowedBounds();
        WindowIcon.TrySet(Window.Handle, _options, _log);
    }

    /// <summary>F11 / Alt+Enter: a borderless window over the whole display, and back to the window it was.</summary>
    private void ToggleFullscreen()
    {
        if (!_fullscreen)
        {
            RememberWindowedBounds();
            var display = DisplaySize();
            if (display == null) return;
            _fullscreen = true;
            _graphics.PreferredBackBufferWidth = display.Value.Item1;
            _graphics.PreferredBackBufferHeight = display.Value.Item2;
            if (_managedFullscreen) _graphics.IsFullScreen = true;
            else
            {
                Window.IsBorderless = true;
                Window.Position = Point.Zero;
            }
            _graphics.ApplyChanges();
        }
        else
        {
            _fullscreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
            if (_managedFullscreen) _graphics.IsFullScreen = false;
            else Window.IsBorderless = false;
            _graphics.ApplyChanges();
            // MonoGame centres a window whose size changed, and the window manager may move it once
            // more while it leaves full screen: it is put back where it was over the next frames.
            if (_windowedPositionKnown)
            {
                Window.Position = _windowedPosition;
                _placeFrames = 30;
            }
        }
        if (_started) _driver.Resize(BackBufferWidth, BackBufferHeight);
        if (_rememberWindow)
        {
            _prefs.Fullscreen = _fullscreen;
            SavePreferences();
        }
    }

    private void RememberWindowedBounds()
    {
        var b = Window.ClientBounds;
        if (b.Width > 0 && b.Height > 0) _windowedSize = new Point(b.Width, b.Height);
        _windowedPosition = Window.Position;
        _windowedPositionKnown = true;
    }

    /// <summary>
    /// Notes where the window is and how big, and writes preferences.json a second after the last
    /// change (a drag of the border would otherwise write it every frame). Closing writes nothing.
    /// </summary>
    private void FollowWindowBounds()
    {
        if (_placeFrames > 0)
        {
            _placeFrames--;
            if (Window.Position != _windowedPosition) Window.Position = _windowedPosition;
            return;
        }
        if (!_rememberWindow) return;
        if (!_fullscreen)
        {
            var b = Window.ClientBounds;
            var p = Window.Position;
            if (b.Width >= MeadowDash.App.Preferences.MinWindowSide && b.Height >= MeadowDash.App.Preferences.MinWindowSide
                && (b.Width != _prefs.WindowWidth || b.Height != _prefs.WindowHeight || p.X != _prefs.WindowX || p.Y != _prefs.WindowY))
            {
                _windowedSize = new Point(b.Width, b.Height);
                _windowedPosition = p;
                _windowedPositionKnown = true;
                _prefs.WindowWidth = b.Width;
                _prefs.WindowHeight = b.Height;
                _prefs.WindowX = p.X;
                _prefs.WindowY = p.Y;
                _prefsDirty = true;
                _prefsChangedAt = Environment.TickCount64;
            }
        }
        if (_prefsDirty && Environment.TickCount64 - _prefsChangedAt >= 1000) SavePreferences();
    }

    private void SavePreferences()
    {
        _prefsDirty = false;
        if (!_prefs.Save()) _log.WriteLine($"meadow-dash: cannot write {_prefs.FilePath}; the window's size and place are not remembered.");
    }

    /// <summary>
    /// Focus and minimise. Once the window has had focus, losing it silences the sound and tells the
    /// game (a game in play opens its pause view); getting it back brings the sound back.
    /// </summary>
    private void FollowFocus(bool minimized)
    {
        if (minimized != _wasMinimized)
        {
            _wasMinimized = minimized;
            // The time spent minimised is not game time: no catching up on return.
            if (!minimized) ResetElapsedTime();
        }
        if (!_followFocus) return;
        bool active = IsActive && !minimized;
        if (active) _hadFocus = true;
        if (!_hadFocus) return;
        bool background = !active;
        if (background == _inBackground) return;
        _inBackground = background;
        MeadowDash.Engine.AppFocus.Set(active);
        if (_started) _driver.SetBackgroundSilence(background);
    }

    protected override void LoadContent()
    {
        if (HostTestDriver.TraceStartup) _testDriver.TraceWindowReady(IsMinimized(), WindowState.Available);
        base.LoadContent();
        _driver.Start(this, GraphicsDevice);
        _driver.Resize(BackBufferWidth, BackBufferHeight);
        _started = true;
    }

    private void OnClientSizeChanged(object sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return; // minimised
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight
            && bounds.Width == BackBufferWidth && bounds.Height == BackBufferHeight) return;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        if (_started) _driver.Resize(BackBufferWidth, BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        if (XWindowGuard.WindowGone) QuitWithoutWindow();
        base.Update(gameTime);
        if (!_started) return;
        var bounds = Window.ClientBounds;
        bool minimized = bounds.Width <= 0 || bounds.Height <= 0 || IsMinimized();
        FollowFocus(minimized);
        ReportFrames();
        if (minimized)
        {
            // Nothing to show, nothing to step; no need to spin either.
            Thread.Sleep(15);
            return;
        }
        if (_toggleFullscreen)
        {
            _toggleFullscreen = false;
            ToggleFullscreen();
        }
        FollowWindowBounds();
        // The window can end up another size than asked (full screen refused, a resize event missed):
        // the back buffer always follows the window.
        if (bounds.Width != BackBufferWidth || bounds.Height != BackBufferHeight) OnClientSizeChanged(this, EventArgs.Empty);

        HostInput input = _testDriver.Scripted
            ? _testDriver.NextScriptInput(_frame, _canvasToWindow)
            : SampleDevices();
        float dt = _options.Deterministic ? (float)FrameSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds;
        _driver.Update(dt, in input);
        _steps++;
    }

    /// <summary>Once a second of wall time, with --report-frames: how many game steps have run.</summary>
    private void ReportFrames()
    {
        if (!_options.ReportFrames) return;
        long now = Environment.TickCount64;
        if (now - _lastFrameReport < 1000) return;
        _lastFrameReport = now;
        Console.Out.WriteLine($"frames {_steps}");
        Console.Out.Flush();
    }

    /// <summary>
    /// The window was destroyed under the game: the graphics teardown would wait on a drawable that no
    /// longer exists, so the process ends here. Nothing is pending: every change is saved as it happens.
    /// </summary>
    private static void QuitWithoutWindow() => ProcessEnd.Now(0);

    /// <summary>A minimised window is left as it is: the game waits, no frame time piles up.</summary>
    private bool IsMinimized() => WindowState.IsMinimized(Window.Handle);

    private HostInput SampleDevices()
    {
        var input = new HostInput();
        if (!_sdlPointerTried)
        {
            _sdlPointerTried = true;
            _sdlPointer = SdlPointer.TryCreate(_log);
        }
        if (_sdlPointer != null)
        {
            _sdlPointer.Sample(out input.PointerHeld, out input.PointerX, out input.PointerY);
        }
        else
        {
            var mouse = Mouse.GetState(Window);
            input.PointerHeld = mouse.LeftButton == ButtonState.Pressed;
            input.PointerX = mouse.X;
            input.PointerY = mouse.Y;
        }
        bool moved = !float.IsNaN(_lastMouseX) && (input.PointerX != _lastMouseX || input.PointerY != _lastMouseY);
        input.PointerActive = moved || input.PointerHeld != _lastMouseHeld;
        _lastMouseX = input.PointerX;
        _lastMouseY = input.PointerY;
        _lastMouseHeld = input.PointerHeld;
        var client = Window.ClientBounds;
        input.PointerHovering = IsActive && input.PointerX >= 0 && input.PointerY >= 0 && input.PointerX < client.Width && input.PointerY < client.Height;

        var keys = Keyboard.GetState();
        _pad ??= PadNav.ForDevices();
        var nav = KeyboardNav.Held(keys) | _pad.Sample(out bool padBack);
        // A key pressed and released between two frames still counts as held for one frame.
        nav |= _keysLatched;
        _keysLatched = MeadowDash.Engine.NavKeys.None;
        input.Keys = nav;

        bool mute = keys.IsKeyDown(Keys.M);
        if ((mute || _muteLatched) && !_prevMute) ToggleMute();
        _muteLatched = false;
        _prevMute = mute;

        bool back = keys.IsKeyDown(Keys.Escape) || keys.IsKeyDown(Keys.Back) || padBack;
        if (_backLatched && !_prevBack) back = true; // pressed and released within one frame: one frame held
        _backLatched = false;
        input.BackHeld = back;
        input.BackPressed = back && !_prevBack;
        _prevBack = back;
        input.AnyKey = back || nav != MeadowDash.Engine.NavKeys.None || keys.GetPressedKeyCount() > 0;
        return input;
    }

    /// <summary>M: all sound off or on again, at the host's master gain (not saved).</summary>
    private void ToggleMute()
    {
        bool muted = MeadowDash.Desktop.Engine.MasterGain.Instance.ToggleMute();
        _log.WriteLine(muted ? "meadow-dash: sound muted (M)" : "meadow-dash: sound on (M)");
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!_started || XWindowGuard.WindowGone) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || IsMinimized()) return;

        _testDriver.BeforeDraw(_frame);
        _driver.Draw(GraphicsDevice);
        base.Draw(gameTime);
        _frame++;
        if (_testDriver.AfterDraw(_frame, _saveScreenshot)) Exit();
    }

    protected override void EndDraw()
    {
        _testDriver.BeforePresent(_frame, _frameShowsSomething);
        base.EndDraw();
        if (_frame > 0) _testDriver.AfterPresent(_frame);
    }

    /// <summary>Any pixel of the back buffer that is not black (start-up report only: reads the whole buffer).</summary>
    private bool FrameShowsSomething()
    {
        int w = BackBufferWidth, h = BackBufferHeight, size = w * h * 4;
        if (_shotBuffer == null || _shotBuffer.Length != size) _shotBuffer = new byte[size];
        GraphicsDevice.GetBackBufferData(_shotBuffer);
        for (int i = 0; i < size; i += 4)
            if (_shotBuffer[i] > 8 || _shotBuffer[i + 1] > 8 || _shotBuffer[i + 2] > 8) return true;
        return false;
    }

    /// <summary>Saves the back buffer as it is now; a failure is reported, never fatal.</summary>
    public void SaveScreenshot(string path)
    {
        try
        {
            int w = BackBufferWidth, h = BackBufferHeight;
            int size = w * h * 4;
            if (_shotBuffer == null || _shotBuffer.Length != size) _shotBuffer = new byte[size];
            GraphicsDevice.GetBackBufferData(_shotBuffer);
            for (int i = 3; i < size; i += 4) _shotBuffer[i] = 255;
            PngWriter.Write(path, _shotBuffer, w, h);
        }
        catch (Exception e)
        {
            _log.WriteLine($"meadow-dash: cannot save screenshot {path}: {e.Message}");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) _driver.Dispose();
        base.Dispose(disposing);
    }
}

/// <summary>Clears the window and nothing else: the baseline for the start-up comparison.</summary>
public sealed class ClearDriver : IFrameDriver
{
    private readonly Color _color;
    public ClearDriver(Color color) { _color = color; }
    public void Start(MeadowGame game, GraphicsDevice device) { }
    public void Resize(int width, int height) { }
    public void Update(float deltaSeconds, in HostInput input) { }
    public void Draw(GraphicsDevice device) => device.Clear(_color);
    public Vector2 CanvasToWindow(System.Numerics.Vector2 p, int width, int height)
    {
        float s = WindowSizing.CanvasScale(width, height);
        float x0 = (width - WindowSizing.DesignWidth * s) * 0.5f, y0 = (height - WindowSizing.DesignHeight * s) * 0.5f;
        return new Vector2(x0 + p.X * s, height - y0 - p.Y * s);
    }
    public void Dispose() { }
}
