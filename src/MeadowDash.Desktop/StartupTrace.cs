using System.Diagnostics;

namespace MeadowDash.Desktop;

/// <summary>
/// MEADOW_DASH_TRACE_STARTUP=1: one line on stderr per start-up step, with the time of the system's
/// monotonic clock (the one a launcher can read too) and the milliseconds since the first step.
/// Off, each mark is a single test of a field.
/// </summary>
public static class StartupTrace
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("MEADOW_DASH_TRACE_STARTUP") == "1";

    private static long _first;

    public static void Mark(string step)
    {
        if (!Enabled) return;
        long now = Stopwatch.GetTimestamp();
        if (_first == 0) _first = now;
        double clock = now * 1000.0 / Stopwatch.Frequency;
        Console.Error.WriteLine($"startup: {step}, +{(now - _first) * 1000.0 / Stopwatch.Frequency:F1} ms (clock {clock:F1})");
    }
}
