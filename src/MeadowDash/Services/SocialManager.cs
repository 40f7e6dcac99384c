/*
 * Obtains a social SDK client and reports the application's activation to it. Awake takes the
 * client from ClientFactory, so the factory must be set before the component wakes. A client that
 * is already initialised is activated directly; otherwise InitCallback is handed to Init and
 * activates it when initialisation reports back.
 */
using System;
using MeadowDash.App;

namespace MeadowDash.Services;

public interface ISocialClient
{
    bool IsInitialized { get; }
    void Init(Action onInitComplete);
    void ActivateApp();
}

/// <summary>Social SDK kept on this machine: initialises at once and counts activations.</summary>
public sealed class LocalSocialClient : ISocialClient
{
    public bool IsInitialized { get; private set; }
    public int ActivationCount { get; private set; }

    public void Init(Action onInitComplete)
    {
        // Set before the callback runs: InitCallback tests this flag and would skip ActivateApp if
        // it were still false.
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() => ActivationCount++;
}

/// <summary>Initialises the social SDK and reports the application's activation.</summary>
public sealed class SocialManager : SingletonComponent<SocialManager>
{
    public static Func<ISocialClient> ClientFactory;

    private ISocialClient _client;

    public ISocialClient Client => _client;

    protected override void Awake()
    {
        if (!ApplySingletonRule()) return;
        try
        {
            // A missing factory and one that returns null both give the local client, as does one
            // that throws.
            _client = ClientFactory?.Invoke() ?? new LocalSocialClient();
        }
        catch (Exception)
        {
            _client = new LocalSocialClient();
        }
        if (_client.IsInitialized)
        {
            _client.ActivateApp();
        }
        else
        {
            _client.Init(InitCallback);
        }
        Owner.MarkPersistent();
    }

    public void InitCallback()
    {
        if (_client != null && _client.IsInitialized)
        {
            _client.ActivateApp();
        }
    }
}
