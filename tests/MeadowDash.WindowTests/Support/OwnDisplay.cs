using System.Diagnostics;

namespace MeadowDash.WindowTests.Support;

/// <summary>A second Xvfb of a chosen size, for a full-screen run on a display of a given shape.</summary>
public sealed class OwnDisplay : IDisposable
{
    private readonly Process _process;

    /// <summary>":N", or null when Xvfb could not start.</summary>
    public string Name { get; }

    public OwnDisplay(int width, int height)
    {
        try
        {
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            _process = Process.Start(psi);
            _process.ErrorDataReceived += (_, _) => { };
            _process.BeginErrorReadLine();
            var line = _process.StandardOutput.ReadLineAsync();
            if (line.Wait(10000) && int.TryParse(line.Result?.Trim(), out int n)) Name = ":" + n;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            _process = null;
        }
    }

    public void Dispose() => HelperProcess.Stop(_process);
}
