using System;
using System.Collections.Generic;
using System.IO;

namespace MeadowDash.Engine;

/// <summary>What the host hands to the engine at boot.</summary>
public sealed class RuntimeServices
{
    public IContentSource Content { get; set; }
    public IAudioBackend Audio { get; set; }
    public IWallClock Clock { get; set; }
    /// <summary>The game's draws: boards, refills, event kinds, rescue and hint cells, animals.</summary>
    public IRandomSource Random { get; set; }
    /// <summary>Draws that only change the look or sound (particles, effect spread, pitch), so showing
    /// or hiding effects never shifts the game's draws. Left unset, it is derived from the game's seed.</summary>
    public IRandomSource VisualRandom { get; set; }
    public IAppServices App { get; set; }
    public ITextMeasurer TextMeasurer { get; set; }
    public string DataDirectory { get; set; }
    /// <summary>Screen size in pixels; zero keeps the size the screen has.</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    /// <summary>Safe area in screen pixels; an empty rect means the whole screen.</summary>
    public Rect SafeArea { get; set; }
}

/// <summary>The one process-wide world: services, scenes and the frame driver.</summary>
public static class Runtime
{
    private static RuntimeServices _services = new();

    public static RuntimeServices Services => _services;
    public static IContentSource Content => _services.Content;
    public static IAudioBackend Audio => _services.Audio;
    public static IWallClock Clock => _services.Clock;
    public static IRandomSource Random => _services.Random;
    public static IRandomSource VisualRandom => _services.VisualRandom;
    public static IAppServices App => _services.App;
    public static ITextMeasurer TextMeasurer => _services.TextMeasurer;
    public static string DataDirectory => _services.DataDirectory;

    internal static bool InFrame;
    internal static bool InEndFrame;
    public static bool IsInFrame => InFrame;

    /// <summary>When true, exceptions thrown by game callbacks propagate (headless tests); else they are reported and skipped.</summary>
    public static bool RethrowExceptions { get; set; }
    public static Exception LastException { get; private set; }
    public static event Action<Exception> ExceptionRaised;

    static Runtime()
    {
        FillDefaults(_services);
    }

    public static void Boot(RuntimeServices services)
    {
        Reset();
        _services = services ?? new RuntimeServices();
        FillDefaults(_services);
        var safe = _services.SafeArea;
        if (_services.ScreenWidth > 0 && _services.ScreenHeight > 0)
            Screen.SetSize(_services.ScreenWidth, _services.ScreenHeight, safe.width > 0 && safe.height > 0 ? safe : null);
    }

    private static void FillDefaults(RuntimeServices s)
    {
        s.Content ??= new NullContentSource();
        s.Audio ??= new SilentAudioBackend();
        s.Clock ??= new SystemClock();
        s.Random ??= new SeededRandom(Environment.TickCount);
        s.VisualRandom ??= SeededRandom.ForVisuals(s.Random is SeededRandom game ? game.StartSeed : Environment.TickCount);
        s.App ??= new NullAppServices();
        s.TextMeasurer ??= new FixedTextMeasurer();
        s.DataDirectory ??= Path.Combine(Path.GetTempPath(), "meadow-dash-data");
    }

    /// <summary>
    /// One of the engine's frame systems: what it does in the frame (before or after the components'
    /// callbacks) and how it goes back to a fresh start. Registered once, so a system that steps is
    /// also a system that resets.
    /// </summary>
    private readonly struct FrameSystem
    {
        public readonly Action Early;
        public readonly Action Late;
        public readonly Action Reset;

        public FrameSystem(Action early, Action late, Action reset)
        {
            Early = early;
            Late = late;
            Reset = reset;
        }
    }

    private static float _stepDelta;
    private static InputState _stepInput;

    // In frame order: clock, input and UI events before the components; sequences, tweens, element
    // animations and particles after them (steps 1 and 4). Scenes, drawing and content only reset.
    private static readonly FrameSystem[] Systems =
    {
        new(null, null, SceneManager.Reset),
        new(() => Time.Advance(_stepDelta), null, Time.Reset),
        new(() => Input.Sample(_stepInput), null, Input.Reset),
        new(null, null, AppFocus.Reset),
        new(UIEventSystem.Process, null, UIEventSystem.Reset),
        new(null, Coroutines.UpdateAll, Coroutines.Reset),
        new(null, () => Tween.UpdateAll(Time.DeltaTime, Time.UnscaledDeltaTime), () => { Tween.KillAll(); Tween.ResetInternal(); }),
        new(null, () => UIElementManager.UpdateAnimations(Time.UnscaledDeltaTime), UIElementManager.Reset),
        new(null, ParticleEmitter.UpdateAll, ParticleEmitter.ResetAll),
        new(null, null, DrawListBuilder.Reset),
        new(null, null, () => { Engine.Content.ClearCache(); Text.DefaultSpriteSheet = null; Canvas.ReferenceSize = default; }),
    };

