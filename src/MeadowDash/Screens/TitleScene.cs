/*
 * Connects the title and help panels to their effects. The layout sets both views, Start makes
 * this controller their listener and shows the title, and the callbacks then load Home, open or
 * close help, or raise the quit alert.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Services;

namespace MeadowDash.Screens;

/// <summary>Controller of the scene "Title": start, help, the version, the banner and the quit dialog.</summary>
public sealed class TitleScene : Component, TitleView.IListener, HelpView.IListener
{
    public const string SceneName = GameScenes.Title;
    public const string ScreenName = "Title";

    internal TitleView _titleView;
    internal HelpView _helpView;

    public TitleView TitleView => _titleView;
    public HelpView HelpView => _helpView;

    /// <summary>Builds the scene's objects (registered as the builder of "Title").</summary>
    public static void Build(Scene scene)
    {
        TitleSceneLayout.Build(scene);
    }

    protected override void Start()
    {
        AnalyticsManager.Instance?.SendLogScreen(ScreenName);
        // The listener goes in before Show, because the title view ignores presses and the back
        // key without one.
        _titleView?.Initialize(this);
        _helpView?.Initialize(this);
        _titleView?.Show();

        var ads = AdManager.Instance;
        if (ads != null)
        {
            ads.LoadBanner();
            ads.ShowBanner();
        }

        var save = SaveData.Instance;
        // Written only while empty, so later visits keep the first stamp; saved at once.
        if (save.IsMarkDateStringEmpty1())
        {
            save.SetMarkDateString1(NowStamp());
            save.Save();
        }

        SimpleSoundManager.Instance?.PlayBgm(BgmId.Title);
    }

    private static string NowStamp()
    {
        // Prefers the runtime's clock with its own UTC offset and falls back to DateStamp's
        // current time when there is none.
        var clock = Runtime.Clock;
        return clock != null ? DateStamp.ToText(clock.Now, clock.UtcOffset) : DateStamp.NowText();
    }

    protected override void Update()
    {
        AndroidEscape.QuitCheck();
    }

    public void OnButtonClickStart()
    {
        SceneManager.LoadScene(GameScenes.Home);
    }

    public void OnButtonClickHelp()
    {
        if (_helpView == null) return;
        _helpView.Show();
        _helpView.Setup(0, true);
    }

    /// <summary>
    /// Reached through the title view's back key handling, not through one of its buttons.
    /// </summary>
    public void OnButtonClickExit()
    {
        AndroidEscape.ShowAlert();
    }

    public void OnButtonClickTest()
    {
    }

    void HelpView.IListener.OnButtonClickClose()
    {
        _helpView?.Hide();
    }
}
