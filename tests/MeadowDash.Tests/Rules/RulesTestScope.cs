using System;
using System.Collections.Generic;
using System.IO;
using MeadowDash.App;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Tests.Rules
{
    /// <summary>
    /// Fresh shared state for one test: empty save store, fresh game manager, a private data folder,
    /// a settable local clock and scripted or seeded random numbers. Disposing restores everything.
    /// </summary>
    internal sealed class RulesTestScope : IDisposable
    {
        public readonly string DataDir;
        public DateTime Now = new DateTime(2025, 6, 15, 12, 0, 0);
        public TimeSpan Offset = TimeSpan.FromHours(8);
        public readonly Queue<int> Scripted = new Queue<int>();
        public Random Random = new Random(1234);

        public RulesTestScope(AnimalDatabase database = null, bool loadMasterData = true)
        {
            DataDir = Path.Combine(Path.GetTempPath(), "meadowdash-rules-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataDir);
            GameBoot.ResetForTests();
            GameServices.DataDirectoryOverride = () => DataDir;
            GameServices.NowOverride = () => Now;
            GameServices.UtcOffsetOverride = () => Offset;
            GameServices.RandomRangeOverride = (min, max) => Scripted.Count > 0 ? Scripted.Dequeue() : Random.Next(min, max);
            GameServices.LoadTextOverride = path => path == AnimalDatabase.ResourcePath && loadMasterData ? MasterData.Text : null;
            AnimalDatabase.ResetForTests(database);
        }

        public string SavePath => Path.Combine(DataDir, SaveData.FilePath);

        public void Dispose()
        {
            GameBoot.ResetForTests();
            try
            {
                Directory.Delete(DataDir, true);
            }
            catch (Exception)
            {
                // a leftover temp folder is harmless
            }
        }
    }

    /// <summary>The authored master data file of the repository.</summary>
    internal static class MasterData
    {
        private static string _text;

        public static string Text => _text ??= File.ReadAllText(FindFile());

        public static string FindFile()
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null)
            {
                string candidate = Path.Combine(dir.FullName, "tools", "MeadowDash.ContentBuilder", "Data", "AnimalDatabase.json");
                if (File.Exists(candidate))
                {
                    return candidate;
                }
                dir = dir.Parent;
            }
            throw new FileNotFoundException("AnimalDatabase.json not found above " + AppContext.BaseDirectory);
        }
    }
}
