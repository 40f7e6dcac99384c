using System.Diagnostics;
using Microsoft.Xna.Framework;

namespace MeadowDash.Desktop;

/// <summary>
/// Everything the window does for tests and tools, kept out of the window itself: scripted input,
/// screenshots, allocation reports, the first-frame line and the start-up trace.
/// </summary>
public sealed class HostTestDriver
{
    public const int AllocationStartFrame = 300;

    /// <summary>MEADOW_DASH_TRACE_STARTUP=1 prints how long each start-up step took.</summary>
    public static bool TraceStartup => StartupTrace.Enabled;

    /// <summary>MEADOW_DASH_TRACE_ALLOC=1: between measure and report, every frame that allocated, main thread and others apart.</summary>
    public static readonly bool TraceAllocations = Environment.GetEnvironmentVariable("MEADOW_DASH_TRACE_ALLOC") == "1";

    private readonly HostOptions _options;
    private readonly InputScript _script;
    private readonly TextWriter _log;

    private HostInput _scriptInput;
    private string _pendingShot;
    private bool _quitAfterDraw;
    private bool _firstFrameReported;
    private long _allocStart = -1;
    private long _measureFrom = -1;
    private long _measureMainFrom;
    private long _traceTotal, _traceMain;
    private int _measureFrame;
    private long _measureTicks;
    private TimeSpan _measureCpu;
    private int _measureCollections;
    private long _firstDrawStart;
    private bool _visibleFrameReported;
    private bool _visiblePending;

    public HostTestDriver(HostOptions options, InputScript script, TextWriter log)
    {
        _options = options;
        _script = script;
        _log = log ?? Console.Error;
    }

    /// <summary>Input comes from the script instead of the devices.</summary>
    public bool Scripted => _script != null;

    public void TraceWindowReady(bool minimised, bool flagsReadable) =>
        StartupTrace.Mark($"window ready, minimised {minimised} (window flags readable: {flagsReadable})");

