using MeadowDash.Engine.Headless;
using MeadowDash.Save;

namespace MeadowDash.WindowTests.Support;

/// <summary>What a game left in its data folder, read back the way the game reads it.</summary>
public sealed record SavedRecord(int Coin, int PlayCount, int CompleteCount, int TotalScore, int HighScore, int CoinScoreCount, string LastLogin)
{
    public static SavedRecord Read(string dataDir)
    {
        string path = Path.Combine(dataDir, SaveData.FilePath);
        Assert.True(File.Exists(path), "nothing was saved in " + dataDir);
        Assert.Empty(Directory.GetFiles(dataDir, SaveData.FilePath + ".damaged-*"));
        using var host = new HeadlessHost(contentDir: "", dataDir: dataDir);
        var save = SaveData.Instance;
        save.Load();
        Assert.Empty(Directory.GetFiles(dataDir, SaveData.FilePath + ".damaged-*"));
        return new SavedRecord(save.GetCoin(), save.GetPlayCount(), save.GetCompleteCount(), save.GetTotalScore(),
            save.GetHighScore(), save.GetCoinScoreCount(), save.GetLastLoginDateString());
    }

    /// <summary>Whatever was played, the record adds up: no finished game without a play, no high score above the totals.</summary>
    public void AssertConsistent()
    {
        Assert.True(Coin >= 0, "coins below zero: " + this);
        Assert.True(CompleteCount <= PlayCount, "more finished games than plays: " + this);
        Assert.True(HighScore <= TotalScore, "a high score above the score totals: " + this);
        Assert.True(CompleteCount > 0 || TotalScore == 0, "score booked without a finished game: " + this);
        Assert.True(CompleteCount > 0 || CoinScoreCount == 0, "coins for a score without a finished game: " + this);
    }

    /// <summary>Exactly one game was played to its end, and it scored.</summary>
    public void AssertOneFinishedGame()
    {
        Assert.True(PlayCount == 1, "plays booked: " + this);
        Assert.True(CompleteCount == 1, "finished games booked: " + this);
        Assert.True(TotalScore > 0, "the game's score was not booked: " + this);
        Assert.True(HighScore == TotalScore, "the one game's score is not the high score: " + this);
        Assert.True(CoinScoreCount > 0 && Coin >= CoinScoreCount, "the score's coins were not booked: " + this);
    }
}
