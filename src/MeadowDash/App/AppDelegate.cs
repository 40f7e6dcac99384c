using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;

namespace MeadowDash.App;

/// <summary>
/// Application root: loads the save and the master data at start-up, then drives the shared managers
/// once per frame in a fixed order (touch, sound, fade, views).
/// </summary>
public sealed class AppDelegate : SingletonComponent<AppDelegate>
{
    /// <summary>Runs before every scene controller.</summary>
    public const int RootUpdateOrder = -1000;

    protected override void Awake()
    {
        if (!ApplySingletonRule()) return;
        Owner.UpdateOrder = RootUpdateOrder;
        Initialize();
        Owner.MarkPersistent();
    }

    /// <summary>The start-up sequence.</summary>
    public void Initialize()
    {
        SaveFailureNotice.Attach();
        SaveData.Instance.Load();
        var sound = SimpleSoundManager.Instance;
        if (sound != null)
        {
            sound.Volume.BgmVolume = SaveData.Instance.GetBgmVolume() * 0.01f;
            sound.Volume.SeVolume = SaveData.Instance.GetSeVolume() * 0.01f;
        }
        _ = AnimalDatabase.Instance;
        ResourceManager.Instance.Initialize();
        UIViewController.Instance.Initialize();
    }

    protected override void Start()
    {
        ScreenMonitor.Initialize();
        DebugManager.Instance?.StartMonitor();
    }

    protected override void Update()
    {
        ScreenMonitor.ManagedUpdate();
        DebugManager.Instance?.ManagedUpdate();
        SimpleTouchManager.Instance?.ManagedUpdate();
        SimpleSoundManager.Instance?.ManagedUpdate();
        FadeManager.Instance?.ManagedUpdate();
        UIViewController.Instance.ManagedUpdate();
    }

    /// <summary>Nothing is saved at quit: every change is saved when it is made.</summary>
    public void OnApplicationQuit()
    {
    }
}
