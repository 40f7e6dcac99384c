using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace MeadowDash.Desktop;

/// <summary>The MonoGame window: portrait, resizable, 60 frames per second.</summary>
public sealed partial class MeadowGame : Game
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostOptions _options;
    private readonly IFrameDriver _driver;
    private readonly HostTestDriver _testDriver;
    private readonly TextWriter _log;

    private int _frame;
    private bool _started;
    private byte[] _shotBuffer;
    // Made once: a delegate a frame would show up in the allocation reports.
    private readonly Func<System.Numerics.Vector2, Vector2> _canvasToWindow;
    private readonly Action<string> _saveScreenshot;
    private readonly Func<bool> _frameShowsSomething;

    private readonly MeadowDash.App.Preferences _prefs;
    // Scripted and frame-limited runs neither read nor write the remembered window, so they repeat.
    private readonly bool _rememberWindow;
    private readonly bool _followFocus;
    private bool _fullscreen;
    private readonly bool _managedFullscreen;
    private long _lastFrameReport;
    private int _steps;
    private bool _iconSet;

    public int FramesDrawn => _frame;
    public IFrameDriver Driver => _driver;
    /// <summary>The window size asked for (the back buffer normally gets exactly this).</summary>
    public int RequestedWidth { get; }
    public int RequestedHeight { get; }
    public int BackBufferWidth => GraphicsDevice.PresentationParameters.BackBufferWidth;
    public int BackBufferHeight => GraphicsDevice.PresentationParameters.BackBufferHeight;

    /// <summary>What the window needs from the settings and the data folder.</summary>
    public sealed record Setup(IFrameDriver Driver, InputScript Script, MeadowDash.App.Preferences Preferences, bool PauseOnFocusLoss);

    /// <summary>
    /// `setup` is asked for once the base class has started SDL and made the (still hidden) window,
    /// so the settings and the data folder can be read meanwhile; it may throw to stop the start.
    /// </summary>
    public MeadowGame(HostOptions options, Func<Setup> setup, TextWriter log)
    {
        StartupTrace.Mark("SDL started");
        var (driver, script, preferences, pauseOnFocusLoss) = setup();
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
            // Everything is drawn in order, nothing tests depth: a depth buffer would only take memory
            // (a full window's worth under software GL) and be cleared with every frame.
            PreferredDepthStencilFormat = DepthFormat.None,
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

    protected override void Initialize()
    {
        StartupTrace.Mark("graphics device made");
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
        StartupTrace.Mark("window placed");
    }

    protected override void LoadContent()
    {
        if (HostTestDriver.TraceStartup) _testDriver.TraceWindowReady(IsMinimized(), WindowState.Available);
        base.LoadContent();
        // Mesa's software GL keeps the size the window was made with (MonoGame makes it 800 x 480,
        // then resizes it) until the first swap, so the first frame would be drawn into that size and
        // shown cut off. One swap of a black frame now, while the window is not shown yet, fixes it.
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
        _driver.Start(this, GraphicsDevice);
        StartupTrace.Mark("game started");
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
        // The task bar's icon can wait for the first frame: decoding it would delay that frame.
        if (_frame == 1 && !_iconSet)
        {
            _iconSet = true;
            WindowIcon.TrySet(Window.Handle, _options, _log);
        }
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
