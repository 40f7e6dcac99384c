/*
 * Records games, replays them in a new harness and compares the two frame by frame, then covers
 * refused files, the rules hash and the pruning of old recordings. Record returns a copy of the
 * file with the notes and score of the run, and the calling test must delete that copy. Replay
 * plays the copy and returns its own notes. Record closes its harness before Replay opens another,
 * since the two share static game state.
 */
using System;
using System.IO;
using System.Linq;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Replays;
using MeadowDash.Rules;
using MeadowDash.Tests.Screens;
using Xunit;

namespace MeadowDash.Tests.Replays;

public class ReplayTests
{
    private sealed class Recorded
    {
        public string Path;
        public System.Collections.Generic.List<string> Notes;
        public int Score;
    }

    private static Recorded Record(int seed, bool chooseFirst, bool takeContinue, float jitter, int coins = 0)
    {
        using var s = new ScreenHarness();
        s.Host.Random.Seed(seed);
        if (coins > 0) s.Save.AddCoin(coins);
        ReplayRecorder.Enable(s.Host.DataDirectory);
        if (chooseFirst)
        {
            s.Game.SetLuckyBonusOn(LuckyBonus.EventPlace);
            s.Game.SetupForGame();
        }
        s.Load(GameScenes.Game, 0);
        var notes = ReplayHarness.PlayGame(s, seed * 7 + 1, takeContinue, jitter);
        Assert.NotNull(ReplayRecorder.LastWrittenPath);
        // Keep the file past the harness's own clean-up.
        string copy = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "meadow-replay-" + Guid.NewGuid().ToString("N") + ReplayRecorder.Extension);
        File.Copy(ReplayRecorder.LastWrittenPath, copy);
        // The score is read before the harness is disposed, which happens only once this
        // expression has been evaluated.
        return new Recorded { Path = copy, Notes = notes, Score = GameManager.Instance.GetScore() };
    }

    private static System.Collections.Generic.List<string> Replay(string path, out bool matches, out string line)
    {
        using var s = new ScreenHarness();
        s.Host.Random.Seed(12345); // whatever the run's seed, the replay puts the game's back
        var replay = ReplayPlayer.Load(path);
        ReplayPlayer.Begin(replay);
        var notes = new System.Collections.Generic.List<string>();
        for (int i = 0; i < ReplayHarness.MaxFrames && !ReplayPlayer.IsFinished; i++)
        {
            s.Host.Step();
            // Noted after every step, the last included, as PlayGame does, so both lists can have
            // the same length.
            notes.Add(ReplayHarness.Note());
        }
        Assert.True(ReplayPlayer.IsFinished, "the replay did not end");
        matches = ReplayPlayer.Matches;
        line = ReplayPlayer.ResultLine();
        return notes;
    }

    /// <summary>
    /// The last value is the most extra time, in seconds, that a recorded frame may get. The replay
    /// is stepped without jitter and must still match.
    /// </summary>
    [Theory]
    [InlineData(3, false, false, 0f)]
    [InlineData(8, true, false, 0.004f)]
    [InlineData(21, true, true, 0.002f)]
    public void AReplayPlaysTheSameBoardEveryFrameAndEndsOnTheRecordedScore(int seed, bool chooseFirst, bool takeContinue, float jitter)
    {
        var rec = Record(seed, chooseFirst, takeContinue, jitter, coins: takeContinue ? 5000 : 0);
        try
        {
            Assert.True(rec.Score > 0, "the recorded game scored nothing");
            Assert.True(new FileInfo(rec.Path).Length < 64 * 1024, $"{new FileInfo(rec.Path).Length} bytes");
            var replay = ReplayPlayer.Load(rec.Path);
            Assert.Equal(rec.Score, replay.FinalScore);
            if (takeContinue) Assert.True(replay.ContinueFrame > 0, "the continue was not recorded");

            var played = Replay(rec.Path, out bool matches, out string line);
            // Equal counts are checked first, so that one index can walk both lists.
            Assert.Equal(rec.Notes.Count, played.Count);
            for (int i = 0; i < played.Count; i++) Assert.True(rec.Notes[i] == played[i], $"frame {i}: {rec.Notes[i]} vs {played[i]}");
            Assert.True(matches, line);
            Assert.Equal($"replay: score {rec.Score} (recorded {rec.Score})", line);
        }
        finally { File.Delete(rec.Path); }
    }

    [Fact]
    public void DamagedForeignNewerAndOtherRulesFilesAreRefusedWithAReason()
    {
        var rec = Record(5, true, false, 0f);
        try
        {
            var good = File.ReadAllBytes(rec.Path);
            // A hash of different text, so an intact file is refused for its rules alone.
            var rules = RulesHash.Compute("{}");
            var current = good.ToArray();
            var cases = new (string name, byte[] bytes, byte[] rules, string reason)[]
            {
                ("truncated", good.Take(good.Length / 2).ToArray(), null, "damaged"),
                ("flipped", Flip(good, good.Length / 3), null, "damaged"),
                ("foreign", System.Text.Encoding.ASCII.GetBytes("\u0089PNG\r\n\u001a\n-not-a-replay-at-all-but-long-enough-to-read"), null, "not a replay"),
                ("empty", Array.Empty<byte>(), null, "not a replay"),
                ("newer", Newer(good), null, "newer"),
                ("other rules", good, rules, "other game rules"),
            };
            foreach (var c in cases)
            {
                // Where a case names no rules, the good file's own hash is passed, so a mismatch
                // of rules cannot be what causes the refusal.
                var e = Assert.Throws<ReplayRefusedException>(() => MeadowDash.Replays.Replay.Read(c.bytes, c.rules ?? ReplayPlayer.Load(rec.Path).RulesHash));
                Assert.True(e.Message.Contains(c.reason), $"{c.name}: {e.Message}");
            }
        }
        finally { File.Delete(rec.Path); }
    }

    /// <summary>
    /// Works on a copy, because the cases share the same good bytes. The XOR turns over one bit:
    /// 0x41 becomes 0x01.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        var c = b.ToArray();
        c[at] ^= 0x40;
        return c;
    }

    private static byte[] Newer(byte[] b)
    {
        var c = b.ToArray();
        // Only the byte at index 4 changes, to one above the current format version. The refusal
        // has to name the newer format, not damage.
        c[4] = (byte)(MeadowDash.Replays.Replay.FormatVersion + 1);
        return c;
    }

    [Fact]
    public void TheRulesHashFollowsTheMasterData()
    {
        Assert.Equal(RulesHash.Compute("{\"a\":1}"), RulesHash.Compute("{\"a\":1}"));
        Assert.NotEqual(RulesHash.Compute("{\"a\":1}"), RulesHash.Compute("{\"a\":2}"));
        // Even empty text gives a hash of full length.
        Assert.Equal(RulesHash.Length, RulesHash.Compute("").Length);
    }

    [Fact]
    public void OnlyTheLastTwentyReplaysAreKept()
    {
        using var s = new ScreenHarness();
        ReplayRecorder.Enable(s.Host.DataDirectory);
        var dir = Path.Combine(s.Host.DataDirectory, ReplayRecorder.FolderName);
        Directory.CreateDirectory(dir);
        // The names sort in the order of i: 0 gives 20260100-000000-000 and 13 gives
        // 20260101-000030-000. One byte of content is enough, since these files are only listed
        // and pruned.
        for (int i = 0; i < 25; i++) File.WriteAllBytes(Path.Combine(dir, $"2026010{i / 10}-0000{i % 10}0-000{ReplayRecorder.Extension}"), new byte[] { 1 });
        s.Load(GameScenes.Game, 0);
        ReplayHarness.PlayGame(s, 4);
        var left = ReplayRecorder.List(s.Host.DataDirectory);
        Assert.Equal(ReplayRecorder.KeepCount, left.Length);
        // The list starts with the newest file, so the game just played comes first, and the
        // lowest name must be among those removed.
        Assert.Equal(ReplayRecorder.LastWrittenPath, left[0]);
        Assert.DoesNotContain(left, f => f.EndsWith("20260100-000000-000" + ReplayRecorder.Extension));
    }
}
