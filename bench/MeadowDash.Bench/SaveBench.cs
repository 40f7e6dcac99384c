/*
 * Times saving and loading of the player's record in a temporary folder. Run points the engine's
 * data directory at that folder, fills the SaveData singleton with 40 animals, and times a Save
 * and then a Load in each round. The finally block restores the directory and resets the game,
 * because both are shared by the whole process.
 */
using System;
using System.Diagnostics;
using System.IO;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Bench;

/// <summary>Time of one Save and one Load of a record holding 40 animals (median of many runs).</summary>
public static class SaveBench
{
    public static string Run(int rounds = 200)
    {
        string dir = Path.Combine(Path.GetTempPath(), "meadowdash-savebench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        App.GameBoot.ResetForTests();
        var services = Engine.Runtime.Services;
        string previous = services.DataDirectory;
        services.DataDirectory = dir;
        try
        {
            var save = SaveData.Instance;
            for (int i = 0; i < 40; i++)
            {
                // Five groups of eight: i = 0 gives 101, 7 gives 108, 8 gives 201 and 39 gives
                // 508.
                int id = (i / 8 + 1) * 100 + i % 8 + 1;
                save.AddAnimalDrawCount(id);
                save.AddAnimalGoalCount(id);
                save.SetAnimalInHouse(id, i % 2 == 0);
            }
            save.AddCoin(123456);
            save.SetLastLoginDateString(SaveData.GetNowDateString());

            var saveTimes = new double[rounds];
            var loadTimes = new double[rounds];
            // One untimed pair first, so compiling the code is not in the samples.
            save.Save();
            save.Load();
            for (int r = 0; r < rounds; r++)
            {
                var sw = Stopwatch.StartNew();
                save.Save();
                saveTimes[r] = sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                save.Load();
                loadTimes[r] = sw.Elapsed.TotalMilliseconds;
            }
            Array.Sort(saveTimes);
            Array.Sort(loadTimes);
            long size = new FileInfo(SaveData.GetFilePath()).Length;
            // Indexes into the sorted times: with 200 rounds the median is entry 100 and p90 entry
            // 180. Needs at least one round.
            return $"save file {size} bytes; Save median {saveTimes[rounds / 2]:0.000} ms (p90 {saveTimes[rounds * 9 / 10]:0.000}); " +
                   $"Load median {loadTimes[rounds / 2]:0.000} ms (p90 {loadTimes[rounds * 9 / 10]:0.000})";
        }
        finally
        {
            services.DataDirectory = previous;
            App.GameBoot.ResetForTests();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
