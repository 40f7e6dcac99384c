using MeadowDash.Desktop.Engine;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.WindowTests.Host;

/// <summary>The full collection as a game begins: once per build of the game's scene, on no other scene.</summary>
public class HeapUpkeepTests
{
    [Fact]
    public void CollectsOnceEachTimeAGameSceneIsBuilt()
    {
        using var host = new HeadlessHost("");
        try
        {
            SceneManager.Register("Home", _ => new SceneObject("Home"));
            SceneManager.Register("Game", _ => new SceneObject("Game"));
            var upkeep = new HeapUpkeep("Game");
            // (scene loaded before the frame, or null for none; collections by the upkeep after it)
            var route = new (string Load, int Collections)[]
            {
                ("Home", 0), (null, 0), ("Game", 1), (null, 1), (null, 1), ("Home", 1), ("Game", 2), ("Game", 3), (null, 3),
            };
            foreach (var (load, expected) in route)
            {
                if (load != null) SceneManager.LoadScene(load);
                int before = GC.CollectionCount(GC.MaxGeneration);
                host.Step();
                upkeep.AfterStep();
                Assert.Equal(expected, upkeep.Collections);
                if (load == "Game") Assert.True(GC.CollectionCount(GC.MaxGeneration) > before, "no full collection as the game began");
            }
        }
        finally
        {
            Runtime.Reset();
        }
    }
}