    /// <summary>The script's input for the frame about to run; `canvasToWindow` maps design points to window pixels.</summary>
    public HostInput NextScriptInput(int frame, Func<System.Numerics.Vector2, Vector2> canvasToWindow)
    {
        var a = _script.NextFrame();
        var input = _scriptInput;
        input.BackPressed = false;
        input.BackHeld = false;
        if (a.PointerChanged)
        {
            input.PointerHeld = a.PointerHeld;
            if (a.HasPoint)
            {
                Vector2 p = a.WindowPixels ? new Vector2(a.Point.X, a.Point.Y) : canvasToWindow(a.Point);
                input.PointerX = p.X;
                input.PointerY = p.Y;
            }
        }
        if (a.Back) { input.BackPressed = true; input.BackHeld = true; }
        if (a.Shot != null) _pendingShot = a.Shot;
        if (a.Quit) _quitAfterDraw = true;
        if (TraceAllocations && _measureFrom >= 0) TraceFrame(frame);
        if (a.Measure)
        {
            _measureFrame = frame;
            _measureCollections = Collections();
            _measureCpu = Process.GetCurrentProcess().TotalProcessorTime;
            _measureTicks = Stopwatch.GetTimestamp();
            // Last, so that what the measuring itself allocates is not counted.
            _measureMainFrom = GC.GetAllocatedBytesForCurrentThread();
            _measureFrom = AllocatedBytes();
            _traceTotal = _measureFrom;
            _traceMain = _measureMainFrom;
        }
        if (a.Report && _measureFrom >= 0)
        {
            long total = AllocatedBytes(), main = GC.GetAllocatedBytesForCurrentThread();
            int frames = Math.Max(1, frame - _measureFrame);
            double ms = Stopwatch.GetElapsedTime(_measureTicks).TotalMilliseconds;
            double perFrame = (total - _measureFrom) / (double)frames;
            Console.Out.WriteLine($"alloc-per-frame {perFrame:F1} over {frames}");
            Console.Out.WriteLine($"main-thread-bytes {main - _measureMainFrom} other-threads-bytes {total - _measureFrom - (main - _measureMainFrom)} over {frames}");
            Console.Out.WriteLine($"collections {Collections() - _measureCollections} over {frames}");
            Console.Out.WriteLine($"frame-ms {ms / frames:F3} over {frames}");
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - _measureCpu).TotalMilliseconds;
            Console.Out.WriteLine($"frame-cpu-ms {cpu / frames:F3} over {frames}");
            var (rss, peak) = ResidentMiB();
            var gc = GC.GetGCMemoryInfo();
            var (arenas, inUse, mapped) = Engine.NativeHeap.Usage();
            Console.Out.WriteLine($"heap-mib managed {gc.HeapSizeBytes / 1048576.0:F1} committed {gc.TotalCommittedBytes / 1048576.0:F1} " +
                $"malloc {arenas / 1048576.0:F1} in-use {inUse / 1048576.0:F1} mapped {mapped / 1048576.0:F1} jitted {System.Runtime.JitInfo.GetCompiledMethodCount()}");
            Console.Out.WriteLine($"rss-mib {rss:F1} peak {peak:F1}");
            Console.Out.Flush();
        }
        _scriptInput = input;
        return input;
    }

    /// <summary>Prints the bytes allocated since the previous frame when there were any; what printing allocates is left out.</summary>
    private void TraceFrame(int frame)
    {
        long total = AllocatedBytes(), main = GC.GetAllocatedBytesForCurrentThread();
        long m = main - _traceMain, o = total - _traceTotal - m;
        if (m != 0 || o != 0)
        {
            Console.Out.WriteLine($"alloc-frame {frame} main {m} other {o}");
            Console.Out.Flush();
        }
        _traceMain = GC.GetAllocatedBytesForCurrentThread();
        _traceTotal = AllocatedBytes();
    }

    /// <summary>Managed bytes allocated so far by every thread of the process (decoders and audio included).</summary>
    public static long AllocatedBytes() => GC.GetTotalAllocatedBytes(precise: true);

    public static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    /// <summary>Resident memory now and at its peak, in MiB (Linux; zeros elsewhere).</summary>
    public static (double Rss, double Peak) ResidentMiB()
    {
        double rss = 0, peak = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line) / 1024.0;
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kib(line) / 1024.0;
            }
        }
        catch (Exception)
        {
            // Not Linux: no figure.
        }
        return (rss, peak);
        static double Kib(string line) => double.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), out double v) ? v : 0;
    }

    public void BeforeDraw(int frame)
    {
        if (frame == 0) _firstDrawStart = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Just before the frame is presented: with --report-visible-frame, looks for the first frame that
    /// is not all black (only until it is found, the read-back is slow; --report-first-frame alone
    /// reads nothing, so its time is the plain start-up).
    /// </summary>
    public void BeforePresent(int frame, Func<bool> frameShowsSomething)
    {
        if (!_options.ReportVisibleFrame || _visibleFrameReported || _visiblePending) return;
        if (frame > 600) { _visibleFrameReported = true; return; }
        _visiblePending = frameShowsSomething();
    }

    /// <summary>After a frame is on screen (Present done): the first-frame and first-visible-frame lines.</summary>
    public void AfterPresent(int frame)
    {
        if (!_firstFrameReported)
        {
            _firstFrameReported = true;
            StartupTrace.Mark("first frame presented");
            if (_options.ReportFirstFrame)
            {
                Console.Out.WriteLine($"first-frame {Environment.TickCount64}");
                Console.Out.Flush();
            }
        }
        if (_visiblePending && !_visibleFrameReported)
        {
            _visibleFrameReported = true;
            Console.Out.WriteLine($"first-visible-frame {frame}");
            Console.Out.Flush();
        }
    }

    /// <summary>After frame number `frame` (counted from 1) is drawn; true when the window should close.</summary>
    public bool AfterDraw(int frame, Action<string> saveScreenshot)
    {
        if (frame == 1 && TraceStartup)
            StartupTrace.Mark($"first frame drawn in {Stopwatch.GetElapsedTime(_firstDrawStart).TotalMilliseconds:F1} ms");

        if (_options.ReportAllocations && frame == AllocationStartFrame)
            _allocStart = AllocatedBytes();

        if (_pendingShot != null)
        {
            saveScreenshot(_pendingShot);
            _pendingShot = null;
        }

        if (_options.Frames is int n && frame >= n)
        {
            if (_options.ScreenshotFile != null) saveScreenshot(_options.ScreenshotFile);
            _quitAfterDraw = true;
        }
        else if (_options.Frames == null && _options.ScreenshotFile != null && _script == null && frame >= 60)
        {
            // A screenshot without a frame count: one second of frames, then the picture.
            saveScreenshot(_options.ScreenshotFile);
            _quitAfterDraw = true;
        }
        else if (_script != null && _script.Finished && _options.Frames == null && _options.ScreenshotFile != null)
        {
            saveScreenshot(_options.ScreenshotFile);
            _quitAfterDraw = true;
        }

        if (_quitAfterDraw && _options.ReportAllocations && _allocStart >= 0 && frame > AllocationStartFrame)
        {
            double perFrame = (AllocatedBytes() - _allocStart) / (double)(frame - AllocationStartFrame);
            Console.Out.WriteLine($"alloc-per-frame {perFrame:F1} over {frame - AllocationStartFrame}");
            Console.Out.Flush();
        }
        return _quitAfterDraw;
    }
}
