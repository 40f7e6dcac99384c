/*
 * Runs the self-playing demo on a headless host and checks that the player's save and replays stay
 * as they were. The test first gives the player a recognisable record and keeps the bytes of its
 * file, then starts DemoMode and drives it with Frame until two games are over. It stops the demo
 * in the middle of a third game and expects the record, the data directory and the recording to be
 * the player's again.
 */
using System.Collections.Generic;
using System.IO;
using MeadowDash.App;
using MeadowDash.Bot;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Race;
using MeadowDash.Replays;
using MeadowDash.Tests.Screens;
using Xunit;

namespace MeadowDash.Tests.Bot;

public class DemoModeTests
{
    /// <summary>
    /// 43,200 frames, twelve minutes at 60 a second. The cap lets a stuck demo fail with the scenes
    /// it visited instead of looping for ever.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 12;

    /// <summary>One frame as the host runs it: the bot's finger is the pointer.</summary>
    private static void Frame(ScreenHarness h)
    {
        // The bot decides first, so the pointer handed to the host belongs to the step that
        // follows.
        DemoMode.BeforeFrame(HeadlessHost.FrameTime);
        if (DemoMode.Pointer.Held) h.Host.PointerDown(DemoMode.Pointer.Position);
        else h.Host.PointerUp();
        h.Host.Step();
    }

    [Fact]
    public void TheDemoPlaysTwoWholeGamesWithoutTouchingThePlayersSaveAndAKeyBringsTheirRecordBack()
    {
        using var h = new ScreenHarness();
        h.LastLoginAt(h.Host.Clock.Now.AddHours(-1));
        h.Save.AddCoin(321);
        for (int i = 0; i < 7; i++) h.Save.AddPlayCount();
        h.Save.SetHighScore(4567);
        // Recording is on before the demo starts, so the test can show that the demo's games leave
        // no replay here and that recording is on again afterwards.
        ReplayRecorder.Enable(h.Host.DataDirectory);
        h.Load(GameScenes.Title);
        // The snapshot needs a written file, and it is taken after the title has loaded, so the
        // later byte comparisons cover just what happens from the demo's start.
        h.Save.Save();
        var saveBefore = File.ReadAllBytes(h.SavePath);

        Assert.True(DemoMode.TryStart(out string reason), reason);
        // Kept in a local because the folder is checked again after the demo has stopped.
        string demoFolder = DemoMode.TempDataDirectory;
        Assert.NotEqual(h.Host.DataDirectory, demoFolder);
        Assert.Equal(DemoMode.DemoCoins, h.Save.GetCoin());
        Assert.Equal(0, h.Save.GetPlayCount());

        var seen = new List<string>();
        bool sawResult = false;
        int frames = 0;
        for (; frames < MaxFrames && DemoMode.GamesPlayed < 2; frames++)
        {
            Frame(h);
            // Checked after each frame, so a failure is reported in the frame where it first
            // shows.
            Assert.Null(Runtime.LastException);
            string scene = SceneManager.ActiveSceneName;
            // Notes changes of scene, not frames: a scene that lasts 500 frames is one entry, and
            // a return to it later is another.
            if (seen.Count == 0 || seen[^1] != scene) seen.Add(scene);
            var game = scene == GameScenes.Game ? Component.FindFirst<GameScene>() : null;
            if (game != null && game.GetState() == GameScene.State.Result) sawResult = true;
        }
        Assert.True(DemoMode.GamesPlayed >= 2, $"the demo finished {DemoMode.GamesPlayed} games in {frames} frames; scenes: {string.Join(" > ", seen)}");
        Assert.True(sawResult, "no game reached its result");
        // Title, home, the arrival, a game, home again, the next game.
        Assert.Equal(new[] { GameScenes.Title, GameScenes.Home, GameScenes.Start, GameScenes.Game, GameScenes.Home, GameScenes.Start, GameScenes.Game, GameScenes.Home },
            seen.ToArray());
        // The demo's record counted its games and the player's file never moved.
        Assert.Equal(2, h.Save.GetPlayCount());
        Assert.True(h.Save.GetHighScore() > 0, "the bot scored nothing");
        Assert.True(File.Exists(Path.Combine(demoFolder, MeadowDash.Save.SaveData.FilePath)), "the demo saved nowhere");
        Assert.Equal(saveBefore, File.ReadAllBytes(h.SavePath));
        Assert.Empty(ReplayRecorder.List(h.Host.DataDirectory));

        // Mid-way through the third game, a key.
        for (int i = 0; i < 60 * 20 && SceneManager.ActiveSceneName != GameScenes.Game; i++) Frame(h);
        // Five more seconds take the demo well into the game, and the next assertion also fails if
        // the wait above ran out before a game began.
        for (int i = 0; i < 60 * 5; i++) Frame(h);
        Assert.Equal(GameScenes.Game, SceneManager.ActiveSceneName);
        DemoMode.Stop();
        // The bot's finger may still be down from the last Frame, so it is lifted before the steps
        // that let the title come back.
        h.Host.PointerUp();
        h.Host.Step(30);

        Assert.False(DemoMode.IsActive);
        Assert.Equal(GameScenes.Title, SceneManager.ActiveSceneName);
        Assert.Equal(321, h.Save.GetCoin());
        Assert.Equal(7, h.Save.GetPlayCount());
        Assert.Equal(4567, h.Save.GetHighScore());
        Assert.Equal(h.Host.DataDirectory, Runtime.DataDirectory);
        Assert.True(ReplayRecorder.Enabled, "recording did not resume");
        Assert.False(Directory.Exists(demoFolder), "the demo's folder was left behind");
        Assert.Equal(saveBefore, File.ReadAllBytes(h.SavePath));

        // The player's own game from here on is recorded and saved as usual.
        h.Save.Save();
                    Assert.Equal(321, MeadowDash.Save.SaveData.Deserialize(File.ReadAllBytes(h.SavePath)).coin);
    }
}
