/*
 * Configures an install-attribution client once and then starts it. Awake picks the client, from
 * the factory or the local fallback, and Start reads the settings and hands them over. The local
 * client only records what it was told.
 */
using System;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Services;

public interface IAttributionClient
{
    void SetIsDebug(bool enable);
    void SetAppId(string appId);
    void SetDevKey(string devKey);
    void StartTracking(string devKey);
}

/// <summary>Install attribution kept on this machine: it records that tracking started and sends nothing.</summary>
public sealed class LocalAttributionClient : IAttributionClient
{
    /// <summary>
    /// True until AttributionManager switches it off in Start.
    /// </summary>
    public bool IsDebug { get; private set; } = true;
    public string AppId { get; private set; }
    public bool HasDevKey { get; private set; }
    public bool Started { get; private set; }

    // The key itself is not kept: nothing here may ever print or show it.
    public void SetIsDebug(bool enable) => IsDebug = enable;
    public void SetAppId(string appId) => AppId = appId;
    public void SetDevKey(string devKey) => HasDevKey = !string.IsNullOrEmpty(devKey);
    public void StartTracking(string devKey) => Started = true;
}

/// <summary>Starts the install-attribution client once per run.</summary>
public sealed class AttributionManager : SingletonComponent<AttributionManager>
{
    public const string PackageIdentifier = "com.vardel.meadowdash2";
    public const string SettingAppId = "attributionAppId";
    public const string SettingDevKey = "attributionDevKey";

    public static Func<IAttributionClient> ClientFactory;

    private IAttributionClient _client;

    public IAttributionClient Client => _client;

    protected override void Awake()
    {
        if (!ApplySingletonRule()) return;
        Owner.MarkPersistent();
        try
        {
            // A factory that is missing, returns null or throws leads to the local client.
            _client = ClientFactory?.Invoke() ?? new LocalAttributionClient();
        }
        catch (Exception)
        {
            _client = new LocalAttributionClient();
        }
    }

    protected override void Start()
    {
        // Null on a duplicate, which left Awake before making a client.
        if (_client == null) return;
        // A missing key becomes an empty string, so the client is never handed null.
        var devKey = Setting(SettingDevKey) ?? string.Empty;
        var appId = Setting(SettingAppId);
        _client.SetIsDebug(false);
        // An empty app id counts as missing here and gives way to the package identifier.
        _client.SetAppId(string.IsNullOrEmpty(appId) ? PackageIdentifier : appId);
        _client.SetDevKey(devKey);
        // Comes last, so tracking starts with debug mode, app id and key already set.
        _client.StartTracking(devKey);
    }

    private static string Setting(string key)
    {
        try
        {
            return Runtime.App?.GetSetting(key);
        }
        catch (Exception)
        {
            return null;
        }
    }
}
