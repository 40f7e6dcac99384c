/*
 * Checks the records page of the home scene: the counters it shows, the list of recorded games,
 * and replaying one from its row. Each test starts from ReturningPlayer, prepares the save or the
 * replay folder, and only then calls OpenRecords, which reaches the page by tapping through the
 * header and the options. The replay tests also check what must not change: the save file, the
 * replay list, and the active scene when a replay is refused.
 */
using System;
using System.IO;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Replays;
using MeadowDash.Rules;
using MeadowDash.Screens;
using MeadowDash.Tests.Screens;
using Xunit;

namespace MeadowDash.Tests.Replays;

public class RecordsPageTests
{
    /// <summary>
    /// Looked up on each call, because a scene load replaces the object and a reference kept from
    /// before would be stale.
    /// </summary>
    private static HomeScene Home() => Component.FindFirst<HomeScene>();

    /// <summary>
    /// The last login is put one hour before the harness clock. The caller owns the harness and
    /// must dispose it.
    /// </summary>
    private static ScreenHarness ReturningPlayer()
    {
        var h = new ScreenHarness();
        h.LastLoginAt(h.Host.Clock.Now.AddHours(-1));
        return h;
    }

    /// <summary>
    /// Each Settle lets the panel that was just opened come to rest before the next button is
    /// looked up and tapped.
    /// </summary>
    private static void OpenRecords(ScreenHarness h)
    {
        h.Load(HomeScene.SceneName);
        h.Settle();
        h.Tap(Home()._headerView.Owner.Find(HomeHeaderView.PathButtonOption));
        h.Settle();
        h.Tap(Home()._optionView.Owner.Find(HomeOptionView.PathButtonRecords));
        h.Settle();
    }

    [Fact]
    public void TheRecordsPageShowsWhatTheSaveCounts()
    {
        using var h = ReturningPlayer();
        var save = h.Save;
        // Every counter gets a different value, so a line that shows the wrong counter fails.
        for (int i = 0; i < 12; i++) save.AddPlayCount();
        for (int i = 0; i < 9; i++) save.AddCompleteCount();
        save.SetHighScore(23456);
        save.AddTotalScore(123456);
        save.AddCoinScoreCount(4321);
        save.AddCoinBonusCount(250);
        save.AddContinueCount();
        save.AddContinueCount();
        save.AddBonusCount(LuckyBonus.AnimalFast);
        save.AddBonusCount(LuckyBonus.AnimalFast);
        save.AddBonusCount(LuckyBonus.AnimalFast);
        var first = AnimalDatabase.Instance.GetElementByIndex(ColorType.Yellow, 0);
        save.SetAnimalInHouse(first.id, true);
        save.SetMarkDateString2(MeadowDash.Save.DateStamp.ToText(new DateTime(2026, 2, 14, 9, 30, 0), h.Host.Clock.UtcOffset));

        OpenRecords(h);
        var home = Home();
        Assert.Equal(HomeScene.State.Records, home.GetState());
        Assert.True(home._recordsView.IsVisible());
        string text = home._recordsView.Owner.Find(HomeRecordsView.PathCounts).GetComponent<Text>().Value;
        foreach (var expected in new[]
        {
            "游戏次数：12", "完成次数：9", "最高分：23,456", "累计得分：123,456", "得分换来的金币：4,321",
            "到达终点奖励金币：250", "继续次数：2", "加速 3", "炸弹 0",
            $"动物之家：1/{AnimalDatabase.Instance.GetElementCountTotal()}", "图鉴完成：2026/02/14",
        })
            Assert.True(text.Contains(expected), $"'{expected}' not in:\n{text}");
        // This test records no game, so the list has to show its empty notice.
        Assert.True(home._recordsView.Owner.Find(HomeRecordsView.PathGamesEmpty).ActiveSelf, "no games yet should say so");

        h.Back();
        Assert.Equal(HomeScene.State.Option, home.GetState());
    }

