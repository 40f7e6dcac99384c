using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>
/// The one entry point a host calls after <c>Runtime.Boot</c>: registers the scenes, runs the start-up
/// hook and opens the logo screen.
/// </summary>
public static class GameBoot
{
    public static void Start()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.Logo);
        Initialize.RuntimeInitializeApplication();
    }

    /// <summary>
    /// Tests and benches: the engine and every single instance of the game back to the state of a fresh
    /// process. The one list of them; a harness calls this and nothing else.
    /// </summary>
    internal static void ResetForTests()
    {
        Runtime.Reset();
        Save.SaveData.ResetForTests();
        Save.Crypt.KeyOverride = null;
        Save.Crypt.IVOverride = null;
        Rules.GameManager.ResetForTests();
        Rules.AnimalDatabase.ResetForTests();
        ResourceManager.Instance.Clear();
        EmojiText.ResetCache();
        Screens.Views.UIViewController.Instance.ResetForTests();
        AndroidEscape.ResetForTests();
        ScreenMonitor.ResetForTests();
        Language.ResetForTests();
        Preferences.Instance = new Preferences();
        Services.AdManager.ClientFactory = null;
        Services.AnalyticsManager.ClientFactory = null;
        Services.AttributionManager.ClientFactory = null;
        Services.SocialManager.ClientFactory = null;
        Replays.ReplayRecorder.ResetForTests();
        Replays.ReplayPlayer.ResetForTests();
        Replays.ReplaySession.ResetForTests();
        Bot.DemoMode.ResetForTests();
        Replays.RulesHash.ResetForTests();
    }
}
