/*
 * Plays kept replay files and compares the final board, score and steps of each animal with what
 * the file holds. When recording is switched on, the test first plays a new game through Record,
 * overwrites the kept file and then checks that file in the same run. Record closes its harness
 * before the test opens its own, because both work on the same static game state.
 */
using System;
using System.IO;
using System.Runtime.CompilerServices;
using MeadowDash.App;
using MeadowDash.Replays;
using MeadowDash.Rules;
using MeadowDash.Tests.Screens;
using Xunit;

namespace MeadowDash.Tests.Replays;

/// <summary>
/// Games recorded once and kept: each must still end on its recorded score and board. A change to the
/// game's rules fails these on purpose; record them again (MEADOW_DASH_RECORD_GOLDEN=1) and say why
/// the new games are right.
/// </summary>
public class GoldenReplayTests
{
    /// <summary>
    /// The compiler fills in the path of this source file, so recordings are read from and written
    /// to the source tree, not the build output.
    /// </summary>
    private static string Folder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here), "Golden");

    // seed, lucky bonuses, continue taken, swap seed
    public static readonly TheoryData<string, int, LuckyBonus[], bool> Games = new()
    {
        { "plain", 11, Array.Empty<LuckyBonus>(), false },
        { "bombs-and-fast", 12, new[] { LuckyBonus.EventPlace, LuckyBonus.AnimalFast }, false },
        { "time-and-continue", 13, new[] { LuckyBonus.TimePlus }, true },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void AKeptGameStillEndsOnItsRecordedScoreAndBoard(string name, int seed, LuckyBonus[] bonuses, bool takeContinue)
    {
        string path = Path.Combine(Folder(), name + ReplayRecorder.Extension);
        if (Environment.GetEnvironmentVariable("MEADOW_DASH_RECORD_GOLDEN") == "1") Record(path, seed, bonuses, takeContinue);
        Assert.True(File.Exists(path), $"{path} is missing (record it with MEADOW_DASH_RECORD_GOLDEN=1)");

        using var s = new ScreenHarness();
        var replay = ReplayPlayer.Load(path);
        Assert.True(replay.FinalScore > 0, "a kept game should score");
        if (takeContinue) Assert.True(replay.ContinueFrame >= 0, "the continue was not taken");
        ReplayPlayer.Begin(replay);
        // The frame limit turns a replay that never ends into a failed assertion instead of a
        // hang.
        for (int i = 0; i < ReplayHarness.MaxFrames && !ReplayPlayer.IsFinished; i++) s.Host.Step();
        Assert.True(ReplayPlayer.IsFinished, "the replay did not end");
        Assert.Equal(replay.FinalBoard, ReplayPlayer.PlayedBoard);
        Assert.Equal(replay.FinalScore, ReplayPlayer.PlayedScore);
        Assert.Equal(replay.FinalSteps, StepsNow());
    }

    private static int[] StepsNow()
    {
        var steps = new int[5];
        // A colour without a chosen animal counts as 0 steps.
        for (int c = 0; c < 5; c++) steps[c] = GameManager.Instance.GetChooseAnimalStatus((ColorType)c)?.GetForwardStep() ?? 0;
        return steps;
    }

    private static void Record(string path, int seed, LuckyBonus[] bonuses, bool takeContinue)
    {
        using var s = new ScreenHarness();
        s.Host.Random.Seed(seed);
        s.Save.AddCoin(5000);
        ReplayRecorder.Enable(s.Host.DataDirectory);
        foreach (var b in bonuses) s.Game.SetLuckyBonusOn(b);
        s.Game.SetupForGame();
        s.Load(GameScenes.Game, 0);
        // The swaps get their own seed, 341 for game seed 11, and each frame is lengthened by up
        // to 0.003 s so that the recording holds uneven frame times.
        ReplayHarness.PlayGame(s, seed * 31, takeContinue, 0.003f);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.Copy(ReplayRecorder.LastWrittenPath, path, true);
    }
}
