/*
 * Lets the demo bot play in a headless host and sums the bytes this thread allocates during Play
 * frames once one game is finished. Each pass hands the bot's pointer to the host, then steps one
 * frame between two readings of the allocation counter.
 */
using MeadowDash.App;
using MeadowDash.Bot;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Race;

namespace MeadowDash.Tests.Screens;

public class PlayAllocationTests
{
    [Fact]
    public void ASecondGameAllocatesNothingWhileItIsPlayed()
    {
        using var h = new ScreenHarness();
        h.LastLoginAt(h.Host.Clock.Now.AddHours(-1));
        h.Load(GameScenes.Title);
        Assert.True(DemoMode.TryStart(out string reason), reason);

        // The first game warms every pool and cache up; the second one is measured while it is played.
        long bytes = 0;
        int measured = 0, scoreBefore = -1, scoreAfter = -1;
        for (int frame = 0; frame < 60 * 60 * 8; frame++)
        {
            DemoMode.BeforeFrame(HeadlessHost.FrameTime);
            if (DemoMode.Pointer.Held) h.Host.PointerDown(DemoMode.Pointer.Position);
            else h.Host.PointerUp();
            // The scene name is tested before the component search, so title and result frames
            // leave game null and go unmeasured.
            var game = DemoMode.GamesPlayed >= 1 && SceneManager.ActiveSceneName == GameScenes.Game ? Component.FindFirst<GameScene>() : null;
            bool playing = game != null && game.GetState() == GameScene.State.Play;
            if (playing && scoreBefore < 0) scoreBefore = h.Game.GetScore();
            // The test host's audio keeps a record of every sound: not the game's.
            h.Host.Audio.ClearRecords();
            // Read after the bot's turn and the lookup, so only the step itself is counted.
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            h.Host.Step();
            // The state is checked again because a step can leave Play; the first uncounted frame
            // after measuring ends the loop.
            if (playing && game.GetState() == GameScene.State.Play)
            {
                bytes += System.GC.GetAllocatedBytesForCurrentThread() - before;
                measured++;
                scoreAfter = h.Game.GetScore();
            }
            else if (measured > 0) break;
        }
        DemoMode.Stop();
        // More than 2,400 counted frames are required, so zero bytes cannot come from a game that
        // barely ran.
        Assert.True(measured > 60 * 40, $"only {measured} frames of play measured");
        Assert.True(scoreAfter > scoreBefore, "the bot scored nothing in the measured game");
        Assert.Equal(0, bytes);
    }
}
