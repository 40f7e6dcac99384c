using System.Diagnostics;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Engine;

/// <summary>
/// A full collection as each game begins, in the frame that builds the game's scene (a pause nobody
/// sees among the scene change's own work). The runtime sizes its young generation from the CPU's
/// cache (16 MB with a 32 MB cache) and lets garbage fill it page by page before it first collects:
/// game after game the process kept touching fresh memory. Collected here, the heap never holds more than one round's
/// garbage, and play starts on an empty young generation. Then glibc hands back its freed pages.
/// </summary>
public sealed class HeapUpkeep
{
    private readonly string _sceneName;
    private Scene _scene;

    public HeapUpkeep(string sceneName) { _sceneName = sceneName; }

    /// <summary>Collections made so far.</summary>
    public int Collections { get; private set; }

    /// <summary>How long the last one took, in milliseconds.</summary>
    public double LastMilliseconds { get; private set; }

    /// <summary>After each frame's step: collects once when a game's scene has just been built (a new game, a retry too).</summary>
    public void AfterStep()
    {
        var scene = SceneManager.ActiveScene;
        if (ReferenceEquals(scene, _scene)) return;
        _scene = scene;
        if (scene?.Name != _sceneName) return;
        long start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.Trim();
        LastMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Collections++;
    }
}
