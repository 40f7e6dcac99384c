using System;
using System.Collections.Generic;
using MeadowDash.App;

namespace MeadowDash.Services;

public interface IAnalyticsClient
{
    void StartSession();
    void LogScreen(string name);
}

/// <summary>Keeps the screen views on this machine, in memory; nothing is sent anywhere.</summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    private const int MaxKept = 256;
    private readonly List<string> _screens = new List<string>();

    public int SessionCount { get; private set; }
    public IReadOnlyList<string> Screens => _screens;

    public void StartSession() => SessionCount++;

    public void LogScreen(string name)
    {
        if (_screens.Count >= MaxKept) _screens.RemoveAt(0);
        _screens.Add(name);
    }
}

/// <summary>Starts the screen-view analytics client once per run and reports each main screen.</summary>
public sealed class AnalyticsManager : SingletonComponent<AnalyticsManager>
{
    public const string ScreenTitle = "Title";
    public const string ScreenHome = "Home";
    public const string ScreenGame = "Game";
    public const string ScreenHouse = "House";

    /// <summary>Makes the client; tests may replace it before the manager is created.</summary>
    public static Func<IAnalyticsClient> ClientFactory;

    private IAnalyticsClient _analyticsClient;

    public IAnalyticsClient Client => _analyticsClient;

    protected override void Awake()
    {
        if (!ApplySingletonRule()) return;
        Owner.MarkPersistent();
        _analyticsClient = CreateClient();
    }

    private static IAnalyticsClient CreateClient()
    {
        try
        {
            return ClientFactory?.Invoke() ?? new LocalAnalyticsClient();
        }
        catch (Exception)
        {
            return new LocalAnalyticsClient();
        }
    }

    protected override void Start()
    {
        _analyticsClient?.StartSession();
    }

    public void SendLogScreen(string name)
    {
        _analyticsClient?.LogScreen(name);
    }
}
