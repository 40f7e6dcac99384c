/*
 * Checks that the game rules and the save code take their data folder, clock, random numbers,
 * content and settings from the engine host in use. Before each test the constructor resets the
 * game and copies the master data into a content folder; the test then opens a HeadlessHost and
 * drives the static Instance objects through it. That state outlives a single test, so Dispose
 * resets the game again and boots a fresh service set.
 */
using System;
using System.IO;
using System.Linq;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Tests.Rules;

/// <summary>Rules and save code reach the engine's services: data folder, clock, random, content and settings.</summary>
public class RuntimeServicesTests : IDisposable
{
    private readonly string _contentDir;

    public RuntimeServicesTests()
    {
        GameBoot.ResetForTests();
        _contentDir = Path.Combine(Path.GetTempPath(), "meadowdash-rules-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_contentDir, "Master"));
        File.Copy(MasterData.FindFile(), Path.Combine(_contentDir, "Master", "AnimalDatabase.json"));
    }

    public void Dispose()
    {
        GameBoot.ResetForTests();
        Runtime.Boot(new RuntimeServices());
        // A folder that is still held open only leaves litter in the temp directory, so an
        // IOException does not fail the test.
        try { Directory.Delete(_contentDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Sets up the given number of games and returns the chosen animal ids flat, five lanes to a
    /// game: lane c of game n is at n * 5 + c, so game 2, lane 3 is at 13.
    /// </summary>
    private static int[] PlayGames(int games)
    {
        var ids = new int[games * 5];
        for (int n = 0; n < games; n++)
        {
            GameManager.Instance.SetupForGame();
            for (int c = 0; c < 5; c++)
            {
                ids[n * 5 + c] = GameManager.Instance.GetChooseAnimalData((ColorType)c).id;
            }
        }
        return ids;
    }

    [Fact]
    public void SeededRunsRepeatAndUseTheEngineDataFolderClockAndContent()
    {
        int[] first;
        string firstStamp;
        using (var host = new HeadlessHost(_contentDir, seed: 7))
        {
            host.Clock.UtcOffset = TimeSpan.FromHours(8);
            host.Clock.Now = new DateTime(2026, 2, 3, 10, 0, 0);
            Assert.Equal(40, AnimalDatabase.Instance.GetElementCountTotal());
            GameManager.Instance.SetupForHome();
            first = PlayGames(30);
            firstStamp = SaveData.Instance.GetLastLoginDateString();
            Assert.True(File.Exists(Path.Combine(host.DataDirectory, "gamedata.json")));
            Assert.Equal(DateStamp.ToText(new DateTime(2026, 2, 3, 10, 0, 0), TimeSpan.FromHours(8)), firstStamp);
        }

        // The second run needs the same start as the first: a reset game, seed 7 and the same
        // clock. Otherwise the two id sequences could not be compared.
        GameBoot.ResetForTests();
        using (var host = new HeadlessHost(_contentDir, seed: 7))
        {
            host.Clock.UtcOffset = TimeSpan.FromHours(8);
            host.Clock.Now = new DateTime(2026, 2, 3, 10, 0, 0);
            GameManager.Instance.SetupForHome();
            Assert.Equal(first, PlayGames(30));
        }
        // Thirty games without friends: every lane ran Grade1 animals only (ids ending in 1 or 2).
        Assert.All(first, id => Assert.InRange(id % 100, 1, 2));
        // The first draw of each lane is offered again until it moves in.
        Assert.Equal(first.Take(5), first.Skip(145));
    }

    [Fact]
    public void CipherKeyComesFromTheAppSettings()
    {
        using var host = new HeadlessHost(_contentDir);
        host.App.Settings["saveCipherKey"] = "ZZZZZZZZZZZZZZZZ";
        host.App.Settings["saveCipherIV"] = "YYYYYYYYYYYYYYYY";
        SaveData.Instance.AddCoin(31);
        SaveData.Instance.Save();
        string b64 = SaveFileFormat.Decode(File.ReadAllBytes(SaveData.GetFilePath()));
        // Only the start is compared, because the decrypted text may end in zero characters left
        // from the block padding.
        Assert.StartsWith("{\"version\":1,", Crypt.Decrypt(b64, "ZZZZZZZZZZZZZZZZ", "YYYYYYYYYYYYYYYY"));
    }

    [Fact]
    public void MissingMasterDataLeavesTheHouseEmpty()
    {
        // The folder does not exist, so no master data can be read, and SetupForHouse has to cope
        // with a null database.
        using var host = new HeadlessHost(Path.Combine(_contentDir, "nothing-here"));
        Assert.Null(AnimalDatabase.Instance);
        GameManager.Instance.SetupForHouse();
        Assert.Equal(0, GameManager.Instance.GetAnimalFriendCount());
    }
}
