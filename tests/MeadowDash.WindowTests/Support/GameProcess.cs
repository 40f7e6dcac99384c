using System.Diagnostics;
using System.Text;

namespace MeadowDash.WindowTests.Support;

/// <summary>Where the repository and the built executable are.</summary>
public static class Repo
{
    /// <summary>
    /// Searched once, when Repo is first used. A failure there surfaces as a
    /// TypeInitializationException wrapping the message below.
    /// </summary>
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        // Climbs from the test binaries to the first folder holding the solution file; dir becomes
        // null above the file system root.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "MeadowDash.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The configuration this test assembly was built in (bin/Release/... or bin/Debug/...).</summary>
    public static string Configuration
    {
        get
        {
            var parts = AppContext.BaseDirectory.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            // Takes the last "bin", because a parent folder may have that name too:
            // /home/u/bin/repo/tests/bin/Debug/ gives "Debug".
            int bin = Array.LastIndexOf(parts, "bin");
            return bin >= 0 && bin + 1 < parts.Length ? parts[bin + 1] : "Release";
        }
    }

    /// <summary>
    /// Follows the configuration of the tests, so a Debug test run needs a Debug build of the game.
    /// </summary>
    public static string ExecutableDll =>
        Path.Combine(Root, "src", "MeadowDash.Desktop", "bin", Configuration, "net10.0", "MeadowDash.Desktop.dll");

    public static string ContentDir => Path.Combine(Root, "content");

