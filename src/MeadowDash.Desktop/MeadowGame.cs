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
}

/// <summary>What runs inside the window: the game, or a bare clear for comparison.</summary>
public interface IFrameDriver : IDisposable
{
    void Start(MeadowGame game, GraphicsDevice device);
    void Resize(int width, int height);
    void Update(float deltaSeconds, in HostInput input);
    void Draw(GraphicsDevice device);
    /// <summary>Maps a canvas point (design pixels, origin bottom-left) to window pixels (origin top-left).</summary>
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

    public int FramesDrawn => _frame;
    /// <summary>The window size asked for (the back buffer normally gets exactly this).</summary>
    public int RequestedWidth { get; }
    public int RequestedHeight { get; }
    public int BackBufferWidth => GraphicsDevice.PresentationParameters.BackBufferWidth;
    public int BackBufferHeight => GraphicsDevice.PresentationParameters.BackBufferHeight;

    public MeadowGame(HostOptions options, IFrameDriver driver, InputScript script, TextWriter log)
    {
        _options = options;
        _driver = driver;
        _log = log ?? Console.Error;
        _testDriver = new HostTestDriver(options, script, _log);
        _canvasToWindow = p => _driver.CanvasToWindow(p, BackBufferWidth, BackBufferHeight);
        _saveScreenshot = SaveScreenshot;

        _graphics = new GraphicsDeviceManager(this)
        {
            SupportedOrientations = DisplayOrientation.Portrait,
            GraphicsProfile = GraphicsProfile.HiDef,
        };

        var (w, h) = ChooseWindowSize(options);
        RequestedWidth = w;
        RequestedHeight = h;
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        // Full screen as a borderless window over the whole display: no mode switch, and it works
        // without a window manager too (SDL's own full screen then silently keeps a small window).
        _graphics.IsFullScreen = false;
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
            _keysLatched |= KeyboardNav.Map(e.Key, k.IsKeyDown(Keys.LeftShift) || k.IsKeyDown(Keys.RightShift));
        };
    }

    private static (int, int) ChooseWindowSize(HostOptions options)
    {
        if (options.WindowWidth is int ww && options.WindowHeight is int wh) return (ww, wh);
        int dw = 0, dh = 0;
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            dw = mode.Width;
            dh = mode.Height;
        }
        catch (Exception)
        {
            // No display mode known: the sizing falls back to half the design.
        }
        if (options.Fullscreen && dw > 0 && dh > 0) return (dw, dh);
        return WindowSizing.DefaultSize(dw, dh);
    }

    protected override void Initialize()
    {
        base.Initialize();
        if (_options.Fullscreen)
        {
            Window.IsBorderless = true;
            Window.Position = Point.Zero;
        }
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
        if (bounds.Width <= 0 || bounds.Height <= 0 || IsMinimized()) return; // nothing to show, nothing to step
        // The window can end up another size than asked (full screen refused, a resize event missed):
        // the back buffer always follows the window.
        if (bounds.Width != BackBufferWidth || bounds.Height != BackBufferHeight) OnClientSizeChanged(this, EventArgs.Empty);

        HostInput input = _testDriver.Scripted
            ? _testDriver.NextScriptInput(_frame, _canvasToWindow)
            : SampleDevices();
        float dt = _options.Deterministic ? (float)FrameSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds;
        _driver.Update(dt, in input);
    }

    /// <summary>
    /// The window was destroyed under the game: the graphics teardown would wait on a drawable that no
    /// longer exists, so the process ends here. Nothing is pending: every change is saved as it happens.
    /// </summary>
    private void QuitWithoutWindow()
    {
        Console.Out.Flush();
        Console.Error.Flush();
        Environment.Exit(0);
    }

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
        return new Vector2(p.X * s, height - p.Y * s);
    }
    public void Dispose() { }
}
