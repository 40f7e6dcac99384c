using MeadowDash.Desktop.Fonts;
using MeadowDash.Engine;
using Microsoft.Xna.Framework.Graphics;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace MeadowDash.Desktop.Engine;

/// <summary>Runs the engine inside the window: boot, one step per frame, the draw list on screen.</summary>
public sealed class EngineDriver : IFrameDriver
{
    /// <summary>Shown when the game cannot start its scenes.</summary>
    public const string EmptySceneName = "HostEmpty";

    private readonly HostSetup _setup;
    private readonly TextWriter _log;
    private FontSet _fonts;
    private DrawListRenderer _renderer;
    private DesktopAudioBackend _audio;
    private DrawList _list;
    private GlyphWarmup _glyphWarmup;
    private MeadowGame _game;
    private bool _failed;
    private readonly HeapUpkeep _heap = new(MeadowDash.App.GameScenes.Game);
    private int _appliedFrameRate;

    public DesktopAppServices App { get; private set; }

    public EngineDriver(HostSetup setup, TextWriter log)
    {
        _setup = setup;
        // Falling back to standard error lets the rest of the class use the log without null
        // checks.
        _log = log ?? Console.Error;
    }

    /// <summary>
    /// Null means that BeginBoot was not called; Start and Boot both use this to tell the two ways
    /// of starting apart.
    /// </summary>
    private Task _boot;
    private int _bootWidth, _bootHeight;

    /// <summary>
    /// Boots the engine and the game on a worker thread while the window and its GL context are made:
    /// nothing in the boot touches the GPU (pictures are uploaded on first draw). Start waits for it.
    /// </summary>
    public void BeginBoot(MeadowGame game, int width, int height)
    {
        // Must be set before the task starts, because Boot reads it on the worker.
        _game = game;
        _boot = Task.Run(() => Boot(width, height));
    }

    public void Start(MeadowGame game, GraphicsDevice device)
    {
        _game = game;
        _fonts = _setup.Fonts ?? FontSet.Load(_setup.FontOverride, _log, _setup.ContentDirectory);
        _renderer = new DrawListRenderer(device, _fonts, _log);
        int w = device.PresentationParameters.BackBufferWidth;
        int h = device.PresentationParameters.BackBufferHeight;
        if (_boot == null) Boot(w, h);
        else
        {
            try { _boot.GetAwaiter().GetResult(); }
            catch (Exception e)
            {
                _log.WriteLine($"meadow-dash: start-up failed: {e}");
                _failed = true;
            }
        }
        if (w != _bootWidth || h != _bootHeight) Resize(w, h);
    }

    private void Boot(int w, int h)
    {
        var options = _setup.Options;
        StartupTrace.Mark("boot begins (worker)");
        _fonts ??= _setup.Fonts ?? FontSet.Load(_setup.FontOverride, _log, _setup.ContentDirectory);
        _bootWidth = w;
        _bootHeight = h;

        IAudioBackend audio = null;
        if (!options.NoAudio)
        {
            _audio = DesktopAudioBackend.TryCreate(_log);
            audio = _audio;
        }
        audio ??= new QuietAudioBackend();
        StartupTrace.Mark("audio ready (worker)");

        var game = _game;
        App = new DesktopAppServices(_setup.Settings, () => game?.Exit());
        int seed = options.Seed ?? Environment.TickCount;
        var services = new RuntimeServices
        {
            Content = _setup.ContentDirectory != null ? new PredecodingContentSource(new FileContentSource(_setup.ContentDirectory)) : null,
            Audio = audio,
            // A replay keeps the wall clock of its recording.
            Clock = options.ReplayFile != null ? new FakeClock() : new SystemClock(),
            Random = new SeededRandom(seed),
            VisualRandom = SeededRandom.ForVisuals(seed),
            App = App,
            TextMeasurer = new FontTextMeasurer(_fonts, _glyphWarmup = new GlyphWarmup(_fonts)),
            DataDirectory = _setup.DataDirectory,
            ScreenWidth = w,
            ScreenHeight = h,
            SafeArea = new Rect(0, 0, w, h),
        };
        Runtime.RethrowExceptions = false;
        Runtime.Boot(services);
        Canvas.ReferenceSize = MeadowDash.App.ScreenMonitor.DesignResolution; // the check scene too
        BootGame();
        if (_boot != null)
        {
            // Still off the GPU thread: decode the first scene's pictures now.
            try { DrawListRenderer.PreDecode(Runtime.BuildDrawList()); }
            catch (Exception e) { _log.WriteLine($"meadow-dash: picture pre-load failed: {e.Message}"); }
        }
        StartupTrace.Mark("game booted (worker)");
    }

