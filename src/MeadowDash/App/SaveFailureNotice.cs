using System;
using System.IO;
using MeadowDash.Save;

namespace MeadowDash.App;

/// <summary>
/// Tells the player when progress did not reach the disk: the notice banner, and one line on stderr with
/// the reason, at most once every <see cref="QuietSeconds"/> so a game of failing saves is not a flood.
/// </summary>
public static class SaveFailureNotice
{
    public static string Text => Language.Texts.SaveFailed;
    public const double QuietSeconds = 30;

    /// <summary>Monotonic seconds; tests replace it.</summary>
    internal static Func<double> Clock = () => Environment.TickCount64 / 1000.0;
    internal static TextWriter Log = null;

    private static double _lastShown = double.NegativeInfinity;
    private static bool _listening;

    /// <summary>Starts listening to the save store (once per process).</summary>
    public static void Attach()
    {
        if (_listening)
        {
            return;
        }
        _listening = true;
        SaveData.SaveFailed += Report;
    }

    internal static void Report(string reason)
    {
        double now = Clock();
        if (now - _lastShown < QuietSeconds)
        {
            return;
        }
        _lastShown = now;
        try
        {
            (Log ?? Console.Error).WriteLine("meadow-dash: progress could not be saved: " + reason);
        }
        catch (Exception)
        {
            // no stderr to write to; the banner still shows
        }
        NoticeBanner.Show(Text);
    }

    internal static void ResetForTests()
    {
        _lastShown = double.NegativeInfinity;
        Clock = () => Environment.TickCount64 / 1000.0;
        Log = null;
    }
}
