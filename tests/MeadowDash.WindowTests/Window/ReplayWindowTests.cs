/*
 * Plays a scripted game in one process, then feeds its recording to three further processes. The
 * first playback must reach the booked score, the second a recording whose stored score was
 * altered, and the third one with a flipped byte. Exit codes 0, 3 and 4 tell these outcomes apart,
 * and the scores are read from standard output. The steps build on each other: the booked score
 * and the recorded bytes from the first game feed each later check.
 */
using System.Text.RegularExpressions;
using MeadowDash.Replays;
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

public class ReplayWindowTests
{
    [WindowFact]
    public void AGamePlayedInTheWindowReplaysToItsScoreWithoutTouchingTheSave()
    {
        string data = Repo.NewTempDir("replay");
        string shots = Path.Combine(Repo.Artifacts, "replay");
        Directory.CreateDirectory(shots);
        string script = Path.Combine(data, "game.txt");
        File.WriteAllText(script, FullGameTests.Script(shots, 9));
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--seed", "9", "--no-audio", "--window", "360x640", "--script", script }, 240000);
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");

        var replays = Directory.GetFiles(Path.Combine(data, "replays"), "*.mdreplay");
        Assert.Single(replays);
        string file = replays[0];
        // Not empty, and below 64 KiB: 65535 bytes is the largest length that passes.
        Assert.InRange(new FileInfo(file).Length, 1, 64 * 1024 - 1);
        string save = Path.Combine(data, "gamedata.json");
        // Taken before any playback, so the comparison further down covers what the replay run did
        // to the save.
        var saveBefore = File.ReadAllBytes(save);
        int booked = SavedRecord.Read(data).TotalScore;
        // With a score of zero, a playback that did nothing could match too.
        Assert.True(booked > 0, "the game scored nothing");

        // Played back in another window shape and on another seed: the same game.
        var (rc, output, rerr) = GameProcess.Run(new[] { "--replay", file, "--seed", "77", "--no-audio", "--window", "450x800" }, 240000);
        Assert.True(rc == 0, $"exit {rc}; stdout:\n{output}\nstderr:\n{rerr}");
        Assert.Contains($"replay: score {booked} (recorded {booked})", output);
        Assert.Equal(saveBefore, File.ReadAllBytes(save));

        // A recording that claims another score plays to the real one and says they differ.
        var bytes = File.ReadAllBytes(file);
        var replay = Replay.Read(bytes, null);
        // Only the stored claim moves; the expected line then shows the booked score beside booked
        // + 10, for instance 500 and 510.
        replay.FinalScore += 10;
        string claimed = Path.Combine(data, "claimed.mdreplay");
        File.WriteAllBytes(claimed, replay.Write());
        (rc, output, rerr) = GameProcess.Run(new[] { "--replay", claimed, "--no-audio", "--window", "360x640" }, 240000);
        Assert.True(rc == 3, $"exit {rc}; stdout:\n{output}\nstderr:\n{rerr}");
        Assert.Contains($"replay: score {booked} (recorded {booked + 10})", output);

        // A damaged file is refused with a reason, not played and not a crash.
        bytes[bytes.Length / 2] ^= 0x21;
        // The flip is made in the array read earlier, so the good recording on disk stays as it
        // was.
        string damaged = Path.Combine(data, "damaged.mdreplay");
        File.WriteAllBytes(damaged, bytes);
        (rc, output, rerr) = GameProcess.Run(new[] { "--replay", damaged, "--no-audio", "--window", "360x640" }, 60000);
        Assert.True(rc == 4, $"exit {rc}; stdout:\n{output}\nstderr:\n{rerr}");
        Assert.Matches(new Regex("replay .* refused: damaged"), rerr);
        Assert.DoesNotContain("Exception", rerr);
    }
}