    private void BootGame()
    {
        SceneManager.Register(EmptySceneName, _ =>
        {
            var camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.BackgroundColor = new MeadowDash.Engine.Color(0.44f, 0.76f, 0.35f, 1f);
        });
        if (_setup.BusyMessage != null)
        {
            // Another copy owns the data folder: say so for a moment without touching the save, then leave.
            SceneManager.LoadScene(EmptySceneName);
            MeadowDash.App.NoticeBanner.Show(_setup.BusyMessage, DataFolderLock.BusySeconds);
            new SceneObject("BusyQuit").AddComponent<QuitAfter>().Seconds = DataFolderLock.BusySeconds;
            return;
        }
        if (_setup.Options.SoundCheck)
        {
            SoundCheckScene.Register();
            SceneManager.LoadScene(SoundCheckScene.Name);
            return;
        }
        if (_setup.Options.HostCheck)
        {
            HostCheckScene.Register();
            SceneManager.LoadScene(HostCheckScene.Name);
            return;
        }
        if (_setup.Options.ReplayFile != null)
        {
            StartReplay(_setup.Options.ReplayFile);
            return;
        }
        try
        {
            MeadowDash.Replays.ReplayRecorder.Enable(_setup.DataDirectory);
            MeadowDash.App.GameBoot.Start();
            if (_setup.Options.Demo && !MeadowDash.Bot.DemoMode.TryStart(out string reason))
                _log.WriteLine($"meadow-dash: no demo: {reason}");
            return;
        }
        catch (Exception e)
        {
            _log.WriteLine($"meadow-dash: the game failed to start: {e}");
        }
        SceneManager.LoadScene(EmptySceneName);
    }

    private bool _exitRequested;
    private bool _replayReported;

    private void StartReplay(string path)
    {
        MeadowDash.App.GameScenes.RegisterAll();
        MeadowDash.App.Initialize.RuntimeInitializeApplication();
        try
        {
            var replay = MeadowDash.Replays.ReplayPlayer.Load(path);
            MeadowDash.Replays.ReplayPlayer.Begin(replay);
        }
        catch (MeadowDash.Replays.ReplayRefusedException e)
        {
            _log.WriteLine($"meadow-dash: replay {path} refused: {e.Message}");
            Program.ExitCode = Program.ReplayRefusedExitCode;
            _exitRequested = true;
        }
    }

    /// <summary>A finished replay prints its line and closes the window.</summary>
    private void CheckReplay()
    {
        if (_replayReported || !MeadowDash.Replays.ReplayPlayer.IsFinished) return;
        _replayReported = true;
        Console.Out.WriteLine(MeadowDash.Replays.ReplayPlayer.ResultLine());
        Console.Out.Flush();
        Program.ExitCode = MeadowDash.Replays.ReplayPlayer.Matches ? 0 : Program.ReplayDiffersExitCode;
        _exitRequested = true;
    }

    public void Resize(int width, int height)
    {
        Screen.SetSize(width, height, new Rect(0, 0, Math.Max(1, width), Math.Max(1, height)));
        // The back buffer may be a new one now, whatever its size: the next frame is drawn whole.
        _renderer?.ForgetLastFrame();
    }