    /// <summary>Artifacts of a test run (screenshots, logs): git-ignored.</summary>
    public static string Artifacts
    {
        get
        {
            // The variable moves the base folder only; "window-tests" is added either way. The
            // folder is created on each read, so callers can write at once.
            string dir = Environment.GetEnvironmentVariable("MEADOW_DASH_ARTIFACTS");
            if (string.IsNullOrEmpty(dir)) dir = Path.Combine(Root, "artifacts");
            dir = Path.Combine(dir, "window-tests");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>
    /// Part of a GUID keeps runs apart. Nothing here deletes the folder.
    /// </summary>
    public static string NewTempDir(string name)
    {
        string dir = Path.Combine(Path.GetTempPath(), "meadow-dash-tests", name + "-" + Guid.NewGuid().ToString("N").Substring(0, 8));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>The game executable started for one test; killed at dispose if still running.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Reader threads append while a test may be reading, so each buffer is also the lock for
    /// itself.
    /// </summary>
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    public string StdOut { get { lock (_stdout) return _stdout.ToString(); } }
    public string StdErr { get { lock (_stderr) return _stderr.ToString(); } }
    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    /// <summary>
    /// Throws while the game is still running; check HasExited or WaitForExit first.
    /// </summary>
    public int ExitCode => _process.ExitCode;

    private GameProcess(Process p)
    {
        _process = p;
        // Handlers are attached before reading begins so that no line is missed. Null data marks
        // the end of the stream and is not text.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_stdout) _stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    public static GameProcess Start(IEnumerable<string> args, IDictionary<string, string> env = null)
    {
        if (!File.Exists(Repo.ExecutableDll))
            throw new FileNotFoundException("the game is not built", Repo.ExecutableDll);
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        // The DLL path must come first: dotnet passes what follows it on to the game.
        psi.ArgumentList.Add(Repo.ExecutableDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var kv in env)
            {
                // A null value removes an inherited variable and another value replaces it.
                // Variables not listed are inherited unchanged.
                if (kv.Value == null) psi.Environment.Remove(kv.Key);
                else psi.Environment[kv.Key] = kv.Value;
            }
        return new GameProcess(Process.Start(psi));
    }

    /// <summary>Runs to the end (or kills after the timeout) and returns the exit code; -1 on timeout.</summary>
    public static (int Code, string StdOut, string StdErr) Run(IEnumerable<string> args, int timeoutMs = 60000, IDictionary<string, string> env = null)
    {
        // The kill after a timeout happens in Dispose, once the tuple below is built, so the
        // output gathered so far is still returned.
        using var g = Start(args, env);
        bool done = g.WaitForExit(timeoutMs);
        return (done ? g.ExitCode : -1, g.StdOut, g.StdErr);
    }

    /// <summary>
    /// False means the game is still running; it is not stopped here.
    /// </summary>
    public bool WaitForExit(int timeoutMs)
    {
        if (!_process.WaitForExit(timeoutMs)) return false;
        _process.WaitForExit(); // drains the output readers
        return true;
    }

    public void Dispose()
    {
        try
        {
            // Takes child processes along, so none keeps a window open for the next test.
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            // Kill only asks for the end, so this waits up to five seconds for it to happen.
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}

/// <summary>X11 helpers: find, click and grab the game window with the usual X tools.</summary>
public static class X
{
    /// <summary>
    /// Tells only that the variable is set; it does not try to connect.
    /// </summary>
    public static bool DisplayAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string Tool(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(15000))
        {
            p.Kill();
            return null;
        }
        return p.ExitCode == 0 ? output : null;
    }

    /// <summary>
    /// The window of a process, waiting up to the timeout (or until the process has gone) for it to be
    /// mapped and to hold its place and size for a moment, as a window manager moves and frames a new
    /// window. Only a window of that very process counts: several games may be open on the display.
    /// </summary>
    public static long? FindWindow(int pid, int timeoutMs, Func<bool> gone = null)
    {
        var sw = Stopwatch.StartNew();
        long? seen = null;
        Geometry seenAt = default;
        while (sw.ElapsedMilliseconds < timeoutMs && !(gone?.Invoke() ?? false))
        {
            // --all: the pid AND the name must match (xdotool's default is either).
            string output = Tool("xdotool", "search", "--all", "--onlyvisible", "--pid", pid.ToString(), "--name", "Meadow Dash");
            long? found = null;
            foreach (var line in (output ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                if (long.TryParse(line.Trim(), out long id))
                {
                    found = id;
                    break;
                }
            }
            // A window that vanished between the search and the question gives no geometry: look again.
            var at = found.HasValue ? TryGetGeometry(found.Value) : null;
            if (at is { Width: > 0, Height: > 0 })
            {
                if (seen == found && seenAt == at.Value) return found;
                seen = found;
                seenAt = at.Value;
            }
            else
            {
                seen = null;
            }
            Thread.Sleep(100);
        }
        return null;
    }

    public readonly record struct Geometry(int X, int Y, int Width, int Height);

    public static Geometry GetGeometry(long window) =>
        TryGetGeometry(window) ?? throw new InvalidOperationException("xdotool getwindowgeometry failed");

    private static Geometry? TryGetGeometry(long window)
    {
        string output = Tool("xdotool", "getwindowgeometry", "--shell", window.ToString());
        if (output == null) return null;
        int x = 0, y = 0, w = 0, h = 0;
        foreach (var line in output.Split('\n'))
        {
            var kv = line.Split('=');
            if (kv.Length != 2) continue;
            int.TryParse(kv[1], out int v);
            switch (kv[0].Trim())
            {
                case "X": x = v; break;
                case "Y": y = v; break;
                case "WIDTH": w = v; break;
                case "HEIGHT": h = v; break;
            }
        }
        return new Geometry(x, y, w, h);
    }

    /// <summary>Canvas size in design pixels for a window ("expand": the whole 640 x 1136 design fits, one side grows).</summary>
    public static (float Width, float Height) CanvasSize(Geometry g)
    {
        // The smaller ratio lets the whole design fit. A 1280 x 1136 window has ratios 2 and 1, so
        // the scale is 1 and the canvas 1280 x 1136: the extra width becomes canvas.
        float scale = Math.Min(g.Width / 640f, g.Height / 1136f);
        return (g.Width / scale, g.Height / scale);
    }

    /// <summary>
    /// Screen pixel of a design point (design pixels, origin at the bottom-left of the 640 x 1136 design
    /// area, which sits in the middle of a window of any shape).
    /// </summary>
    public static (int X, int Y) DesignToScreen(Geometry g, float designX, float designY)
    {
        float scale = Math.Min(g.Width / 640f, g.Height / 1136f);
        float x0 = (g.Width - 640f * scale) * 0.5f, y0 = (g.Height - 1136f * scale) * 0.5f;
        return (g.X + (int)MathF.Round(x0 + designX * scale), g.Y + g.Height - (int)MathF.Round(y0 + designY * scale));
    }

    /// <summary>Clicks at a design point of the game window.</summary>
    public static void ClickCanvas(Geometry g, float designX, float designY)
    {
        var (sx, sy) = DesignToScreen(g, designX, designY);
        Tool("xdotool", "mousemove", "--sync", sx.ToString(), sy.ToString());
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(80);
        Tool("xdotool", "mouseup", "1");
    }

    /// <summary>Focuses the window and types a key through XTEST (SDL ignores synthetic key events).</summary>
    public static void Key(long window, string key)
    {
        // The key goes to whichever window has the focus, so the focus must have arrived before it
        // is typed.
        Tool("xdotool", "windowfocus", "--sync", window.ToString());
        Tool("xdotool", "key", key);
    }

    /// <summary>Grabs the whole screen and cuts out the window.</summary>
    public static Image Capture(Geometry g, string savePath)
    {
        // The picture comes from the root window, so anything lying over the game shows in it too.
        // The full grab is a temporary file beside the result, deleted after the cut.
        string full = savePath + ".screen.png";
        if (Tool("import", "-window", "root", full) == null)
            throw new InvalidOperationException("import -window root failed");
        var screen = Image.Load(full);
        var img = screen.Crop(g.X, g.Y, g.Width, g.Height);
        img.Save(savePath);
        File.Delete(full);
        return img;
    }

    /// <summary>
    /// Grabs the window until its picture meets the condition in two grabs in a row that look the same
    /// (a fade is over), as the window finder waits for the window; fails after the deadline with the
    /// last picture saved for a look.
    /// </summary>
    public static Image WaitForScreen(Geometry g, string savePath, string what, Func<Image, bool> condition, int timeoutMs = 30000)
    {
        var sw = Stopwatch.StartNew();
        Image last = null, met = null;
        while (true)
        {
            last = Capture(g, savePath);
            if (!condition(last)) met = null;
            else if (met != null && met.ChangedFraction(last) <= 0.02) return last;
            else met = last;
            if (sw.ElapsedMilliseconds > timeoutMs) break;
            Thread.Sleep(150);
        }
        Assert.Fail($"{what}: not shown after {timeoutMs / 1000} s (last picture: {savePath})");
        return last;
    }

    /// <summary>
    /// Waits for the next screen: the window (or the part of it that region cuts out) differs from the
    /// picture before by more than a twentieth, and then holds still for a moment, so fades and
    /// slide-ins are over. Fails after the deadline with the last picture saved.
    /// </summary>
    public static Image WaitForNewScreen(Geometry g, Image before, string savePath, string what,
        Func<Image, Image> region = null, int stableMs = 700, int timeoutMs = 30000)
    {
        region ??= img => img;
        var sw = Stopwatch.StartNew();
        Image candidate = null;
        long since = 0;
        while (sw.ElapsedMilliseconds < timeoutMs)
        {
            var img = Capture(g, savePath);
            if (before != null && region(img).ChangedFraction(region(before)) <= 0.05)
            {
                candidate = null;
            }
            else if (candidate == null || region(candidate).ChangedFraction(region(img)) > 0.02)
            {
                candidate = img;
                since = sw.ElapsedMilliseconds;
            }
            else if (sw.ElapsedMilliseconds - since >= stableMs)
            {
                return img;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"{what}: no new, settled screen after {timeoutMs / 1000} s (last picture: {savePath})");
        return null;
    }

    /// <summary>The title screen after the logo: not the logo's white, fully faded in, with buttons and texts.</summary>
    public static Image WaitForTitle(Geometry g, string savePath) =>
        WaitForScreen(g, savePath, "the title screen after the logo", img =>
        {
            var c = img.Dominant().Colour;
            return !(c.R > 225 && c.G > 225 && c.B > 225) && img.NonBlackFraction() > 0.9 && img.DistinctColours() > 4;
        });

    /// <summary>Asks the window to close the way a window manager's close button does (WM_DELETE_WINDOW).</summary>
    public static unsafe void RequestClose(long window)
    {
        // A null name makes Xlib use the DISPLAY variable.
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display");
        try
        {
            // With onlyIfExists false the server creates an atom it does not know yet.
            ulong protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            ulong delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
            // An XEvent is 24 longs, or 192 bytes, on 64-bit Linux. The byte offsets below follow
            // that layout, where pointers and longs take 8 bytes, and do not fit a 32-bit process.
            var ev = stackalloc long[24];
            // Clears the fields not set below, such as the serial number and the unused data.
            for (int i = 0; i < 24; i++) ev[i] = 0;
            byte* b = (byte*)ev;
            *(int*)(b + 0) = 33;                // ClientMessage
            *(IntPtr*)(b + 24) = display;
            *(ulong*)(b + 32) = (ulong)window;
            *(ulong*)(b + 40) = protocols;
            *(int*)(b + 48) = 32;               // format: longs
            *(long*)(b + 56) = (long)delete;
            *(long*)(b + 64) = 0;               // CurrentTime
            // With an event mask of 0 the event goes to the client that created the window, which
            // is the game.
            XSendEvent(display, (ulong)window, false, 0, (IntPtr)ev);
            // Xlib buffers requests; the flush sends this one to the server.
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Window and Atom are unsigned long in Xlib, so they are ulong here, 64 bits wide on 64-bit
    /// Linux. A bool is marshalled as a 4-byte integer by default, which matches Xlib's Bool.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, IntPtr ev);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);
}
