/*
 * Puts generated damaged files through the save loader and counts how each ended, then measures
 * loading a file filled up to the size limit. Run works in a folder made by SaveFuzz.UseNewFolder
 * and hands it on to LargestAccepted, which writes its file there. The data directory and the
 * SaveData singleton belong to the whole process, so Run puts the directory back and resets the
 * game on every way out.
 */
using System;
using System.Diagnostics;
using System.IO;
using CsCheck;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Tests.Save;

namespace MeadowDash.Bench;

/// <summary>
/// Many damaged save files through the load: none may throw or lose the file. Also the load time and
/// memory of the largest file the store accepts.
/// </summary>
public static class SaveFuzzBench
{
    public static int Run(int count)
    {
        App.GameBoot.ResetForTests();
        // Read before UseNewFolder, so that the finally block has the earlier directory to put
        // back.
        string previous = Engine.Runtime.Services.DataDirectory;
        string dir = SaveFuzz.UseNewFolder();
        try
        {
            int loaded = 0, aside = 0;
            var sw = Stopwatch.StartNew();
            try
            {
                // One thread, because the two counters are plain variables and all samples share
                // one folder. A failed check arrives as an exception out of Sample, which ends the
                // run with 1 before the size test.
                SaveFuzz.DamagedFile.Sample(bytes =>
                {
                    if (SaveFuzz.Check(dir, bytes) == SaveFuzz.Outcome.Loaded) loaded++;
                    else aside++;
                }, iter: count, threads: 1);
            }
            catch (Exception e)
            {
                Console.WriteLine("fuzz: FAILED after " + (loaded + aside) + " files: " + e.Message);
                return 1;
            }
            Console.WriteLine($"fuzz: {count} damaged files, none threw or lost the file; {loaded} still loaded, {aside} kept aside " +
                              $"({sw.Elapsed.TotalSeconds:0.0} s)");
            Console.WriteLine("fuzz: " + LargestAccepted(dir));
            return 0;
        }
        finally
        {
            Engine.Runtime.Services.DataDirectory = previous;
            App.GameBoot.ResetForTests();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>An encrypted file just under the size limit, full of animal entries: time and memory of its load.</summary>
    private static string LargestAccepted(string dir)
    {
        var d = new SaveDataObject { coin = 1 };
        // The length without entries; subtracting it from the length with one entry gives what an
        // entry adds.
        int one = SaveData.Serialize(d).Length;
        d.animalInfos.Add(new SaveDataObject.AnimalInfo { id = 1000, inHouse = true, drawCount = 1000000, goalCount = 1000000, totalScore = 1000000 });
        int entry = SaveData.Serialize(d).Length - one;
        // Base64 grows by 4/3: aim a little low, then add entries until just under the limit.
        while (true)
        {
            // About half the entries that still fit, at least one. With 1,000,000 bytes free and
            // 98 per entry it adds 1,000,000 / 100 / 2 = 5,000. The steps shrink as the limit
            // comes near.
            int add = (int)Math.Max(1, (SaveData.MaxFileBytes - SaveData.Serialize(d).Length) / (entry + 2) / 2);
            var next = new SaveDataObject.AnimalInfo { id = 1000, inHouse = true, drawCount = 1000000, goalCount = 1000000, totalScore = 1000000 };
            for (int i = 0; i < add; i++) d.animalInfos.Add(next);
            if (SaveData.Serialize(d).Length > SaveData.MaxFileBytes)
            {
                // Takes back the step that went over. When that step was a single entry, not one
                // more fits and the search is done.
                d.animalInfos.RemoveRange(d.animalInfos.Count - add, add);
                if (add == 1) break;
            }
        }
        byte[] bytes = SaveData.Serialize(d);
        string path = Path.Combine(dir, SaveData.FilePath);
        File.WriteAllBytes(path, bytes);

        SaveData.ResetForTests();
        SaveData.Instance.Load(); // warm-up
        var times = new double[7];
        long allocated = 0;
        for (int r = 0; r < times.Length; r++)
        {
            // The reset and the collection come before the counter and the clock are read, so
            // neither is part of the figures.
            SaveData.ResetForTests();
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            SaveData.Instance.Load();
            times[r] = sw.Elapsed.TotalMilliseconds;
            // Overwritten in each pass, so the printed figure is that of the last load, while the
            // time is the median of seven.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        GC.Collect();
        // Counts the managed heap of the whole process, including the file's bytes held here, not
        // just the loaded record.
        long retained = GC.GetTotalMemory(true);
        return $"largest accepted file {bytes.Length} bytes ({SaveData.Instance.HasAnimalCount()} animal entries): " +
               $"load median {times[times.Length / 2]:0.0} ms, {allocated / (1024.0 * 1024.0):0.0} MiB allocated per load, " +
               $"{retained / (1024.0 * 1024.0):0.0} MiB managed heap after it";
    }
}