    public void Update(float deltaSeconds, in HostInput input)
    {
        if (_exitRequested) { _game.Exit(); return; }
        if (_failed) return;
        int h = Screen.Height;
        var state = new InputState(input.PointerHeld, new System.Numerics.Vector2(input.PointerX, h - input.PointerY), input.BackHeld)
        {
            Keys = input.Keys,
            PointerActive = input.PointerActive,
            PointerHovering = input.PointerHovering,
        };
        if (MeadowDash.Bot.DemoMode.IsActive) state = DemoInput(deltaSeconds, input, state);
        else if (_demoHandover) state = HandoverInput(input, state);
        try
        {
            Runtime.Step(deltaSeconds, in state);
            _audio?.Update(deltaSeconds);
            _list = Runtime.BuildDrawList();
            Runtime.EndFrame();
            _heap.AfterStep();
        }
        catch (Exception e)
        {
            // The engine already guards each game callback; this is the last line before a crash.
            _failed = true;
            _log.WriteLine($"meadow-dash: the game stopped on an error and shows its last frame: {e}");
        }
        ApplyFrameRate();
        if (_setup.Options.ReplayFile != null) CheckReplay();
    }

    private bool _demoHandover;

    /// <summary>
    /// While the demo runs the bot's finger is the pointer; the player's first key or click ends it and
    /// brings the title back on their own record.
    /// </summary>
    private InputState DemoInput(float deltaSeconds, in HostInput input, in InputState player)
    {
        if (input.PointerHeld || input.AnyKey || input.BackHeld || input.Keys != NavKeys.None)
        {
            MeadowDash.Bot.DemoMode.Stop();
            _demoHandover = true;
            Console.Out.WriteLine("demo: stopped");
            Console.Out.Flush();
            return HandoverInput(input, player);
        }
        MeadowDash.Bot.DemoMode.BeforeFrame(deltaSeconds);
        var bot = MeadowDash.Bot.DemoMode.Pointer;
        return new InputState(bot.Held, bot.Position, false) { PointerActive = true };
    }

    /// <summary>The key or click that stopped the demo reaches no button: input waits until it is let go.</summary>
    private InputState HandoverInput(in HostInput input, in InputState player)
    {
        if (!input.PointerHeld && !input.AnyKey && !input.BackHeld && input.Keys == NavKeys.None) _demoHandover = false;
        return _demoHandover ? new InputState(false, player.PointerPosition, false) : player;
    }

    private void ApplyFrameRate()
    {
        int fps = Time.TargetFrameRate;
        // The interval is left alone when the rate is unchanged, not positive, or the game loop
        // has no fixed step.
        if (fps == _appliedFrameRate || fps <= 0 || !_game.IsFixedTimeStep) return;
        _appliedFrameRate = fps;
        // 60 frames give 10,000,000 / 60 = 166,666 ticks, about 16.7 ms. A request for 1000 is
        // held at 240, one for 5 raised to 10.
        _game.TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Math.Clamp(fps, 10, 240));
    }

    private bool _drawFailed;

    public void Draw(GraphicsDevice device)
    {
        try
        {
            _glyphWarmup?.Run(device, Canvas.ScaleFactor);
            _renderer.Draw(_list);
        }
        catch (Exception e)
        {
            // Keep the window alive; say it once.
            if (!_drawFailed) _log.WriteLine($"meadow-dash: drawing failed: {e}");
            _drawFailed = true;
        }
    }

    public XVector2 CanvasToWindow(System.Numerics.Vector2 canvasPoint, int width, int height)
    {
        // Script points are design pixels from the design area's corner, wherever the window puts it.
        var s = Canvas.CanvasToScreen(Canvas.DesignToCanvas(canvasPoint));
        return new XVector2(s.X, height - s.Y);
    }

    /// <summary>Silences or restores the sound at once, also while no frame runs (a minimised window).</summary>
    public void SetBackgroundSilence(bool silent)
    {
        MasterGain.Instance.FocusPaused = silent;
        _audio?.Update(0f);
    }

    public void Dispose()
    {
        try { Runtime.Reset(); } catch (Exception) { }
        MeadowDash.Bot.DemoMode.DiscardOnExit();
        _renderer?.Dispose();
        _audio?.Dispose();
        _fonts?.Dispose();
    }
}

/// <summary>Quits the window after a number of real seconds.</summary>
internal sealed class QuitAfter : Component
{
    public float Seconds { get; set; }
    private float _elapsed;
    private bool _asked;

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (!_asked && _elapsed >= Seconds)
        {
            _asked = true;
            Runtime.App?.Quit();
        }
    }
}
