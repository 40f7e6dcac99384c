using System;
using System.Collections.Generic;
using System.IO;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Tests.Rules;

/// <summary>
/// Fresh shared state for one test: empty save store, fresh game manager, a private data folder,
/// a settable local clock and scripted or seeded random numbers. Disposing restores everything.
/// </summary>
internal sealed class RulesTestScope : IDisposable
{
    public readonly string DataDir;
    private readonly ScopeClock _clock = new ScopeClock { Now = new DateTime(2025, 6, 15, 12, 0, 0), UtcOffset = TimeSpan.FromHours(8) };
    private readonly ScopeRandom _random = new ScopeRandom();
    private readonly MasterDataSource _content = new MasterDataSource();

    /// <summary>The engine's services while the scope lasts; settings go into <c>App.Settings</c>.</summary>
    public readonly NullAppServices App = new NullAppServices();

    public DateTime Now { get => _clock.Now; set => _clock.Now = value; }
    public TimeSpan Offset { get => _clock.UtcOffset; set => _clock.UtcOffset = value; }
    /// <summary>With a zone, a stamp's own instant decides its offset (clock changes); else <see cref="Offset"/>.</summary>
    public TimeZoneInfo Zone { get => _clock.Zone; set => _clock.Zone = value; }
    /// <summary>Whole numbers handed out before <see cref="Random"/> is asked.</summary>
    public Queue<int> Scripted => _random.Scripted;
    public Random Random { get => _random.Random; set => _random.Random = value; }
    /// <summary>Whether the content holds the master data file.</summary>
    public bool MasterDataPresent { get => _content.Present; set => _content.Present = value; }

    public RulesTestScope(AnimalDatabase database = null, bool loadMasterData = true)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "meadowdash-rules-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        GameBoot.ResetForTests();
        _content.Present = loadMasterData;
        Runtime.Boot(new RuntimeServices
        {
            Clock = _clock,
            Random = _random,
            Content = _content,
            App = App,
            DataDirectory = DataDir,
        });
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

/// <summary>Local time and offset set apart, as the tests think of them.</summary>
internal sealed class ScopeClock : IWallClock
{
    public DateTime Now { get; set; }
    public TimeSpan UtcOffset { get; set; }
    public TimeZoneInfo Zone { get; set; }
    public DateTime UtcNow => DateTime.SpecifyKind(Now - UtcOffset, DateTimeKind.Utc);
    public TimeSpan OffsetForInstant(DateTime utcInstant) => Zone != null ? Zone.GetUtcOffset(utcInstant) : UtcOffset;
}

/// <summary>Scripted whole numbers first, then a seeded <see cref="System.Random"/>.</summary>
internal sealed class ScopeRandom : IRandomSource
{
    public readonly Queue<int> Scripted = new Queue<int>();
    public Random Random = new Random(1234);

    public int Range(int minInclusive, int maxExclusive) =>
        Scripted.Count > 0 ? Scripted.Dequeue() : Random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);
    public float Value => (float)Random.NextDouble();
    public void Seed(int seed) => Random = new Random(seed);
}

/// <summary>Content that holds the master data file of the repository, or nothing.</summary>
internal sealed class MasterDataSource : IContentSource
{
    public bool Present = true;

    private bool Holds(string path, string extension) => Present && path == AnimalDatabase.ResourcePath && extension == ".json";
    public bool Exists(string path) => Present && path == AnimalDatabase.ResourcePath;
    public byte[] ReadBytes(string path, string extension) => Holds(path, extension) ? System.Text.Encoding.UTF8.GetBytes(MasterData.Text) : null;
    public string ReadText(string path, string extension) => Holds(path, extension) ? MasterData.Text : null;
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