    /// <summary>Clears scenes, clock, input, tweens, coroutines, UI state and content caches (tests).</summary>
    public static void Reset()
    {
        InFrame = false;
        InEndFrame = false;
        for (int i = 0; i < Systems.Length; i++) Systems[i].Reset();
        _stepInput = default;
        InputHook = null;
        LastException = null;
    }

    /// <summary>Sees, and may replace, each frame's time step and input before the frame runs
    /// (recording and playing back games). One hook: whoever sets it owns it.</summary>
    public delegate void FrameInputHook(ref float rawDeltaSeconds, ref InputState input);
    public static FrameInputHook InputHook { get; set; }

    /// <summary>Frame steps 1-4: clock and input, Start, Update, coroutines and tweens.</summary>
    public static void Step(float rawDeltaSeconds, in InputState input)
    {
        if (InFrame) EndFrame(); // host forgot: close the previous frame first
        InFrame = true;
        _stepDelta = rawDeltaSeconds;
        _stepInput = input;
        InputHook?.Invoke(ref _stepDelta, ref _stepInput);
        for (int i = 0; i < Systems.Length; i++) Systems[i].Early?.Invoke();

        var order = SceneManager.GetUpdateOrder();
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            Invoke(c, true);
        }

        order = SceneManager.GetUpdateOrder();
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            if (!c.IsActiveAndEnabled) continue;
            if (!c.Started) { Invoke(c, true); if (!c.IsActiveAndEnabled) continue; }
            Invoke(c, false);
        }

        for (int i = 0; i < Systems.Length; i++) Systems[i].Late?.Invoke();
    }

    /// <summary>Builds the frame's draw list (step 5).</summary>
    public static DrawList BuildDrawList() => DrawListBuilder.Build();

    /// <summary>Step 6: end-of-frame routines, then a requested scene load.</summary>
    public static void EndFrame()
    {
        InEndFrame = true;
        try
        {
            Coroutines.EndOfFrameAll();
            SceneManager.ProcessPending();
        }
        finally
        {
            InEndFrame = false;
            InFrame = false;
        }
    }

    private static void Invoke(Component c, bool start)
    {
        try
        {
            if (start) c.InvokeStart();
            else c.InvokeUpdate();
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            ReportException(e);
        }
    }

    /// <summary>
    /// A developer's mistake (an unknown scene, a missing child): thrown in tests and debug builds, where
    /// someone reads it; the shipped build writes one line and the caller goes on with its neutral result.
    /// </summary>
    public static void Fault(string message)
    {
#if DEBUG
        throw new InvalidOperationException(message);
#else
        if (RethrowExceptions) throw new InvalidOperationException(message);
        try { Console.Error.WriteLine("meadow-dash: " + message); } catch { }
#endif
    }

    internal static void ReportException(Exception e)
    {
        LastException = e;
        if (RethrowExceptions) throw new InvalidOperationException("Exception in game callback: " + e.Message, e);
        try { Console.Error.WriteLine(e.ToString()); } catch { }
        ExceptionRaised?.Invoke(e);
    }
}

internal sealed class NullContentSource : IContentSource
{
    public bool Exists(string path) => false;
    public byte[] ReadBytes(string path, string extension) => null;
    public string ReadText(string path, string extension) => null;
}

/// <summary>Content read from a folder on disk: path + extension under the root.</summary>
public sealed class FileContentSource : IContentSource
{
    public string Root { get; }

    public FileContentSource(string root) { Root = root ?? ""; }

    private string Full(string path, string ext)
    {
        if (!string.IsNullOrEmpty(ext) && ext[0] != '.') ext = "." + ext;
        return Path.Combine(Root, path.Replace('\\', '/').TrimStart('/') + (ext ?? ""));
    }

    public bool Exists(string path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        try
        {
            var p = Full(path, "");
            return File.Exists(p + ".png") || File.Exists(p + ".json") || File.Exists(p + ".wav") || File.Exists(p + ".txt") || File.Exists(p) || Directory.Exists(p);
        }
        catch { return false; }
    }

    public byte[] ReadBytes(string path, string extension)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var p = Full(path, extension);
            return File.Exists(p) ? File.ReadAllBytes(p) : null;
        }
        catch { return null; }
    }

    public string ReadText(string path, string extension)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var p = Full(path, extension);
            return File.Exists(p) ? File.ReadAllText(p) : null;
        }
        catch { return null; }
    }

    public Stream OpenRead(string path, string extension)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var p = Full(path, extension);
            // small reads of a large file, front to back
            return File.Exists(p) ? new FileStream(p, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan) : null;
        }
        catch { return null; }
    }
}
