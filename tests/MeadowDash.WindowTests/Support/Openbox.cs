using System.Diagnostics;

namespace MeadowDash.WindowTests.Support;

/// <summary>
/// A real window manager (Debian's openbox) on the test display for the tests that need one:
/// focus, minimise, close buttons and full screen behave as on a desktop only under a manager.
/// Started once for a test class, stopped after it, so the other window tests keep a bare display.
/// </summary>
public sealed class Openbox : IDisposable
{
    private readonly Process _process;

    public bool Running => _process != null && !_process.HasExited;

    /// <summary>Fails the test when the manager is not there (test.sh installs it).</summary>
    public void Require() => Assert.True(Running, "openbox is not running (test.sh installs it)");

    public Openbox()
    {
        if (!X.DisplayAvailable) return;
        try
        {
            var psi = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("--sm-disable");
            _process = Process.Start(psi);
            _process.OutputDataReceived += (_, _) => { };
            _process.ErrorDataReceived += (_, _) => { };
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            _process = null; // not installed: the tests say so
            return;
        }
        // Ready once it has put its check window on the root.
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 10000 && Running)
        {
            string wm = X.Tool("xprop", "-root", "_NET_SUPPORTING_WM_CHECK");
            if (wm != null && wm.Contains("window id")) break;
            Thread.Sleep(100);
        }
    }

    public void Dispose() => HelperProcess.Stop(_process);
}
