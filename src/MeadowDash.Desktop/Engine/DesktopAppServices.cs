using System.Diagnostics;
using System.Reflection;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Engine;

/// <summary>Version, quitting, the browser and the build's settings, for the game.</summary>
public sealed class DesktopAppServices : IAppServices
{
    private readonly DesktopSettings _settings;
    private readonly Action _quit;
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopAppServices(DesktopSettings settings, Action quit, Func<ProcessStartInfo, bool> startProcess = null)
    {
        _settings = settings ?? DesktopSettings.CreateDefault();
        _quit = quit;
        _start = startProcess ?? StartProcess;
        VersionName = AppVersion.Name;
    }

    public string VersionName { get; }

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        // The flag is set before the callback, so code run by the callback already sees it; with
        // no callback the flag alone records the request.
        QuitRequested = true;
        _quit?.Invoke();
    }

    /// <summary>Opens an absolute http/https address in the browser. The address is one argument, never shell text.</summary>
    public bool OpenUrl(string absoluteHttpUrl)
    {
        if (!IsWebAddress(absoluteHttpUrl)) return false;
        var psi = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            psi.FileName = "rundll32";
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            psi.FileName = "open";
        }
        else
        {
            psi.FileName = "xdg-open";
        }
        // AbsoluteUri is the escaped form, so a space in the path is passed on as %20.
        psi.ArgumentList.Add(new Uri(absoluteHttpUrl, UriKind.Absolute).AbsoluteUri);
        return _start(psi);
    }

    public string GetSetting(string key) => _settings.Get(key);

    public static bool IsWebAddress(string text) =>
        !string.IsNullOrWhiteSpace(text)
        && Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>
    /// How long the opener is watched: xdg-open that finds no browser ends within this with a
    /// non-zero status, while one that found a browser is still running or has ended with 0.
    /// </summary>
    public const int OpenerWatchMilliseconds = 1000;

    /// <summary>Starts the opener; false when it cannot start or soon ends in failure.</summary>
    public static bool StartProcess(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return false;
            if (!p.WaitForExit(OpenerWatchMilliseconds)) return true;
            return p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception || e is InvalidOperationException || e is IOException)
        {
            return false;
        }
    }
}
