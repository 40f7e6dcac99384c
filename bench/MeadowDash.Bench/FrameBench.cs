using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Bench;

/// <summary>
/// Managed bytes allocated per frame (target 0) with the headless host running the real game:
/// the logo (held with the time scale at 0 so it stays for 1,000 frames, and the 160 frames it
/// really shows) and the title screen after the game reaches it.
/// </summary>
public static class FrameBench
{
    public const int Frames = 1000;

    public static int Run(string repoRoot)
    {
        string content = Path.Combine(repoRoot, "content");
        using var host = new HeadlessHost(Directory.Exists(content) ? content : "");
        Runtime.RethrowExceptions = false;
        MeadowDash.App.GameBoot.Start();

        host.Step(10);
        double logoLive = PerFrame(host, 150);
        Console.WriteLine($"frames: logo (as shown, 150 frames): {logoLive:F1} bytes/frame");

        if (!host.RunUntil(() => SceneManager.IsLoaded("Title"), 600))
        {
            Console.WriteLine("frames: the title scene never loaded");
            return 1;
        }
        host.Step(120); // fade-in and first layouts
        double title = PerFrame(host, Frames);
        Console.WriteLine($"frames: title ({Frames} frames): {title:F1} bytes/frame, {title * Frames:F0} bytes in all");
        var (ms, _) = Timed(host, Frames);
        Console.WriteLine($"frames: title step + draw list: {ms * 1000.0 / Frames:F1} µs/frame headless");

        // The logo again, frozen so that it stays for the whole count.
        SceneManager.LoadScene("Logo");
        host.Step(30);
        Time.TimeScale = 0f;
        host.Step(30);
        double logo = PerFrame(host, Frames);
        Time.TimeScale = 1f;
        Console.WriteLine($"frames: logo ({Frames} frames, time scale 0): {logo:F1} bytes/frame");
        return 0;
    }

    private static double PerFrame(HeadlessHost host, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    private static (double Ms, int Frames) Timed(HeadlessHost host, int frames)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        host.Step(frames);
        return (sw.Elapsed.TotalMilliseconds, frames);
    }
}