    [Fact]
    public void ALastGameIsListedAndPlaysAgainWithoutTouchingTheSave()
    {
        using var h = ReturningPlayer();
        h.Save.AddCoin(777);
        ReplayRecorder.Enable(h.Host.DataDirectory);
        h.Load(GameScenes.Game, 0);
        ReplayHarness.PlayGame(h, 17);
        // The score comes from the file, and both the list row and the replayed result are
        // compared with it.
        int recorded = ReplayPlayer.Load(ReplayRecorder.LastWrittenPath).FinalScore;
        Assert.True(recorded > 0);
        h.Host.Step(30);
        Assert.Equal(GameScenes.Home, SceneManager.ActiveSceneName);

        // Saving first brings the file level with memory. Otherwise a later write of pending
        // changes would look like something the replay did.
        h.Save.Save();
        var saveBefore = File.ReadAllBytes(h.SavePath);
        int coinsBefore = h.Save.GetCoin();
        int playsBefore = h.Save.GetPlayCount();
        int replaysBefore = ReplayRecorder.List(h.Host.DataDirectory).Length;

        OpenRecords(h);
        var records = Home()._recordsView;
        var row = records.Owner.Find(HomeRecordsView.PathGameRow + "0");
        Assert.True(row.ActiveSelf);
        Assert.Contains($"{recorded:#,##0} 分", row.Find("Text").GetComponent<Text>().Value);
        // One game was recorded, so only row 0 may be active.
        Assert.False(records.Owner.Find(HomeRecordsView.PathGameRow + "1").ActiveSelf);

        h.Tap(row.Find("ButtonReplay"));
        h.Host.Step(2);
        Assert.Equal(GameScenes.Game, SceneManager.ActiveSceneName);
        Assert.True(ReplaySession.IsActive);
        for (int i = 0; i < ReplayHarness.MaxFrames && ReplaySession.IsActive; i++) h.Host.Step();
        Assert.False(ReplaySession.IsActive, "the replay did not end");
        Assert.Equal(recorded, ReplayPlayer.PlayedScore);
        // The extra frames give the game time to leave its scene before the save is compared.
        h.Host.Step(30);

        // Back with the player's own record; nothing of the replayed game was written or recorded.
        Assert.Equal(coinsBefore, h.Save.GetCoin());
        Assert.Equal(playsBefore, h.Save.GetPlayCount());
        // Comparing the raw bytes also catches changes to fields that the two counters above do
        // not cover.
        Assert.Equal(saveBefore, File.ReadAllBytes(h.SavePath));
        Assert.Equal(replaysBefore, ReplayRecorder.List(h.Host.DataDirectory).Length);
        Assert.True(ReplayRecorder.Enabled, "recording did not resume");
    }

    [Fact]
    public void AReplayThatCannotBePlayedSaysSoAndStaysHome()
    {
        using var h = ReturningPlayer();
        var dir = Path.Combine(h.Host.DataDirectory, ReplayRecorder.FolderName);
        // The recorder is not enabled in this test, so the folder has to be made by hand.
        Directory.CreateDirectory(dir);
        // A game recorded under other rules: listed, but refused when pressed.
        var other = new MeadowDash.Replays.Replay { RulesHash = RulesHash.Compute("other rules"), FinalScore = 4321, FrameCount = 0 };
        File.WriteAllBytes(Path.Combine(dir, "20260301-120000-000" + ReplayRecorder.Extension), other.Write());
        OpenRecords(h);
        var row = Home()._recordsView.Owner.Find(HomeRecordsView.PathGameRow + "0");
        Assert.True(row.ActiveSelf);
        h.Tap(row.Find("ButtonReplay"));
        // A few frames pass first, so that a scene change started by the tap would show up in the
        // checks below.
        h.Host.Step(3);
        Assert.Equal(GameScenes.Home, SceneManager.ActiveSceneName);
        Assert.False(ReplaySession.IsActive);
        Assert.True(NoticeBanner.IsShowing, "no word that the replay was refused");
        Assert.Equal(HomeScene.State.Records, Home().GetState());
    }
}
