namespace MeadowDash.Bench;

/// <summary>Managed bytes allocated per frame in the headless host (the target is 0).</summary>
public static class FrameBench
{
    public static int Run(string repoRoot)
    {
        Console.WriteLine("frames: waiting for the headless host");
        return 0;
    }
}
